/*
 * Checks that SkinnedMeshBinder moves skinned parts from their own skeletons to a target hierarchy
 * and merges them into one mesh with one atlas. The calls have an order: AddRenderer for each
 * part, Bind to match bones by name under a root, then CombineSkinedMeshes onto a target object.
 * The constructor builds the target skeleton, hips at the origin with an arm 2.5 units to the
 * side, and Part makes squares skinned to separate bones that merely bear the same names.
 */
namespace Halcor.Tests;

public sealed class SkinnedMeshBinderTests : IDisposable
{
    private readonly LookStage stage = new();
    private readonly Transform hips;
    private readonly Transform arm;

    public SkinnedMeshBinderTests()
    {
        hips = stage.Spawn("Hips").Transform;
        arm = stage.Spawn("Arm").Transform;
        arm.Parent = hips;
        arm.LocalPosition = new Vector3(2.5f, 0, 0);
    }

    public void Dispose() => stage.Dispose();

    [Fact]
    public void Parts_made_for_another_skeleton_of_the_same_names_merge_into_one_mesh_that_follows_the_bones_with_one_atlas()
    {
        var binder = new SkinnedMeshBinder();
        // With no root given, the part lands where its own transform stands: the coat shows at x =
        // -2.5 although its bone, the hips, is at 0.
        binder.AddRenderer(Part("Coat", Color.Red, "Hips", new Vector3(-2.5f, 0, 0)), root: null);
        binder.AddRenderer(Part("Glove", Color.Blue, "Arm", new Vector3(2.5f, 0, 0)), root: null);
        binder.Bind(hips);
        var target = stage.Spawn("Hero");

        binder.CombineSkinedMeshes(target);
        stage.Step();
        var combined = target.GetComponent<SkinnedMeshRenderer>()!;
        var before = stage.Take("skin-combined");
        // Moving the bone 2.5 units in z shifts the glove by a quarter of the picture, from 0.5 to
        // 0.75.
        arm.LocalPosition = new Vector3(2.5f, 0, 2.5f);
        var moved = stage.Take("skin-combined-arm-moved");

        Assert.Equal(SkinnedMeshBinder.CombinedMeshName, combined.Mesh!.Name);
        // These are the bones of the bound hierarchy, not the ones that the parts came with.
        Assert.Equal([hips, arm], combined.Bones);
        Assert.Equal(TextureCombiner.AtlasName, combined.SharedMaterial!.MainTexture!.Name);
        Assert.DoesNotContain(LiveObjects.OfKind<GameObject>(), o => o.Name is "Coat" or "Glove");
        Assert.True(IsRed(before.At(0.25f, 0.5f)), $"coat {before.At(0.25f, 0.5f)}");
        Assert.True(IsBlue(before.At(0.75f, 0.5f)), $"glove {before.At(0.75f, 0.5f)}");
        Assert.True(IsBlue(moved.At(0.75f, 0.75f)) && !IsBlue(moved.At(0.75f, 0.5f)), "the glove follows its bone");
        Assert.True(IsRed(moved.At(0.25f, 0.5f)), "the coat stays with the hips");
    }

    [Fact]
    public void A_bone_the_hierarchy_lacks_is_left_empty_with_a_warning_and_a_repeated_name_fails_the_bind()
    {
        var binder = new SkinnedMeshBinder();
        var part = Part("Tail", Color.Red, "Tail", Vector3.Zero);
        binder.AddRenderer(part, root: null);

        binder.Bind(hips);

        // The unmatched bone leaves a null in its slot, while the root bone is still set to the
        // bound root.
        Assert.Equal([null], part.Bones);
        Assert.Same(hips, part.RootBone);
        Assert.Contains(stage.Logged, line => line.Contains("Can not find the bone: Tail"));
        // The same binder has just bound without an exception, so the second Arm under the hips is
        // what makes this bind throw.
        stage.Spawn("Arm").Transform.Parent = hips;
        Assert.Throws<ArgumentException>(() => binder.Bind(hips));
    }

    [Fact]
    public void A_part_placed_by_a_missing_bone_is_left_out_whole_and_one_placed_by_a_bone_stands_there()
    {
        var binder = new SkinnedMeshBinder();
        var (placed, lost) = (Part("Hat", Color.Red, "Hips", Vector3.Zero), Part("Cape", Color.Blue, "Hips", Vector3.Zero));
        // This Arm stands outside the hips; only its name counts, and it places the hat at the
        // real arm.
        binder.AddRenderer(placed, root: stage.Spawn("Arm").Transform);
        binder.AddRenderer(lost, root: stage.Spawn("Wing").Transform);
        binder.Bind(hips);
        var target = stage.Spawn("Hero");

        binder.CombineSkinedMeshes(target);

        var mesh = target.GetComponent<SkinnedMeshRenderer>()!.Mesh!;
        // Only the hat's vertices are in the mesh, and the skin has one entry per vertex, so the
        // cape left nothing half added.
        Assert.Equal(placed.Mesh!.VertexCount, mesh.VertexCount);
        Assert.Equal(mesh.VertexCount, mesh.Skin.Length);
        Assert.Equal(2.5f, mesh.Bounds.Center.X, 3);
        Assert.Equal(["The bone Wing is not existed."], stage.TakeErrors());
    }

    /// <summary>A flat square of one colour, wholly skinned to a bone of its own skeleton that bears the given name.</summary>
    private SkinnedMeshRenderer Part(string name, Color color, string bone, Vector3 position)
    {
        var own = stage.Spawn(bone + " of " + name).Transform;
        own.GameObject.Name = bone;
        var mesh = LookStage.Grid(4, 2);
        // Every vertex has weight 1 on bone index 0, the single entry in Bones.
        mesh.SetSkin([.. Enumerable.Repeat(new BoneWeights(Vector4.Zero, new Vector4(1, 0, 0, 0)), mesh.VertexCount)]);
        mesh.BindPoses = [Matrix4x4.Identity];
        var picture = new Texture2D(4, 4) { Name = name + " picture" };
        picture.SetPixels([.. Enumerable.Repeat(color, 16)]);
        picture.Apply();
        var renderer = stage.Spawn<SkinnedMeshRenderer>(name);
        renderer.Transform.Position = position;
        (renderer.Mesh, renderer.Bones, renderer.RootBone) = (mesh, [own], own);
        renderer.SharedMaterial = new Material(Shader.Get("Orrin/Unlit")) { MainTexture = picture };
        return renderer;
    }

    private static bool IsRed(Color c) => c.R > 0.5f && c.B < 0.2f;

    private static bool IsBlue(Color c) => c.B > 0.5f && c.R < 0.2f;
}
