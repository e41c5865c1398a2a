/*
 * Puts a camera in and out of a box-shaped rain zone and checks the result in pixels, in the
 * zone's own state and in the environment data it drives. The constructor builds a fresh set for
 * every test: a camera tagged as main, an environment controller parented to an object named Main,
 * and a zone whose child box gives its extent. The tests then move the box or the camera, step
 * frames and read back the outcome.
 */
namespace Halcor.Tests;

public sealed class WeatherVolumeTests : IDisposable
{
    private readonly LookStage stage = new(16);
    private readonly SceneEnvironment.EnvironmentController controller;
    private readonly DayNight.WeatherVolume zone;

    public WeatherVolumeTests()
    {
        stage.Camera.GameObject.Tag = Camera.MainTag;
        var main = new GameObject("Main");
        var environment = new GameObject("Environment");
        environment.Transform.Parent = main.Transform;
        controller = environment.AddComponent<SceneEnvironment.EnvironmentController>();
        controller.sharedEnvironmentData = DataAsset.Create<SceneEnvironment.EnvironmentData>();
        zone = stage.Spawn<DayNight.WeatherVolume>("Rain zone");
        // The zone is off while its child box and weather are set, so that enabling it finds them
        // in place.
        zone.Enabled = false;
        var box = new GameObject("Box");
        box.Transform.Parent = zone.Transform;
        (box.Transform.Position, box.Transform.LocalScale) = (new Vector3(20, 0, 0), new Vector3(2, 2, 2));
        (zone.weatherSwich, zone.weatherType) = (true, SceneEnvironment.WeatherType.Rain);
        zone.Enabled = true;
    }

    public void Dispose() => stage.Dispose();

    [Fact]
    public void Rain_darkens_what_faces_the_sky_while_the_camera_is_in_the_zone()
    {
        var sun = stage.Spawn<Light>("Sun");
        (sun.Intensity, sun.Transform.EulerAngles) = (0.5f, new Vector3(90, 0, 0));
        // The box goes to the camera and not the other way round, so both pictures share one view.
        zone.Transform.GetChild(0).Position = stage.Camera.Transform.Position;
        var dry = stage.Take("rain-dry").At(0.5f, 0.5f);

        stage.Step(frames: 60);
        var wet = stage.Take("rain-wet").At(0.5f, 0.5f);

        Assert.True(zone.IsInside);
        Assert.True(wet.R < dry.R - 0.1f, $"dry {dry}, wet {wet}");
    }

    [Fact]
    public void Entering_blends_rain_in_leaving_early_waits_for_the_blend_and_leaving_after_blends_it_out()
    {
        var data = controller.environmentData!;
        // Offsets from the box's centre are 1, 0.5 and -1.5, all within its reach of 2.
        Move(new Vector3(21, 0.5f, -1.5f));
        stage.Step(frames: 25);
        var halfway = (data.enableRain, data.rainIntensity);
        Move(new Vector3(0, 10, 0));
        // This makes 35 frames since entry; at 25 the rain was about half in, so the blend is
        // still running and holds the camera inside.
        stage.Step(frames: 10);
        var stillIn = zone.IsInside;
        stage.Step(frames: 40);
        var afterBlendIn = zone.IsInside;
        stage.Step(frames: 60);

        Assert.True(halfway.enableRain && halfway.rainIntensity is > 0.3f and < 0.7f, $"half-way {halfway}");
        Assert.True(stillIn, "left before the blend had finished");
        Assert.False(afterBlendIn);
        Assert.Equal((false, 0f), (data.enableRain, data.rainIntensity));
    }

    [Fact]
    public void A_point_is_inside_only_strictly_within_a_box_turned_with_its_transform()
    {
        var box = zone.Transform.GetChild(0);
        box.Rotation = Quaternion.Euler(0, 45, 0);

        Assert.True(zone.Contains(new Vector3(20, 1.9f, 0)));
        Assert.False(zone.Contains(new Vector3(20, 2, 0)));
        Assert.True(zone.Contains(new Vector3(21.3f, 0, 1.3f)));
        // Turned by 45 degrees, an offset of 2.5 along x is about 1.77 on each box axis, below 2;
        // an unturned box would leave this point out. An offset of 2.9 gives about 2.05 and falls
        // outside.
        Assert.True(zone.Contains(new Vector3(22.5f, 0, 0)));
        Assert.False(zone.Contains(new Vector3(22.9f, 0, 0)));
    }

    private void Move(Vector3 position) => stage.Camera.Transform.Position = position;
}
