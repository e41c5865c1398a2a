/*
 * Tests the light shafts that a render feature draws from the sun's place on screen. The
 * constructor builds the dark scene, Shafts adds the feature, and each test draws frames and then
 * reads the pixels, the pass's fields or the global shader values. Whatever a test changes on the
 * setting has to be in place before the frame that should show it.
 */
namespace Halcor.Tests;

/// <summary>The camera looks straight at a sun low ahead over a black sky; a post stands a little left of the sun.</summary>
public sealed class RadialLightTests : IDisposable
{
    private readonly LookStage stage = new(size: 96);
    private readonly MeshRenderer post;
    private readonly Light sun;

    public RadialLightTests()
    {
        stage.Floor.GameObject.SetActive(false);
        (stage.Camera.Orthographic, stage.Camera.Clear, stage.Camera.BackgroundColor) = (false, CameraClear.Color, Color.Black);
        stage.Camera.Transform.SetPose(Vector3.Zero, Quaternion.Identity);
        post = stage.Place(PrimitiveMeshes.Make(PrimitiveShape.Box, new Vector3(1.2f, 20, 1)), LookStage.Lit(Color.Black), new Vector3(-1.6f, 0, 10), "Post");
        sun = stage.Spawn<Light>("Sun");
        (sun.Intensity, sun.Transform.EulerAngles) = (0, new Vector3(0, 180, 0));
    }

    public void Dispose() => stage.Dispose();

    [Fact]
    public void The_sun_sheds_shafts_that_a_post_in_front_of_it_cuts()
    {
        var plain = stage.Take("radial-none");
        var feature = Shafts();
        var shafts = stage.Take("radial-light");
        // Read now because the pass's clock moves on with each frame drawn, and the next picture
        // would advance it.
        var time = feature.srpRadialLightRenderPass!.time;
        post.Enabled = false;
        var open = stage.Take("radial-open");

        // The two points mirror each other about the sun at 0.5, so an uneven brightness comes
        // from the post.
        var (behindPost, otherSide) = (shafts.At(0.2f, 0.5f), shafts.At(0.8f, 0.5f));
        Assert.Equal(Color.Black, plain.At(0.8f, 0.5f));
        Assert.True(shafts.At(0.5f, 0.5f).R > 0.6f, $"at the sun {shafts.At(0.5f, 0.5f)}");
        Assert.True(otherSide.R > 0.1f, $"a shaft clear of the post {otherSide}");
        Assert.True(behindPost.R < otherSide.R * 0.6f, $"in the post's shadow {behindPost}, clear {otherSide}");
        Assert.True(open.At(0.2f, 0.5f).R > behindPost.R * 1.5f, $"without the post {open.At(0.2f, 0.5f)}");
        Assert.Equal(0.02f, time, 4);
    }

    [Fact]
    public void A_ui_camera_over_the_scene_draws_no_shafts_again()
    {
        var feature = Shafts();
        var ui = stage.Spawn<Camera>("UI Camera");
        (ui.Clear, ui.CullingMask, ui.Depth, ui.IsUICamera) = (CameraClear.Depth, 0, 5, true);

        stage.Render();

        // One frame's worth of time although two cameras drew: a second run of the pass would have
        // advanced it further.
        Assert.Equal(0.02f, feature.srpRadialLightRenderPass!.time, 4);
    }

    [Theory]
    [InlineData(2, 4)]
    [InlineData(3, 6)]
    [InlineData(0, 0)]
    public void Each_blur_step_widens_the_radius_and_no_steps_leaves_no_shafts(int steps, int radii)
    {
        var feature = Shafts();
        feature.setting.radialCount = steps;
        // Global shader values outlive a frame, so this clears what an earlier run may have left,
        // which matters for the case of no steps.
        Shader.Globals.SetVector(WeatherShaderID.BlurRadius4, Vector4.Zero);

        var picture = stage.Render();

        // A 96-pixel square over 8 gives 12 texels a side: u = 5 x (12 / 720) / 8 / 12.
        var u = 5 * (12 / 720f) / 8 / 12;
        // The radius comes to twice the step count times u. With u at about 0.000868, two steps
        // give 0.003472 and three give 0.005208.
        Assert.Equal(u * radii, Shader.Globals.GetVector(WeatherShaderID.BlurRadius4).X, 6);
        if (steps == 0) Assert.Equal(Color.Black, picture.At(0.8f, 0.5f));
    }

    [Fact]
    public void Without_a_material_every_camera_logs_and_the_picture_stays()
    {
        var feature = Shafts();
        feature.setting.blitMaterial = null;

        var picture = stage.Render();
        stage.Step();

        // One message for each of the two frames, as the stage has a single camera here.
        Assert.Equal(["缺少材质球！！", "缺少材质球！！"], stage.TakeErrors());
        Assert.Equal(Color.Black, picture.At(0.5f, 0.5f));
    }

    [Fact]
    public void The_sun_point_and_colour_reach_the_shader_and_stay_without_a_sun()
    {
        var feature = Shafts();
        stage.Render();
        var pass = feature.srpRadialLightRenderPass!;
        var (position, onScreen) = (pass.sunWorldPos, pass.viewportPos);

        // The sun goes after a frame has stored its position, so the next frame has nothing to
        // compute from and must keep the old values.
        feature.setting.sun = null;
        feature.setting.enableDayNight = true;
        Shader.Globals.SetColor(WeatherShaderID.DayNightSunColor, new Color(0, 0, 1));
        stage.Step();

        // The point lies a million units out, where the tiny rounding error of a 180 degree turn
        // grows to about a tenth of a unit; hence the tolerance of 1.
        Assert.Equal(new Vector3(0, 0, 1_000_000), position, new Vector3Comparer(1));
        Assert.True(Vector2.Distance(new Vector2(0.5f, 0.5f), new Vector2(onScreen.X, onScreen.Y)) < 1e-4f, $"{onScreen}");
        Assert.Equal((position, onScreen), (pass.sunWorldPos, pass.viewportPos));
        Assert.Equal(new Color(0, 0, 1), Shader.Globals.GetColor(WeatherShaderID.DayNightSunColor));
        Assert.True(feature.setting.blitMaterial!.HasKeyword(SrpRadialLightRenderPass.DayNightKeyword));
    }

    private SrpRadiaLightFeature Shafts()
    {
        var feature = stage.Spawn<SrpRadiaLightFeature>("Radial Light");
        feature.setting = new RadialLightSetting
        {
            sun = sun,
            mainLightIntensity = 1,
            blitMaterial = new Material(Shader.Get("Halcor/RadialLight")),
        };
        return feature;
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal and equal values need equal hashes, so one
        /// constant serves for all.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
