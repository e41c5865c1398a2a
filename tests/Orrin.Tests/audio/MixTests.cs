/*
 * Checks what the mixer produces from AudioSources without a sound device. Tests place sources in
 * a TestWorld, step it at 0.02 s a frame unless told otherwise, and read either the source's own
 * Time and IsPlaying or the mix captured by Mixer.Record. Heard turns such a recording into
 * onsets, pitch, energy and levels. A recording has to be started before the steps it should
 * capture.
 */
namespace Orrin.Tests;

public sealed class MixTests
{
    private const int Rate = Mixer.SampleRate;
    /// <summary>
    /// The number of mixed sample frames in one world step, used to find the place in a recording
    /// that belongs to a given step.
    /// </summary>
    private const int FrameFrames = (int)(TestWorld.FrameSeconds * Rate);

    [Fact]
    public void A_captured_mix_shows_delay_pitch_and_panning()
    {
        using var world = new TestWorld();
        world.Spawn<AudioListener>("Ears");
        var tone = Clip(SoundFiles.Tone(440, 0.3f, 44100), 44100);
        // At distance 10 with a MinDistance of 10 the sound has not begun to fall off, so this
        // source tests panning and pitch alone.
        var right = Source(world, tone, "Right", new Vector3(10, 0, 0));
        (right.SpatialBlend, right.Pitch, right.MinDistance) = (1, 2, 10);
        var flat = Source(world, tone, "Flat", new Vector3(-10, 0, 0));
        using var recording = Mixer.Record();

        right.Play();
        flat.PlayDelayed(0.5f);
        // Fifty steps make one second, enough for the delayed tone, which sounds from 0.5 to 0.8
        // s.
        world.Step(frames: 50);
        var path = world.Folder["mix.wav"];
        // Saving and decoding again puts the WAV writer under test along with the mix.
        recording.Save(path);
        var heard = Heard.Of(AudioClip.Decode(File.ReadAllBytes(path)));

        // The positional one, at twice the pitch, half as long, and in the right ear alone.
        var firstEnd = heard.End(Rate / 4);
        Assert.InRange(heard.Onset(), 0, 2);
        Assert.InRange(firstEnd, 0.15f * Rate - 100, 0.15f * Rate);
        Assert.InRange(heard.Pitch(0, firstEnd), 870, 890);
        var (leftEnergy, rightEnergy) = heard.Energy(0, firstEnd);
        Assert.True(leftEnergy < rightEnergy / 1000, $"The left ear heard {leftEnergy}, the right {rightEnergy}.");

        // The flat one, in both ears alike, at its own pitch, from the sample that its delay names.
        var second = heard.Onset(firstEnd + 1);
        // A tone rises from zero, so a few samples may pass before it is loud enough to count as
        // an onset.
        Assert.InRange(second, Rate / 2, Rate / 2 + 5);
        Assert.InRange(heard.Pitch(second, second + Rate / 4), 430, 450);
        var (flatLeft, flatRight) = heard.Energy(second, second + Rate / 4);
        Assert.Equal(1, flatLeft / flatRight, 0.01);
    }

    [Fact]
    public void A_sound_counts_as_playing_through_its_delay_and_ends_with_its_clip()
    {
        using var world = new TestWorld();
        var source = Source(world, Clip(SoundFiles.Tone(440, 0.2f, Rate), Rate));

        source.PlayDelayed(0.3f);
        // Fifteen steps use up exactly the 0.3 s delay: the source already counts as playing, but
        // its time is still 0.
        world.Step(frames: 15);
        Assert.Equal((true, 0f), (source.IsPlaying, source.Time));
        world.Step(frames: 5);
        Assert.Equal(0.1f, source.Time, 0.001f);
        // The total is now 0.52 s, past the end at 0.3 + 0.2, and an ended source reports time 0.
        world.Step(frames: 6);
        Assert.Equal((false, 0f), (source.IsPlaying, source.Time));
    }

    [Fact]
    public void A_sound_stopped_before_it_is_heard_leaves_no_trace_in_the_mix()
    {
        using var world = new TestWorld();
        var (early, delayed) = (Source(world, Constant(1, 1), "Early"), Source(world, Constant(1, 1), "Delayed"));
        using var recording = Mixer.Record();

        // Two ways to be silenced early: stopped before any step has run, and stopped after one
        // step while still waiting out its delay.
        early.Play();
        early.Stop();
        delayed.PlayDelayed(0.1f);
        world.Step();
        delayed.Stop();
        // Runs 0.2 s on, past the moment at which the delayed sound would have started.
        world.Step(frames: 10);

        Assert.Equal((false, 0), (delayed.IsPlaying, Mixer.VoiceCount));
        Assert.Equal(-1, Heard.Of(recording).Onset());
    }

    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.5f)]
    [InlineData(3f)]
    public void Without_a_device_time_goes_on_and_sounds_end_whatever_the_step(float step)
    {
        using var world = new TestWorld();
        var source = Source(world, Clip(SoundFiles.Tone(440, 1, Rate), Rate));
        source.Play();
        var frames = 0;

        // The cap ends the loop if the sound never does, and the count below then fails the test
        // instead of hanging it.
        while (source.IsPlaying && frames < 1000)
        {
            world.Step(seconds: step);
            frames++;
        }

        Assert.False(Mixer.HasDevice);
        // A one-second sound takes 50, 2 and 1 steps for the three step lengths; a step longer
        // than the sound still ends it.
        Assert.Equal((int)MathF.Ceiling(1 / step), frames);
    }

    [Fact]
    public void A_position_set_before_play_holds_and_one_set_while_playing_moves_the_sound_on()
    {
        using var world = new TestWorld();
        var source = Source(world, Clip(SoundFiles.Tone(440, 2, Rate), Rate));

        source.Time = 1.5f;
        Assert.Equal(1.5f, source.Time);
        source.Play();
        Assert.Equal(1.5f, source.Time);
        world.Step();
        // One step adds 0.02 s to the position that was set before Play.
        Assert.Equal(1.52f, source.Time, 0.0001f);
        source.Time = 0.25f;
        world.Step();
        Assert.Equal(0.27f, source.Time, 0.0001f);
        source.Stop();
        Assert.Equal((false, 0f), (source.IsPlaying, source.Time));
    }

    [Fact]
    public void Volume_pitch_and_place_apply_live_without_a_click()
    {
        using var world = new TestWorld();
        world.Spawn<AudioListener>();
        var source = Source(world, Constant(1, 2), "Hum");
        source.Loop = true;
        using var recording = Mixer.Record();
        source.Play();
        world.Step(frames: 5);

        // Marks where the changes begin; later positions are counted from here in steps.
        var changed = recording.Frames;
        source.Volume = 0.2f;
        world.Step(frames: 5);
        source.SpatialBlend = 1;
        source.Transform.Position = new Vector3(-5, 0, 0);
        world.Step(frames: 5);
        source.Stop();
        world.Step(frames: 5);

        var heard = Heard.Of(recording);
        // Going from 1 to 0.2 without a leap of 0.01 takes at least 80 samples, so gains must
        // glide. The start of the recording is not judged, as frame 0 has none before it.
        Assert.True(heard.LargestLeap(1, heard.Frames) < 0.01f, $"A leap of {heard.LargestLeap(1, heard.Frames)}.");
        Assert.Equal(0.2f, heard.Left(changed + FrameFrames), 0.0001f);
        // Wholly to the left, at five times the distance at which it starts to fall: all in one ear, at a fifth of its amplitude.
        Assert.Equal(0.2f * MathF.Sqrt(2) * 0.2f, heard.Left(changed + 6 * FrameFrames), 0.0001f);
        Assert.Equal(0, heard.Right(changed + 6 * FrameFrames), 0.0001f);
        // Stop comes ten steps after the mark, and its fade must be inaudible within a
        // two-hundredth of a second.
        Assert.Equal(-1, heard.Onset(changed + 10 * FrameFrames + Rate / 200));
        Assert.Equal(0, Mixer.VoiceCount);
    }

    [Fact]
    public void Groups_scale_their_sources_through_their_parents_and_the_listener_scales_all()
    {
        using var world = new TestWorld();
        var all = DataAsset.Create<MixerGroup>();
        var effects = DataAsset.Create<MixerGroup>();
        (all.Volume, effects.Volume, effects.Parent) = (0.5f, 0.5f, all);
        var source = Source(world, Constant(1, 1));
        (source.MixerGroup, source.Volume) = (effects, 0.8f);
        AudioListener.Volume = 0.5f;
        using var recording = Mixer.Record();

        source.Play();
        world.Step();
        // The mute is set on the parent only and has to reach the source through the group between
        // them.
        all.Mute = true;
        world.Step();

        // The gains multiply: source 0.8, its group 0.5, the parent 0.5 and the listener 0.5 give
        // 0.1.
        Assert.Equal(0.1f, Heard.Of(recording).Left(FrameFrames / 2), 0.0001f);
        // Looks at the last frame of the second step, by which time the glide to silence must be
        // over.
        Assert.Equal(0, Heard.Of(recording).Left(2 * FrameFrames - 1), 0.0001f);
    }

    [Fact]
    public void A_playing_source_keeps_its_clip_although_the_clip_is_destroyed()
    {
        using var world = new TestWorld();
        var clip = Constant(0.5f, 0.2f);
        var source = Source(world, clip);
        using var recording = Mixer.Record();

        source.Play();
        world.Step();
        clip.DestroyNow();
        world.Step(frames: 4);

        Assert.True(source.IsPlaying);
        // This position lies three steps after the clip was destroyed, and its level is still
        // heard.
        Assert.Equal(0.5f, Heard.Of(recording).Left(4 * FrameFrames), 0.0001f);
        // Eleven steps in all make 0.22 s, just past the clip's 0.2 s, so it also ends on time.
        world.Step(frames: 6);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_looping_clip_plays_on_past_its_end_until_it_is_stopped()
    {
        using var world = new TestWorld();
        var source = Source(world, Clip(SoundFiles.Tone(440, 0.1f, Rate), Rate));
        source.Loop = true;

        source.Play();
        world.Step(frames: 12);

        Assert.True(source.IsPlaying);
        // Time wraps with the loop: 12 steps make 0.24 s, which is 0.04 s into the third round of
        // a 0.1 s clip.
        Assert.Equal(0.04f, source.Time, 0.0001f);
    }

    [Fact]
    public void Sources_that_cannot_play_say_why_and_stay_silent()
    {
        using var world = new TestWorld();
        var bare = world.Spawn<AudioSource>("Bare");
        var hidden = Source(world, Constant(1, 1), "Hidden");
        hidden.GameObject.SetActive(false);

        bare.Play();
        hidden.Play();

        Assert.Equal((false, false), (bare.IsPlaying, hidden.IsPlaying));
        Assert.Equal(
            ["The sound source 'Bare' has no clip to play.", "The sound source 'Hidden' is inactive and cannot play."],
            world.Logged.Where(line => line.Contains("sound source")));
    }

    [Fact]
    public void Steady_frames_of_playing_sounds_allocate_nothing()
    {
        using var world = new TestWorld();
        world.Spawn<AudioListener>();
        // Mixes mono and stereo clips and blends from 0 to 0.875, so flat and positional paths are
        // both measured; looping keeps the half-second clips sounding.
        for (var i = 0; i < 8; i++)
        {
            var source = Source(world, Clip(SoundFiles.Tone(200 + i * 50, 0.5f, 22050, channels: 1 + i % 2), 22050, 1 + i % 2));
            (source.Loop, source.SpatialBlend) = (true, i / 8f);
            source.Play();
        }

        Assert.Equal(0, world.AllocatedInSteadyFrames());
    }

    /// <summary>
    /// Samples are interleaved, so the frame count is the array length divided by the channels.
    /// </summary>
    internal static AudioClip Clip(float[] samples, int rate, int channels = 1)
    {
        var clip = AudioClip.Create("Tone", samples.Length / channels, channels, rate);
        clip.SetData(samples, 0);
        return clip;
    }

    /// <summary>A clip that holds one level throughout, in which every change of gain shows as it is.</summary>
    private static AudioClip Constant(float level, float seconds) =>
        Clip([.. Enumerable.Repeat(level, (int)(seconds * Rate))], Rate);

    private static AudioSource Source(TestWorld world, AudioClip clip, string name = "Source", Vector3 position = default)
    {
        var source = world.Spawn<AudioSource>(name);
        source.Transform.Position = position;
        source.Clip = clip;
        return source;
    }
}
