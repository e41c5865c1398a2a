/*
 * Tests the gradient sky by its baked texture, its material keywords and the pixels a camera sees.
 * `MakeSky` gives the component a shader and a gradient and steps a frame so that it can build its
 * material; `LookAtHorizon` then turns the camera so that one picture spans the sky from bottom to
 * top. Blending has an order, start, update, stop, and calls outside it are expected to log a
 * warning and do nothing more.
 */
namespace Halcor.Tests;

public sealed class SkyTests : IDisposable
{
    private static readonly Color Horizon = new(0.9f, 0.5f, 0.2f);
    private static readonly Color Zenith = new(0.05f, 0.1f, 0.6f);

    private readonly LookStage stage = new();

    public void Dispose() => stage.Dispose();

    [Fact]
    public void The_gradient_bakes_its_ends_into_the_first_and_last_texels_and_the_camera_shows_it_from_horizon_to_zenith()
    {
        var sky = MakeSky();
        // A black sun turns on `SUN_OFF` and adds no light of its own to the gradient being
        // measured.
        sky.SunColor = Color.Black;
        LookAtHorizon();

        var picture = stage.Take("sky-gradient");

        Assert.Equal(32, sky.MainTexture!.Height);
        // The texture is 32 texels high, so row 0 holds the horizon's colour and row 31 the
        // zenith's.
        Assert.True(Close(sky.MainTexture.GetPixel(0, 0), Horizon) && Close(sky.MainTexture.GetPixel(0, 31), Zenith), "baked ends");
        Assert.Same(sky.Material, SceneLighting.Sky);
        Assert.True(sky.Material!.HasKeyword("SUN_OFF") && !sky.Material.HasKeyword("SUN_ON"));
        var (low, high) = (picture.At(0.5f, 0.03f), picture.At(0.5f, 0.97f));
        Assert.True(low.R > high.R + 0.2f && high.B > low.B, $"near the horizon {low}, overhead {high}");
    }

    [Fact]
    public void Blending_moves_the_sky_to_the_second_gradient_which_stopping_keeps()
    {
        var sky = MakeSky();
        LookAtHorizon();
        var before = stage.Render().At(0.5f, 0.9f);

        sky.StartBlending(new Gradient(Color.Green, Color.Green));
        // 1 is the far end of the blend, so the sky should show the second gradient alone. Both of
        // its ends are green, which makes the height of the sampled point unimportant.
        sky.UpdateBlending(1);
        var blended = stage.Take("sky-blended").At(0.5f, 0.9f);
        sky.StopBlending();
        var stopped = stage.Render().At(0.5f, 0.9f);

        Assert.True(blended.G > before.G + 0.3f && blended.B < before.B, $"{before} blended to {blended}");
        Assert.False(sky.IsBlending);
        Assert.False(sky.Material!.HasKeyword("BLEND_ON"));
        Assert.True(Close(stopped, blended), $"{stopped} after stopping, {blended} blended");
    }

    [Fact]
    public void Calls_out_of_order_only_warn_and_a_sky_without_shader_turns_itself_off()
    {
        var sky = MakeSky();
        // No blend is running, so this call and the stop after it each log the same warning, the
        // two counted below; the null gradient logs a different one.
        sky.UpdateBlending(0.5f);
        sky.StopBlending();
        sky.StartBlending(null);
        sky.SkyboxShader = null;
        // Taking the shader away does not touch a sky that is already running. Switching it off
        // and on makes it build its material anew, which fails and leaves it disabled.
        sky.Enabled = false;
        sky.Enabled = true;
        stage.Step();

        Assert.Equal(2, stage.Logged.Count(line => line.Contains("【渐变天空盒】没有在blending状态", StringComparison.Ordinal)));
        Assert.Contains(stage.Logged, line => line.Contains("【渐变天空盒】Gradient为null", StringComparison.Ordinal));
        Assert.Contains(stage.Logged, line => line.Contains("【渐变天空盒】无法创建天空盒材质，天空盒已关闭", StringComparison.Ordinal));
        Assert.False(sky.Enabled);
        Assert.Null(sky.Material);
    }

    /// <summary>
    /// Sizes 1 and 3 give the same spread, so growing past 1 has no further effect, and size 0
    /// gives a finite 8.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(0f, 8f)]
    [InlineData(3f, 0.5f)]
    public void The_moon_size_spreads_its_picture(float size, float spread) => Assert.Equal(spread, Sky.MoonDirSize(size), 5);

    private Sky MakeSky()
    {
        var sky = stage.Spawn<Sky>("Sky");
        sky.SkyboxShader = Shader.Get("Halcor/GradientSky");
        sky.SetGradient(new Gradient(Horizon, Zenith));
        stage.Step();
        return sky;
    }

    private void LookAtHorizon()
    {
        stage.Floor.Enabled = false;
        stage.Camera.Orthographic = false;
        stage.Camera.FieldOfView = 90;
        stage.Camera.Clear = CameraClear.Sky;
        // Tilted up by 45 degrees with a field of view of 90, the picture runs from the horizon at
        // its lower edge to straight overhead at its upper edge.
        stage.Camera.Transform.EulerAngles = new Vector3(-45, 0, 0);
    }

    /// <summary>
    /// Adds up the differences of the three channels and ignores alpha: 0.01 off in each makes 0.03
    /// and passes, 0.07 off in one fails.
    /// </summary>
    private static bool Close(Color a, Color b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) < 0.06f;
}
