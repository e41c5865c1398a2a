/*
 * Drives ChangeSkin from Lua and reads the outcome from the renderers. Head builds a figure with a
 * face, eyeballs and a low-detail copy of both, which the tests find again by name through
 * Renderer. Shape settings are then read as blend shape weights with Weight, and colours and
 * numbers from the value block of one material slot with Block. Errors that a setting logs are
 * collected with TakeErrors.
 */
using Halcor.Client;

namespace Halcor.Tests;

/// <summary>
/// Head settings from Lua: signed values on pairs of opposite face shapes, the eyeballs following the eyes, and colours and
/// numbers in the per-material value blocks of a part's main and low-detail renderers.
/// </summary>
public sealed class HeadCustomizationTests
{
    /// <summary>
    /// A signed value goes to one shape of a pair and the other is set to 0, with the size held to
    /// 100: -150 gives 0 on eye+ and 100 on eye-.
    /// </summary>
    [Fact]
    public void Shape_settings_drive_the_pair_clamped_and_the_eyeballs_follow_the_eyes_only_when_set_alone()
    {
        using var world = new ScriptWorld();
        var skin = Head(world);
        world.Lua.DoString("""
            skin = Orrin.GameObject.Find("Head"):GetComponent(ChangeSkin)
            skin:SetHeadCustomization(ChangeSkin.HeadCustomizationType.EyeSize, -150)
            skin:SetHeadCustomization(1, 30)
            """);
        var (face, eyes, faceLod) = (Renderer(world, "RoleFace"), Renderer(world, "RoleEyeball"), Renderer(world, "Face_LOD"));
        Assert.Equal((0f, 100f), (Weight(face, "eye+"), Weight(face, "eye-")));
        Assert.Equal(100f, Weight(faceLod, "eye-"));
        Assert.Equal((30f, 30f), (Weight(face, "eyepos+"), Weight(eyes, "eyepos+")));
        // The value read back is 0 although eye- stands at 100, so this getter does not return the
        // signed setting.
        Assert.Equal(0, skin.GetBlendShapeValue(ChangeSkin.SkinType.Face, ChangeSkin.HeadCustomizationType.EyeSize));

        // In a batch the eye position moves only the face; 2.7 is the eye angle; 31 is no kind and is logged.
        world.Lua.DoString("skin:BatchSetHeadCustomization({ [1] = -20, [2.7] = 40, [31] = 5, [6] = 10 })");
        // The face had 30 on eyepos+ from the call before. The new -20 has to clear that as well
        // as set eyepos- to 20, or both shapes of the pair would pull at once.
        Assert.Equal((0f, 20f), (Weight(face, "eyepos+"), Weight(face, "eyepos-")));
        // The eyeballs held 30 and now hold 10, which comes from key 6 and not from key 1.
        Assert.Equal(10f, Weight(eyes, "eyepos+"));
        // Key 2.7 is cut down to 2, where rounding would give 3. The weight is 40 and not 41, so
        // the setting replaces the 1 that Head put there.
        Assert.Equal(40f, Weight(face, "eyeangle+"));
        Assert.Equal(["无效的枚举值: 31"], world.TakeErrors());

        // A colour is no shape value: logged, nothing applied.
        world.Lua.DoString("skin:SetHeadCustomization(2, Orrin.Color.New(1, 0, 0, 1))");
        Assert.Equal(40f, Weight(face, "eyeangle+"));
        Assert.Single(world.TakeErrors(), line => line.StartsWith("类型转换错误: ", StringComparison.Ordinal));
    }

    /// <summary>
    /// Key 8 goes to material slot 1 of the eyeballs, and keys 5 and 20 to slot 0 of the face. In
    /// Lua 0/0 is NaN, which checks how a number that is unfit for a shader is handled.
    /// </summary>
    [Fact]
    public void Material_settings_write_their_index_on_both_renderers_and_are_stored()
    {
        using var world = new ScriptWorld();
        var skin = Head(world);
        world.Lua.DoString("""
            local skin = Orrin.GameObject.Find("Head"):GetComponent(ChangeSkin)
            skin:SetHeadCustomization(8, 0.8)
            skin:BatchSetHeadCustomization({ [5] = Orrin.Color.New(0.2, 0.4, 0.6, 1), [20] = Orrin.Color.New(0.9, 0.1, 0.1, 1), [25] = 0/0 })
            """);
        var eyes = Renderer(world, "RoleEyeball");
        Assert.Equal(0.8f, Block(eyes, 1).GetFloat(PropertyId.Of("_EyesSize")), 4);
        Assert.False(Block(eyes, 0).Has(PropertyId.Of("_EyesSize")), "The left eye's size reached the right eye.");
        Assert.Equal(0.8f, Block(Renderer(world, "Eyeball_LOD"), 1).GetFloat(PropertyId.Of("_EyesSize")), 4);
        var face = Block(Renderer(world, "RoleFace"), 0);
        Assert.Equal(new Color(0.9f, 0.1f, 0.1f), face.GetColor(PropertyId.Of("_LipColor")));
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f), face.GetColor(PropertyId.Of("_EyeShadowColor")));
        Assert.False(face.Has(PropertyId.Of("_DecalFade")), "NaN was written.");
        Assert.Equal((0.8f, new Color(0.9f, 0.1f, 0.1f)), (skin.irisSizeLeft, skin.mouthColor));
        // The NaN is kept in the field even though it is held back from the value block, so the
        // stored setting and the drawn one can differ.
        Assert.True(float.IsNaN(skin.faceDecalFade));
    }

    /// <summary>
    /// The object names have to stay as they are, since the tests look them up under Head. The face
    /// and eyeball meshes carry the same shapes, so a weight of 0 on one of them means that it was
    /// not set, not that the shape is missing.
    /// </summary>
    private static ChangeSkin Head(TestWorld world)
    {
        var top = world.Spawn("Head");
        foreach (var name in new[] { "RoleFace", "RoleEyeball", "Face_LOD", "Eyeball_LOD" })
        {
            var renderer = world.Spawn<SkinnedMeshRenderer>(name, top);
            var mesh = new Mesh();
            mesh.SetPositions([Vector3.Zero, Vector3.Right, Vector3.Up]);
            foreach (var shape in new[] { "eye", "eyepos", "eyeangle" })
            {
                mesh.AddBlendShape(shape + "+", [Vector3.Up, Vector3.Up, Vector3.Up]);
                mesh.AddBlendShape(shape + "-", [Vector3.Down, Vector3.Down, Vector3.Down]);
            }
            renderer.Mesh = mesh;
            // Two materials give slots 0 and 1, which the eyeballs need to tell one eye from the
            // other.
            renderer.SharedMaterials = [new Material(Shader.Get("Orrin/Character")), new Material(Shader.Get("Orrin/Character"))];
        }
        top.AddComponent<ActorRender>();
        // The weight is set before ChangeSkin is added, so the component meets a face that is
        // already shaped.
        Renderer(world, "RoleFace").SetBlendShapeWeight(Renderer(world, "RoleFace").FindBlendShape("eyeangle+"), 1);
        return top.AddComponent<ChangeSkin>();
    }

    /// <summary>
    /// Finds the part by its path in the current world, so Head must have run first. A wrong name
    /// ends in a null reference here.
    /// </summary>
    private static SkinnedMeshRenderer Renderer(TestWorld world, string name) =>
        GameObject.Find("Head/" + name)!.GetComponent<SkinnedMeshRenderer>()!;

    private static float Weight(SkinnedMeshRenderer renderer, string shape) => renderer.GetBlendShapeWeight(renderer.FindBlendShape(shape));

    /// <summary>
    /// Reads a single slot into a new block, so Has answers for that slot alone and nothing is left
    /// from an earlier read.
    /// </summary>
    private static PropertyBlock Block(Renderer renderer, int slot)
    {
        var block = new PropertyBlock();
        renderer.GetPropertyBlock(block, slot);
        return block;
    }
}
