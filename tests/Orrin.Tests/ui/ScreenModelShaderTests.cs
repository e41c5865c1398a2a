namespace Orrin.Tests;

/// <summary>
/// A white quad over the whole of a 100-pixel screen, drawn with the shader of meshes inside screens: cut to the left half by a
/// rectangle in screen pixels or, with effect 64, in world units; grey with effect 3.
/// </summary>
public sealed class ScreenModelShaderTests
{
    [Theory]
    [InlineData("", 0, true)]
    [InlineData("ENABLE_CLIP_RECT", 0, false)]
    [InlineData("ENABLE_POST_EFFECT", 64, false)]
    [InlineData("ENABLE_POST_EFFECT", 3, true)]
    public void Meshes_in_screens_are_cut_to_their_rectangle_and_turn_grey_by_their_effect(string keyword, int effect, bool rightDrawn)
    {
        using var world = new UIWorld(100, 100);
        var quad = world.Add<MeshRenderer>(0, 0, 100, 100);
        var material = new Material(Shader.Get("Srp/Standard/EffectCf")) { Color = new Color(1, 0.5f, 0), Queue = RenderQueue.Transparent };
        material.SetFloat("_PostEffectType", effect);
        material.SetVector("_ClipRect", new Vector4(0, 0, 50, 100));
        if (keyword.Length > 0) material.SetKeyword(keyword, true);
        (quad.Mesh, quad.SharedMaterial) = (Stage.Quad(), material);
        quad.Transform.LocalScale = new Vector3(100, 100, 1);
        SceneLighting.AmbientSky = SceneLighting.AmbientGround = Color.White;

        var picture = world.Render();
        var (left, right) = (picture.At(0.25f, 0.5f), picture.At(0.75f, 0.5f));

        Assert.Equal(rightDrawn, right.R > 0.1f);
        Assert.Equal(effect == 3, MathF.Abs(left.R - left.G) < 0.02f && MathF.Abs(left.G - left.B) < 0.02f);
        Assert.True(left.R > 0.1f);
    }
}
