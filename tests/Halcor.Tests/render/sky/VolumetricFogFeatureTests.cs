/*
 * Renders a long floor through volumetric fog and compares one pixel of it with and without fog.
 * The constructor aims a perspective camera along the floor, and `Fog` spawns a feature that is
 * enabled at once, the latest one taking effect. Its values reach the shader through global
 * vectors and the `_VOLUMETRIC_FOG` keyword, which outlive a single render, so the tests look at
 * those too.
 */
namespace Halcor.Tests;

public sealed class VolumetricFogFeatureTests : IDisposable
{
    private readonly LookStage stage = new();

    public VolumetricFogFeatureTests()
    {
        stage.Spawn<Light>("Sun").Transform.EulerAngles = new Vector3(50, 0, 0);
        // Looking along the floor, so that its far end lies deep in the fog and its near end does not.
        (stage.Camera.Orthographic, stage.Camera.FieldOfView) = (false, 60);
        stage.Camera.Transform.Position = new Vector3(0, 1, -5);
        stage.Camera.Transform.EulerAngles = new Vector3(10, 0, 0);
        stage.Floor.Transform.LocalScale = new Vector3(20, 1, 40);
    }

    public void Dispose() => stage.Dispose();

    [Fact]
    public void The_fog_enabled_last_colours_the_far_ground_and_disabling_it_gives_the_earlier_one_back()
    {
        // A little below the middle, the view meets the floor roughly four units ahead, beyond the
        // start of 2 that `Fog` sets.
        var clear = stage.Render().At(0.5f, 0.45f);
        var red = Fog(Color.Red);
        var green = Fog(Color.Green);
        var greened = stage.Take("volumetric-fog").At(0.5f, 0.45f);
        green.Enabled = false;
        var reddened = stage.Render().At(0.5f, 0.45f);
        red.Enabled = false;
        var none = stage.Render().At(0.5f, 0.45f);

        Assert.True(greened.G >= clear.G && greened.R < clear.R - 0.1f, $"{clear} in green fog {greened}");
        Assert.True(reddened.R >= clear.R - 0.02f && reddened.G < clear.G - 0.1f, $"{clear} in red fog {reddened}");
        Assert.Equal(clear, none);
        Assert.False(Shader.HasGlobalKeyword("_VOLUMETRIC_FOG"));
    }

    [Fact]
    public void A_height_factor_of_zero_switches_the_fog_off_and_keeps_the_last_values()
    {
        var fog = Fog(Color.Red);
        stage.Render();
        // Kept from the red render to compare with later. With the factor at 0 only the keyword is
        // switched off: the vector is not written again, so the blue never reaches it.
        var published = Shader.Globals.GetVector("_VolumetricFogParam2");

        fog.heightFogFactor = 0;
        fog.heightFogColor = Color.Blue;
        stage.Render();

        Assert.False(Shader.HasGlobalKeyword("_VOLUMETRIC_FOG"));
        Assert.Equal(new Vector4(1, 0, 0, 0), published);
        Assert.Equal(published, Shader.Globals.GetVector("_VolumetricFogParam2"));
    }

    private VolumetricFog.VolumetricFogFeature Fog(Color color)
    {
        var fog = stage.Spawn<VolumetricFog.VolumetricFogFeature>("Fog");
        (fog.heightFogColor, fog.depthFogColor, fog.depthFogStart, fog.depthFogSpread, fog.scatterColor) = (color, color, 2, 8, Color.Black);
        return fog;
    }
}
