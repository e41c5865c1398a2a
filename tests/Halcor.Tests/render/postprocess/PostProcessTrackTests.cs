/*
 * Plays timelines against a volume and reads the blended values back through its profile. Each
 * test sets a timeline and its binding on the player, steps the world by quarter seconds and
 * stops. Stopping must bring back the values from before the run, so most checks come in pairs,
 * one while playing and one after Stop. The authored grading asset is held apart, to show that
 * playing leaves it untouched.
 */
using KXPostProcessing;

namespace Halcor.Tests;

/// <summary>Cut-scene timelines that drive the grading and the focus of a volume whose authored temperature is 5.</summary>
public sealed class PostProcessTrackTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly TimelinePlayer player;
    private readonly RBPostProcessVolume volume;
    private readonly KXColorGrading authored;

    public PostProcessTrackTests()
    {
        player = world.Spawn<TimelinePlayer>("Cut-scene");
        volume = world.Spawn<RBPostProcessVolume>("Volume");
        volume.sharedProfile = DataAsset.Create<KXPostProcessProfile>();
        authored = DataAsset.Create<KXColorGrading>();
        authored.temperature.value = 5;
        var lens = DataAsset.Create<KXDepthOfField>();
        volume.sharedProfile.settings.AddRange([authored, lens]);
    }

    /// <summary>
    /// Looked up afresh on each read through volume.profile, which is where the track's writes are
    /// seen; the authored field is checked separately.
    /// </summary>
    private float Temperature => volume.profile.GetClorGrading()!.temperature.value;

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData("one clip at full weight", 30f, 1)]
    [InlineData("two clips at half weight each", 30f, 2)]
    [InlineData("a quarter of the way into its ease-in", 10f, 3)]
    public void The_clips_under_the_play_head_add_up_by_weight_and_the_authored_value_returns_when_it_stops(string story, float seen, int setup)
    {
        // At one second the cases give 30 x 1 = 30, 20 x 0.5 + 40 x 0.5 = 30, and 40 x 0.25 = 10.
        // The authored 5 takes no share of the missing weight, or the last would be 13.75.
        Play(setup switch
        {
            1 => [Grading(0, 4, temperature: 30)],
            2 => [Grading(0, 2, temperature: 20, easeOut: 2), Grading(0, 2, temperature: 40, easeIn: 2)],
            _ => [Grading(0, 4, temperature: 40, easeIn: 4)],
        });

        // Four steps of 0.25 put the play head at one second.
        world.Step(4, 0.25f);
        Assert.True(Math.Abs(Temperature - seen) < 1e-3f, $"{story}: {Temperature}");
        player.Stop();

        Assert.Equal(5, Temperature);
        Assert.Equal(5, authored.temperature.value);
    }

    [Fact]
    public void In_a_gap_the_last_values_stay_and_a_timeline_stopped_before_its_first_clip_changes_nothing()
    {
        // The first clip ends at 0.5 and the next starts at 3, so the play head at one second lies
        // in the gap.
        Play([Grading(0, 0.5, temperature: 30, saturation: -50), Grading(3, 1, temperature: 60)]);
        world.Step(4, 0.25f);
        Assert.Equal((30, -50), (Temperature, volume.profile.GetClorGrading()!.saturation.value));
        player.Stop();

        // The play head only gets to 0.5 here. Reading 5 afterwards also proves that the stop
        // before it had put the authored value back.
        Play([Grading(3, 1, temperature: 60)]);
        world.Step(2, 0.25f);
        player.Stop();
        Assert.Equal(5, Temperature);
    }

    [Fact]
    public void The_focus_track_restores_each_value_from_its_own_and_a_second_run_saves_again()
    {
        var focus = new DepthOfFieldTrackAssets { Name = "Focus", Clips = [new DepthOfFieldClipAssets { Duration = 4, template = new() { fouceDistance = 3, aperture = 2, focalLength = 85 } }] };
        var lens = volume.profile.GetDepthOfField()!;
        // The second pass would fail if the first had left its values behind or if saving happened
        // only once per track.
        for (var run = 0; run < 2; run++)
        {
            player.Asset = new Timeline { Tracks = [focus] };
            // Bound to the game object here, while Play binds the volume component; the track must
            // find the volume from either.
            player.SetBinding(focus, volume.GameObject);
            player.Play();
            world.Step(2, 0.25f);
            Assert.Equal((3, 2, 85), (lens.focusDistance.value, lens.aperture.value, lens.focalLength.value));
            player.Stop();
            Assert.Equal((10, 5.6f, 50), (lens.focusDistance.value, lens.aperture.value, lens.focalLength.value));
        }
    }

    [Fact]
    public void A_track_bound_to_nothing_or_to_a_profile_without_grading_writes_nothing()
    {
        var track = new ColorGradingTrackAssets { Name = "Grade", Clips = [Grading(0, 4, temperature: 30)] };
        player.Asset = new Timeline { Tracks = [track] };
        // No binding has been set yet, so this run has a clip at full weight and no target.
        player.Play();
        world.Step(2, 0.25f);
        player.Stop();

        // Now the binding is good but the profile has no grading left, and the run must not add
        // one.
        volume.profile.settings.Remove(volume.profile.GetClorGrading());
        player.SetBinding(track, volume);
        player.Play();
        world.Step(2, 0.25f);
        player.Stop();

        Assert.Equal(5, authored.temperature.value);
        Assert.False(volume.profile.HasSettings(typeof(KXColorGrading)));
    }

    private void Play(ColorGradingClipAssets[] clips)
    {
        var track = new ColorGradingTrackAssets { Name = "Grade", Clips = clips };
        player.Asset = new Timeline { Tracks = [track] };
        player.SetBinding(track, volume);
        player.Play();
    }

    private static ColorGradingClipAssets Grading(
        double start, double duration, float temperature = 0, float saturation = 0, double easeIn = 0, double easeOut = 0) => new()
        {
            Start = start,
            Duration = duration,
            EaseIn = easeIn,
            EaseOut = easeOut,
            template = new ColorGradingClipBehaviour { temperature = temperature, saturation = saturation },
        };
}
