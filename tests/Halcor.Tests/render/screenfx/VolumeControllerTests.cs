/*
 * Drives a volume controller through its public calls and reads the outcome back from the settings
 * in the volume's profile. Controller builds the usual fixture, a volume with three settings and
 * the controller beside it, and time moves only through world.Step. Tweens are linear, so a
 * pulse's value at a given frame is a simple fraction of its strength. The rushing blur also
 * depends on state shared by all controllers: a static count and a feature of the pipeline asset.
 */
namespace Halcor.Tests;

/// <summary>A volume controller beside a volume whose profile has a radial blur, a bloom and a rushing blur.</summary>
public sealed class VolumeControllerTests : IDisposable
{
    private readonly TestWorld world = new();

    public VolumeControllerTests() => Tweens.DefaultEase = Orrin.Ease.Linear;

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The first frame is 0.0125 s, 1/16 of a 0.2 s ramp. Case one rises to 0.05 / 16 = 0.003125.
    /// Case two has a negative rise, which is skipped, so it has already fallen to 0.05 * 15/16 =
    /// 0.046875. Case three gives 1/16 = 0.0625, which fits a rise towards 1 instead of 3, and the
    /// value seen is capped at 0.1.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0.1f, 0.2f, 0.05f, 0.003125f, 0.05f)]
    [InlineData(-1f, 0f, 0.2f, 0.05f, 0.046875f, 0.046875f)]
    [InlineData(0.2f, 0.1f, 0.2f, 3f, 0.0625f, 0.1f)]
    public void A_radial_blur_pulse_rises_holds_and_falls_back_to_0(
        float rise, float hold, float fall, float strength, float afterFirstFrame, float peak)
    {
        var controller = Controller();
        var blur = controller.GetRadialBlur()!;
        controller.DoRadialBlur(new Vector2(0.3f, 0.6f), rise, hold, fall, strength);
        world.Step(1, 0.0125f);
        var (first, highest, frames) = (blur.strength.Value, 0f, 0);
        // The sequence becoming null marks the end of the pulse. The bound of 100 frames, 1.25 s,
        // outlasts each case and keeps a pulse that never ends from hanging the test.
        for (; controller.RadialBlurSequence is not null && frames < 100; frames++)
        {
            highest = Math.Max(highest, blur.strength.Value);
            world.Step(1, 0.0125f);
        }

        Assert.Equal(afterFirstFrame, first, 1e-4f);
        Assert.Equal(peak, highest, 1e-4f);
        Assert.Equal((new Vector2(0.3f, 0.6f), 0f), (blur.center.Value, blur.strength.Value));
        // The first step was taken before counting began, and the end is noticed on a whole frame,
        // so the length may be off by 0.03 s, a little over two frames.
        Assert.InRange(frames * 0.0125f, Math.Max(rise, 0) + hold + fall - 0.03f, Math.Max(rise, 0) + hold + fall + 0.03f);
    }

    [Fact]
    public void All_three_times_negative_are_refused_and_a_pulse_can_be_paused_and_ended_at_once()
    {
        var controller = Controller();
        var blur = controller.GetRadialBlur()!;
        controller.DoRadialBlur(Vector2.One, -1, -1, -1, 0.05f);
        Assert.Null(controller.RadialBlurSequence);
        Assert.Contains(world.TakeErrors(), line => line.Contains("径向模糊传参为负数，上升时间=-1"));

        controller.DoRadialBlur(Vector2.One, 1, 1, 1, 0.05f);
        world.Step(25);
        controller.PauseRadialBlurTween();
        world.Step(50);
        // Twenty-five frames are half of the 1 s rise, so the strength is half of 0.05, and the 50
        // frames stepped while paused have not moved it.
        Assert.Equal(0.025f, blur.strength.Value, 1e-4f);
        controller.ResumeRadialBlurTween();
        controller.StopRadialBlurTweenImmediately();
        // No frame is stepped after the stop: it writes 0 and drops the sequence at once.
        Assert.Equal((0f, null), (blur.strength.Value, controller.RadialBlurSequence));
    }

    [Fact]
    public void Switches_reach_the_settings_the_profile_has_and_nothing_else()
    {
        var controller = Controller();

        controller.SetBloomEnabled(false);
        // The profile has no vignette: the switch must neither throw nor add one.
        controller.SetVignetteEnabled(true);
        Assert.False(controller.GetBloom()!.active);
        Assert.Null(controller.GetVignette());
        Assert.Same(controller.GetVolume()!.profile.Get<RadialBlur>(), controller.GetRadialBlur());

        var other = DataAsset.Create<VolumeProfile>();
        other.Add<Vignette>();
        controller.SetProfile(other);
        controller.SetVignetteEnabled(false);
        // The getters now answer from the new profile, so the bloom of the old one is no longer
        // found.
        Assert.Equal((false, null), (other.Get<Vignette>()!.active, controller.GetBloom()));
    }

    [Fact]
    public void The_rushing_blur_switches_with_its_feature_which_goes_off_with_the_last_controller()
    {
        var first = Controller();
        first.SetNewMotionBlurEnabled(false);
        // The switch was asked for before this test made a pipeline asset, and it left the setting
        // active.
        Assert.True(first.GetNewMotionBlur()!.active);

        var feature = DataAsset.Create<PipelineAsset>().NewMotionBlur;
        var second = Controller();
        world.Step();
        second.SetNewMotionBlurEnabled(false);
        Assert.Equal((false, false), (second.GetNewMotionBlur()!.active, feature.IsActive()));
        second.SetNewMotionBlurEnabled(true);
        second.SetNewMotionBlurDist(25);
        second.DoNewMotionBlurStrength(10, 0.5f);
        world.Step(25);
        // The distance of 25 is held to 20, and 25 frames are the full 0.5 s, so the strength has
        // arrived at 10.
        Assert.Equal((20f, 10f), (second.GetNewMotionBlur()!.SampleDist.Value, second.GetNewMotionBlur()!.SampleStrength.Value));

        // One controller is left after this, so the feature stays on. It goes off only when the
        // count reaches 0.
        second.GameObject.DestroyNow();
        Assert.True(feature.IsActive());
        first.GameObject.DestroyNow();
        Assert.Equal((0, false), (VolumeController.NewMotionBlurCount, feature.IsActive()));
    }

    [Fact]
    public void Without_a_volume_or_a_profile_the_controller_says_so_and_does_nothing()
    {
        var lone = world.Spawn<VolumeController>("Lone");
        var bare = world.Spawn<Volume>("Bare").GameObject.AddComponent<VolumeController>();
        lone.DoRadialBlur(Vector2.One, 1, 1, 1, 1);

        // Each controller complains as it is added, in that order. The pulse asked of the lone one
        // adds no third line.
        Assert.Equal([VolumeController.NoVolume, VolumeController.NoProfile], world.TakeErrors());
        Assert.Equal((null, null), (lone.GetRadialBlur(), bare.GetRadialBlur()));
    }

    private VolumeController Controller()
    {
        var profile = DataAsset.Create<VolumeProfile>();
        profile.Add<RadialBlur>();
        profile.Add<Bloom>();
        profile.Add<NewMotionBlur>();
        var volume = world.Spawn<Volume>("Volume");
        // The profile must be set before the controller is added, because the controller looks for
        // it on being added and reports an error if it is missing.
        volume.sharedProfile = profile;
        return volume.GameObject.AddComponent<VolumeController>();
    }
}
