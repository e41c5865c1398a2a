/*
 * Checks sound items by what reaches the mixer: a test starts a recording, plays an item, steps
 * the world and then measures levels in the recorded span. Times passed to `SoundStage.Level`
 * count from `Mixer.Record()`, so where the recording begins relative to the play or the stop
 * fixes what those times mean. Most tests go through `AudioManager.Play`, which keeps the sound
 * going as the world steps; the group test takes controllers from the stage's pool and finishes
 * them itself. The clips hold a constant level, so a measured level reads directly as gain.
 */
using static Halcor.AudioItem;

namespace Halcor.Tests;

/// <summary>Sound items as the mix hears them: delays, fades, the order of a looped sequence, panning and group limits.</summary>
public sealed class SoundMixTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly SoundStage stage;

    public SoundMixTests() => stage = new SoundStage(world);

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(0.2f, 0.4f, 0.30f, 0.8f)]
    [InlineData(0.2f, 0.4f, 0.50f, 1f)]
    // The fade-in counts from the play, so one no longer than the delay is over before the sound is heard.
    [InlineData(1f, 1f, 1.01f, 1f)]
    public void A_sound_is_silent_through_its_delay_and_rises_over_its_fade_in_from_the_play(
        float delay, float fadeIn, float at, float level)
    {
        // The delay is split evenly between item and sub-item, so the expected silence holds only
        // if the two are added. The volumes 0.5 and 2 multiply to 1, which lets `level` be read as
        // the fade's gain alone.
        var item = SoundStage.Item(AudioPlayMode.SequencePick,
            new AudioSubItem { AudioClip = SoundStage.Constant("hum", 2), Delay = delay / 2, FadeInTime = fadeIn, Volume = 0.5f });
        (item.Delay, item.Volume) = (delay / 2, 2);
        using var heard = Mixer.Record();

        AudioManager.Play(item);
        // Steps just far enough to record the measured span, rounded up to whole frames. For 0.30
        // s the gain runs from 0.75 to 0.8 across the 20 ms, within the 0.06 allowed around 0.8.
        world.Step(frames: (int)MathF.Ceiling((at + 0.02f) / TestWorld.FrameSeconds));

        Assert.Equal(0, SoundStage.Level(heard, 0, delay - 0.005f), 0.001f);
        Assert.Equal(level, SoundStage.Level(heard, at, at + 0.02f), 0.06f);
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(0f)]
    public void A_stop_fades_out_linearly_over_the_fade_out_time_then_silences_the_sound(float fadeOut)
    {
        var item = SoundStage.Item(AudioPlayMode.SequencePick,
            new AudioSubItem { AudioClip = SoundStage.Constant("hum", 5), FadeOutTime = fadeOut });
        var player = AudioManager.Play(item);
        world.Step(frames: 10);
        // Recording starts at the stop and not at the play, so the times below are seconds into
        // the fade-out.
        using var heard = Mixer.Record();

        player.Stop();
        world.Step(frames: 50);
        // Halfway through a fade, or, without one, just after the engine's own few milliseconds against a click.
        var halfway = fadeOut > 0 ? SoundStage.Level(heard, fadeOut / 2 - 0.02f, fadeOut / 2) : SoundStage.Level(heard, 0.01f, 0.03f);
        // Brings the recording to 110 frames, or 2.2 s, which is just the end of the last span
        // measured for the 2 s fade.
        world.Step(frames: 60);

        Assert.Equal(fadeOut > 0 ? 0.5f : 0f, halfway, 0.05f);
        Assert.Equal(0, SoundStage.Level(heard, fadeOut + 0.03f, fadeOut + 0.2f), 0.001f);
        Assert.False(player.IsPlaying);
        // The test never finishes the sound itself, so a count of 0 shows that the manager did so
        // once the fade was over.
        Assert.Equal(0, item.PlayingCount);
    }

    [Fact]
    public void A_sequence_loop_plays_its_clips_in_order_each_after_its_delay_fading_before_its_end_and_starts_again()
    {
        var item = SoundStage.Item(AudioPlayMode.SequenceLoop,
            SoundStage.Sub(SoundStage.Constant("low", 0.3f, 0.2f)),
            new AudioSubItem { AudioClip = SoundStage.Constant("middle", 0.3f, 0.4f), Delay = 0.1f },
            new AudioSubItem { AudioClip = SoundStage.Constant("high", 0.3f, 0.6f), FadeOutTime = 0.2f });
        using var heard = Mixer.Record();

        var player = AudioManager.Play(item);
        // One pass lasts 0.3 + 0.1 + 0.3 + 0.3 = 1 s, so 100 frames cover two passes and leave
        // room for the five plateaus compared below.
        world.Step(frames: 100);
        player.Stop();
        world.Step(frames: 2);

        var plateaus = Plateaus(heard);
        Assert.Equal([0.2f, 0.4f, 0.6f, 0.2f, 0.4f], plateaus.Take(5).Select(plateau => plateau.Level));
        Assert.InRange(plateaus[1].Start - plateaus[0].End, 0.09f, 0.16f);
        // The high clip holds for the first third of its length, then fades to nothing by its end.
        var high = plateaus[2];
        Assert.InRange(high.End - high.Start, 0.08f, 0.14f);
        // Around 0.2 s into the clip the fade is half done, 0.1 s of its 0.2 s being left, so the
        // level should be near 0.6 / 2 = 0.3.
        Assert.InRange(SoundStage.Level(heard, high.Start + 0.19f, high.Start + 0.21f), 0.2f, 0.4f);
        Assert.False(player.IsPlaying);
        // Counts inactive sources as well, so a loop that took a new source for each clip would be
        // caught even after those had been freed.
        Assert.Single(stage.Sources.Concat(AudioManager.Instance.GetComponentsInChildren<AudioSource>(includeInactive: true)));
    }

    [Fact]
    public void A_single_sub_item_in_a_sequence_loop_repeats_until_stopped()
    {
        var item = SoundStage.Item(AudioPlayMode.SequenceLoop, SoundStage.Sub(SoundStage.Constant("short", 0.1f)));
        using var heard = Mixer.Record();

        var player = AudioManager.Play(item);
        world.Step(frames: 50);
        var playing = player.IsPlaying;
        player.Stop();
        world.Step(frames: 2);

        Assert.True(playing);
        // The clip is 0.1 s long, so this span crosses many repeats. Silence adding up to more
        // than about 9 ms of the 0.9 s would pull the mean below 0.99.
        Assert.Equal(1, SoundStage.Level(heard, 0.05f, 0.95f), 0.01f);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void A_sound_on_a_moving_object_pans_with_it_and_stays_where_the_object_was_destroyed()
    {
        var ears = world.Spawn<AudioListener>("Ears");
        var walker = world.Spawn("Walker");
        walker.Transform.Position = new Vector3(10, 0, 0);
        var item = SoundStage.Item(AudioPlayMode.SequencePick, SoundStage.Sub(SoundStage.Constant("hum", 3)));
        item.SpatialBlend = 1;
        using var heard = Mixer.Record();

        var player = AudioManager.Play(item, walker.Transform);
        world.Step(frames: 10);
        walker.Transform.Position = new Vector3(-10, 0, 0);
        world.Step(frames: 10);
        // Destroys the followed object while its 3 s sound is still running; the source must
        // neither go with it nor jump elsewhere.
        walker.DestroyNow();
        world.Step(frames: 5);

        var (rightLeft, rightRight) = SoundStage.Ears(heard, 0.02f, 0.2f);
        // Starts 0.04 s after the move, so the change from right to left is kept out of the
        // measurement.
        var (leftLeft, leftRight) = SoundStage.Ears(heard, 0.24f, 0.4f);
        Assert.True(rightRight > rightLeft * 100, $"On the right: {rightLeft} left, {rightRight} right.");
        Assert.True(leftLeft > leftRight * 100, $"On the left: {leftLeft} left, {leftRight} right.");
        var source = AudioManager.Instance.GetComponentsInChildren<AudioSource>().Single();
        Assert.Equal(new Vector3(-10, 0, 0), source.Transform.Position);
        Assert.True(player.IsPlaying);
        Assert.True(ears.Exists);
    }

    [Theory]
    [InlineData(AudioGroup.EliminationMode.SkipCurrent)]
    [InlineData(AudioGroup.EliminationMode.StopByLeftTime)]
    public void A_full_group_refuses_a_new_sound_or_stops_the_member_sound_with_least_time_left(AudioGroup.EliminationMode mode)
    {
        var group = DataAsset.Create<AudioGroup>();
        (group.Elimination, group.MaxCount) = (mode, 2);
        // Two separate items share one group, so the limit met by the third play is the group's
        // and not an item's.
        var (shortItem, longItem) = (Member("short", 1), Member("long", 2));
        var (shortSound, longSound) = (shortItem.Play(stage.Pool), longItem.Play(stage.Pool));
        shortSound.Play();
        longSound.Play();
        // After 0.1 s the short sound has 0.9 s left and the long one 1.9 s, which makes the short
        // one the sound to be stopped.
        world.Step(frames: 5);

        var third = longItem.Play(stage.Pool);

        var stops = mode == AudioGroup.EliminationMode.StopByLeftTime;
        Assert.Equal(stops, third is AudioSequenceController or AudioSingleController);
        Assert.Equal((!stops, true), (((IAudioPlayer)shortSound).IsPlaying, ((IAudioPlayer)longSound).IsPlaying));
        // A stopped sound goes on counting until it is finished. With `StopByLeftTime` the count
        // is therefore 3 for a limit of 2, and drops to 2 once `shortSound` is finished.
        Assert.Equal(stops ? 3 : 2, group.PlayingCount);
        shortSound.FinshAudio();
        Assert.Equal(stops ? 2 : 1, group.PlayingCount);

        AudioItem Member(string name, float seconds)
        {
            var member = SoundStage.Item(AudioPlayMode.SequencePick, SoundStage.Sub(SoundStage.Constant(name, seconds)));
            member.AudioGroup = group;
            return member;
        }
    }

    /// <summary>Spans of at least 50 ms in which the mix holds one of the clips' levels, in order.</summary>
    private static List<(float Level, float Start, float End)> Plateaus(MixRecording heard)
    {
        const float Window = 0.01f;
        var found = new List<(float Level, float Start, float End)>();
        var (current, since, count) = (0f, 0f, 0);
        for (var at = 0f; at + Window <= (float)heard.Frames / SoundStage.Rate; at += Window)
        {
            var level = SoundStage.Level(heard, at, at + Window);
            // Snaps to the nearest multiple of 0.2, the spacing of the clips' levels: 0.598
            // becomes 0.6 and counts as steady. A fade from 0.6 over 0.2 s drops 0.03 per window,
            // so it cannot stay within 0.01 of one level long enough to pass for a plateau.
            // Dividing by 5 also yields exactly the floats 0.2f, 0.4f and 0.6f, which the caller
            // compares without tolerance.
            var near = MathF.Round(level * 5) / 5;
            var steady = near > 0 && MathF.Abs(level - near) < 0.01f;
            if (steady && near == current)
            {
                count++;
            }
            else
            {
                // Closes the old run before its variables are overwritten. An unsteady window
                // starts a run with a count of 0, which `Close` then drops.
                Close();
                (current, since, count) = (steady ? near : 0, at, steady ? 1 : 0);
            }
        }
        // Keeps a run that lasts to the end of the recording, as no later window would close it.
        Close();
        return found;

        void Close()
        {
            if (count >= 5) found.Add((current, since, since + count * Window));
        }
    }
}
