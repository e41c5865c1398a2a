/*
 * Checks where a skinned quad ends up when its bones, their number per vertex or its skeleton
 * change. Each test binds a quad to bones about 5 units before the camera of a Stage, renders it,
 * and samples a few points of the picture for anything but black. The view runs from -1 to 1, so
 * the sample at 0.35 lies at x = -0.3 and the one at 0.9 at x = 0.8. A quad in the middle covers
 * only the first, and one shifted by 0.6 only the second.
 */
namespace Orrin.Tests;

public sealed class SkinWeightsTests : IDisposable
{
    private readonly Stage stage = new();

    public void Dispose() => stage.Dispose();

    [Theory]
    [InlineData(SkinWeights.OneBone, 0)]
    [InlineData(SkinWeights.TwoBones, 0.6f)]
    [InlineData(SkinWeights.FourBones, 0.6f)]
    [InlineData(SkinWeights.Unlimited, 0.6f)]
    public void The_quality_limits_the_bones_that_move_a_vertex_on_the_device_and_in_a_bake(SkinWeights quality, float shift)
    {
        // Every vertex follows a bone at the middle by 0.6 and one at the right by 0.4.
        var mesh = Stage.Quad();
        mesh.SetSkin([.. Enumerable.Repeat(new BoneWeights(new Vector4(0, 1, 0, 0), new Vector4(0.6f, 0.4f, 0, 0)), 4)]);
        mesh.BindPoses = [Matrix4x4.Identity, Matrix4x4.Identity];
        var (middle, right) = (stage.Spawn("Middle").Transform, stage.Spawn("Right").Transform);
        (middle.Position, right.Position) = (new Vector3(0, 0, 5), new Vector3(1.5f, 0, 5));
        var figure = stage.Spawn<SkinnedMeshRenderer>();
        (figure.Mesh, figure.Bones, figure.RootBone, figure.Quality) = (mesh, [middle, right], middle, quality);
        figure.SharedMaterial = new Material(Shader.Get("Orrin/Character"));

        var picture = stage.Render();
        var baked = new Mesh();
        figure.Bake(baked);

        // With both bones the middle moves to 0.6 * 0 + 0.4 * 1.5 = 0.6. With one bone only the
        // stronger is kept, which stands at 0.
        Assert.Equal(shift, baked.Bounds.Center.X, 1e-4f);
        var (left, farRight) = (picture.At(0.35f, 0.5f), picture.At(0.9f, 0.5f));
        Assert.Equal(shift == 0, left != Color.Black);
        Assert.Equal(shift != 0, farRight != Color.Black);
    }

    [Fact]
    public void A_pose_once_drawn_follows_a_bone_whose_parent_moves_and_a_bone_swapped_in_place()
    {
        var mesh = Stage.Quad();
        mesh.SetSkin([.. Enumerable.Repeat(new BoneWeights(new Vector4(0, 0, 0, 0), new Vector4(1, 0, 0, 0)), 4)]);
        mesh.BindPoses = [Matrix4x4.Identity];
        var arm = stage.Spawn("Arm").Transform;
        var hand = stage.Spawn("Hand", arm).Transform;
        var other = stage.Spawn("Other").Transform;
        (arm.Position, other.Position) = (new Vector3(0, 0, 5), new Vector3(0, 0, 5));
        var figure = stage.Spawn<SkinnedMeshRenderer>();
        (figure.Mesh, figure.Bones, figure.RootBone) = (mesh, [hand], arm);
        figure.SharedMaterial = new Material(Shader.Get("Orrin/Character"));
        // Renders anew at each call and tells whether the quad is seen in the middle and at the
        // right. The steps below build on one another, so their order matters.
        bool[] Seen() { var picture = stage.Render(); return [picture.At(0.35f, 0.5f) != Color.Black, picture.At(0.9f, 0.5f) != Color.Black]; }

        var before = Seen();
        // Only the parent moves: the hand's own local pose stays as it was, so a pose kept from
        // the last drawing must notice the change above it.
        arm.Position = new Vector3(0.6f, 0, 5);
        var moved = Seen();
        // The element is written straight into the array, so no setter of the renderer runs to
        // announce the new bone.
        figure.Bones[0] = other;
        var swapped = Seen();
        other.Position = new Vector3(0.6f, 0, 5);
        var movedAgain = Seen();
        // Vertices of a bone that is gone follow the renderer's own object, which stands at the origin, behind the camera.
        other.GameObject.DestroyNow();
        var gone = Seen();

        // The pairs read middle, right: the quad starts in the middle, goes right with the arm,
        // returns with the other bone, goes right with that one, and then vanishes.
        Assert.Equal([[true, false], [false, true], [true, false], [false, true], [false, false]], [before, moved, swapped, movedAgain, gone]);
    }

    [Fact]
    public void A_mesh_bound_to_another_skeleton_is_drawn_where_its_bones_are_though_its_own_object_is_out_of_sight()
    {
        // An item whose renderer lies far behind the camera, rebound to a bone before it, with the character's top, which is no
        // bone of the skin, as its root bone: its box follows that top, so it is not culled.
        var mesh = Stage.Quad();
        mesh.SetSkin([.. Enumerable.Repeat(new BoneWeights(new Vector4(0, 0, 0, 0), new Vector4(1, 0, 0, 0)), 4)]);
        mesh.BindPoses = [Matrix4x4.Identity];
        var top = stage.Spawn("Character").Transform;
        top.Position = new Vector3(0, 0, 5);
        var hand = stage.Spawn("Hand", top).Transform;
        var item = stage.Spawn<SkinnedMeshRenderer>("Sword");
        item.Transform.Position = new Vector3(0, 0, -30);
        (item.Mesh, item.Bones, item.RootBone) = (mesh, [hand], top);
        item.SharedMaterial = new Material(Shader.Get("Orrin/Character"));

        // The box must lie at the root bone's depth of 5 and not at the item's own -30, or the
        // skin would be culled before it is drawn.
        Assert.Equal(5, item.Bounds.Center.Z, 1e-3f);
        Assert.NotEqual(Color.Black, stage.Render().At(0.5f, 0.5f));
    }
}
