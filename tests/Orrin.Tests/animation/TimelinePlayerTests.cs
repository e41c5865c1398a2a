/*
 * Checks how a TimelinePlayer runs the tracks of a Timeline against the objects bound to them.
 * Each test builds an asset in code or from JSON, binds its tracks by name through Bindings or by
 * track through SetBinding, calls Play and steps the world. Results are read from the actor's
 * Hand, from the states of bound objects, or from CountingTrack, whose mixer writes what it
 * receives back onto the track. The asset comes before SetBinding wherever the track is looked up
 * through its Outputs.
 */
using System.Text;

namespace Orrin.Tests;

public sealed class TimelinePlayerTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly TimelinePlayer player;
    private readonly Animator actor;

    public TimelinePlayerTests()
    {
        player = world.Spawn<TimelinePlayer>("Scene");
        actor = world.Spawn<Animator>("Actor");
        world.Spawn("Hand", actor);
    }

    private float Hand => actor.Transform.Find("Hand")!.LocalPosition.X;

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Four steps of 0.3 s reach 1.2 s on a one-second timeline: Stop goes back to 0, Loop carries
    /// the extra 0.2 over, and Hold stays at 1 and still counts as playing.
    /// </summary>
    [Theory]
    [InlineData(TimelineEndMode.Stop, false, 0)]
    [InlineData(TimelineEndMode.Loop, true, 0.2)]
    [InlineData(TimelineEndMode.Hold, true, 1)]
    public void At_the_end_it_stops_loops_or_holds(TimelineEndMode mode, bool playing, double time)
    {
        player.Asset = new Timeline { Tracks = [Moves("Actor", Clip(0, 1, Slide(0, 10)))] };
        player.EndMode = mode;
        player.SetBinding(player.Asset.Outputs[0].SourceTrack, actor);
        player.Play();

        world.Step(4, 0.3f);

        // Rounding hides the small error of adding up float steps; Hold is checked again below for
        // exactly 1.0.
        Assert.Equal((playing, time), (player.IsPlaying, Math.Round(player.Time, 6)));
        Assert.Equal(playing ? TimelinePlayState.Playing : TimelinePlayState.Stopped, player.State);
        if (mode == TimelineEndMode.Hold)
        {
            Assert.Equal(1.0, player.Time);
            Assert.Equal(10, Hand, 1e-3f);
        }
    }

    [Fact]
    public void A_driven_animator_is_posed_once_a_frame_but_again_when_its_inputs_change_after_the_timeline()
    {
        player.Asset = new Timeline { Tracks = [Moves("Actor", Clip(0, 1, Slide(0, 10)))] };
        player.Bindings = [new TimelineBinding { Track = "Actor", Target = actor.GameObject }];
        player.Play();
        world.Step(1, 0.25f);
        var hand = actor.Transform.Find("Hand")!;

        // Set in the frame step after the timeline's pose, a hand moved by hand stays: the animator's own step poses nothing new.
        var nudge = world.Spawn<FrameStep>();
        nudge.Act = () => hand.LocalPosition = new Vector3(-1, 0, 0);
        world.Step(1, 0.25f);
        // Read before the next step, which poses the hand again.
        var nudged = Hand;
        // A changed input after the timeline's pose is posed in the animator's own step.
        nudge.Act = () => actor.SetClipInput(0, Slide(50, 50), 0, 1);
        world.Step(1, 0.25f);

        Assert.Equal((-1f, 50f), (nudged, Hand));
    }

    [Fact]
    public void Animation_clips_ease_into_each_other_on_the_bound_animator_and_let_go_when_it_stops()
    {
        // The first clip fades out from 0.5 to 1 s while the second, which runs from 0.5 to 1.5 s,
        // fades in over the same half second.
        var fadingOut = Clip(0, 1, Slide(0, 10));
        fadingOut.EaseOut = 0.5;
        var track = Moves("Actor", fadingOut, Clip(0.5, 1, Slide(100, 100), easeIn: 0.5));
        player.Asset = new Timeline { Tracks = [track] };
        player.Bindings = [new TimelineBinding { Track = "Actor", Target = actor.GameObject }];
        player.Play();

        world.Step(1, 0.25f);
        Assert.Equal(2.5f, Hand, 1e-3f);
        // The binding was matched by the track's name, "Actor", and comes back as the GameObject
        // that was given.
        Assert.Equal(actor.GameObject, player.GetBinding(track));

        // At 0.75 s each clip has half its weight: the mean of 7.5 and 100.
        world.Step(2, 0.25f);
        Assert.Equal((7.5f + 100) / 2, Hand, 1e-3f);

        var stand = world.Spawn<Animator>("Stand-in");
        world.Spawn("Hand", stand);
        // Binding the track to another animator in mid-play moves both clip inputs over: the old
        // animator is left with none, the new one has two.
        player.SetBinding(track, stand);
        // The play head is now at 1.1 s, where the first clip is over and the second has its full
        // weight, so the hand is at 100.
        world.Step(1, 0.35f);
        Assert.Equal(100, stand.Transform.Find("Hand")!.LocalPosition.X, 1e-3f);
        Assert.Equal((0, 2), (actor.ClipInputCount, stand.ClipInputCount));

        // Stopping rewinds to 0, takes the inputs off the animator and puts the hand back at 0,
        // where it was before it was posed.
        player.Stop();
        Assert.Equal((0, 0.0), (stand.ClipInputCount, player.Time));
        Assert.Equal(0, stand.Transform.Find("Hand")!.LocalPosition.X, 1e-3f);
    }

    [Fact]
    public void Muted_tracks_and_those_below_them_play_nothing_once_the_graph_is_rebuilt()
    {
        // Only the outer track gets muted; the inner one must fall silent because it is a child of
        // it.
        var inner = new CountingTrack { Name = "Inner", Clips = [Clip(0, 2, null)] };
        var outer = new CountingTrack { Name = "Outer", Clips = [Clip(0, 2, null)], Children = [inner] };
        player.Asset = new Timeline { Tracks = [outer] };
        Assert.Equal(["Outer", "Inner"], player.Asset.Outputs.Select(output => output.Name));
        player.Play();
        world.Step();

        // Muting alone changes nothing in the running graph, so both tracks still process the
        // second frame.
        outer.Muted = true;
        world.Step();
        Assert.Equal((2, 2), (outer.Frames, inner.Frames));

        // The rebuild drops both tracks: each gets one OnPause, and the three further steps leave
        // the frame counts at 2.
        player.RebuildGraph();
        world.Step(3);
        Assert.Equal((2, 2), (outer.Frames, inner.Frames));
        Assert.Equal((1, 1), (outer.Pauses, inner.Pauses));
    }

    [Fact]
    public void A_track_of_the_game_s_own_gets_the_weights_and_times_of_its_inputs()
    {
        var track = new CountingTrack { Name = "Grade", Clips = [Clip(1, 2, null, easeIn: 1), Clip(0, 0.5, null)] };
        player.Asset = new Timeline { Tracks = [track] };
        player.SetBinding(track, actor);
        // Play starts from a time set beforehand rather than from 0.
        player.Time = 1.25;
        player.Play();

        // A step of zero seconds processes a frame without moving the play head from 1.25.
        world.Step(1, 0);

        // The first clip is 0.25 s into its one-second ease, so its weight and its own time are
        // both 0.25; the second ended at 0.5 and weighs nothing.
        Assert.Equal((0.25f, 0.25, 0f), (track.Weights[0], track.Times[0], track.Weights[1]));
        Assert.Equal(actor, track.Binding);
        // The latest clip end sets the duration: 1 + 2 = 3.
        Assert.Equal(3.0, player.Duration);
    }

    [Fact]
    public void A_timeline_reads_from_its_file_with_its_nested_tracks_clips_and_bindings()
    {
        var json = """
            {
              "$type": "Timeline",
              "tracks": [
                { "$type": "TimelineAnimationTrack", "name": "Hero", "clips": [{ "$type": "TimelineAnimationClip", "start": 0.5, "duration": 2 }],
                  "children": [{ "$type": "TimelineEffectTrack", "name": "Sparks", "muted": true,
                                 "clips": [{ "$type": "TimelineEffectClip", "duration": 1 }] }] },
                { "$type": "TimelineSoundTrack", "name": "Drums", "clips": [{ "$type": "TimelineSoundClip", "start": 3, "volume": 0.5 }] }
              ]
            }
            """;
        var bundle = new FixtureBundle();
        var timeline = (Timeline)new ContentDecoder().Decode(
            new AssetSource(FixtureBundle.Name, "intro.asset", AssetKinds.Content, Encoding.UTF8.GetBytes(json), bundle), typeof(Timeline))!;

        // Outputs list a parent before its children, and then the next top-level track; muted
        // tracks are listed too.
        Assert.Equal(["Hero", "Sparks", "Drums"], timeline.Outputs.Select(output => output.Name));
        Assert.True(timeline.Outputs[1].SourceTrack.Muted);
        Assert.IsType<TimelineSoundTrack>(timeline.Outputs[2].SourceTrack);
        // The drum clip ends last. It starts at 3 and names no duration, so it counts as one
        // second long.
        Assert.Equal(4.0, timeline.Duration);
    }

    [Fact]
    public void An_effect_track_shows_its_object_only_while_a_clip_is_under_the_play_head()
    {
        var spark = world.Spawn("Spark");
        spark.SetActive(false);
        // The clip covers 0.5 to 1 s. The fixed duration of 2 keeps the timeline running beyond
        // it, since the five steps reach 1.5 s.
        player.Asset = new Timeline { Tracks = [new TimelineEffectTrack { Name = "Fx", Clips = [new TimelineEffectClip { Start = 0.5, Duration = 0.5 }] }], FixedDuration = 2 };
        player.Bindings = [new TimelineBinding { Track = "Fx", Target = spark }];
        player.Play();

        var seen = new List<bool>();
        for (var frame = 0; frame < 5; frame++)
        {
            world.Step(1, 0.3f);
            seen.Add(spark.ActiveSelf);
        }

        // The play head stands at 0.3, 0.6, 0.9, 1.2 and 1.5, of which only 0.6 and 0.9 lie in the
        // clip.
        Assert.Equal([false, true, true, false, false], seen);
    }

    [Fact]
    public void A_sound_track_plays_its_clip_on_the_bound_source_from_the_play_head_and_stops_it_when_the_clip_is_left()
    {
        var voice = world.Spawn<AudioSource>("Voice");
        // The sound lasts a full second, longer than the 0.5 s clip on the track, so what silences
        // it below is the play head leaving the clip and not the sound running out.
        var drum = AudioClip.Create("Drum", 8000, 1, 8000);
        player.Asset = new Timeline
        {
            Tracks = [new TimelineSoundTrack { Name = "Drum", Clips = [new TimelineSoundClip { Start = 0.2, Duration = 0.5, Sound = drum, Volume = 0.5f }] }],
            FixedDuration = 2,
        };
        // The binding is the GameObject; the track finds the AudioSource on it.
        player.SetBinding(player.Asset.Outputs[0].SourceTrack, voice.GameObject);
        player.Play();

        // The three steps put the play head at 0.1, before the clip, at 0.3, inside it, and at
        // 0.8, past its end at 0.7.
        world.Step(1, 0.1f);
        Assert.False(voice.IsPlaying);
        world.Step(1, 0.2f);
        Assert.Equal((drum, true, 0.5f), (voice.Clip, voice.IsPlaying, voice.Volume));
        world.Step(1, 0.5f);
        Assert.False(voice.IsPlaying);
    }

    [Fact]
    public void Playing_a_timeline_of_three_tracks_allocates_nothing_per_frame()
    {
        world.Spawn<AudioSource>("Voice");
        player.Asset = new Timeline
        {
            Tracks = [Moves("Actor", Clip(0, 5, Slide(0, 10))), new CountingTrack { Name = "Own", Clips = [Clip(0, 5, null)] },
                new TimelineEffectTrack { Name = "Fx", Clips = [new TimelineEffectClip { Duration = 5 }] }],
        };
        player.Bindings = [new TimelineBinding { Track = "Actor", Target = actor.GameObject }];
        player.Play();

        Assert.Equal(0, world.AllocatedInSteadyFrames());
    }

    private static TimelineAnimationTrack Moves(string name, params TimelineClip[] clips) => new() { Name = name, Clips = clips };

    /// <summary>
    /// A null clip serves the tests that look only at weights, times and frame counts.
    /// </summary>
    private static TimelineAnimationClip Clip(double start, double duration, AnimationClip? clip, double easeIn = 0) =>
        new() { Start = start, Duration = duration, Clip = clip, EaseIn = easeIn };

    private static AnimationClip Slide(float from, float to) => new()
    {
        Tracks = [new AnimationTrack { Path = "Hand", Times = [0, 1], Values = [from, 0, 0, to, 0, 0] }],
    };

    /// <summary>
    /// Keeps the counts on the track and not in the mixer, so that they outlive the graph and can
    /// still be read after a rebuild.
    /// </summary>
    private sealed class CountingTrack : TimelineTrack
    {
        public int Frames { get; set; }

        public int Pauses { get; set; }

        public float[] Weights { get; set; } = [];

        public double[] Times { get; set; } = [];

        public EngineObject? Binding { get; set; }

        public override TimelineMixer CreateMixer(TimelinePlayer player, GameObject owner, int inputCount) =>
            new Counting(this, inputCount);

        private sealed class Counting(CountingTrack track, int inputs) : TimelineMixer
        {
            protected internal override void ProcessFrame(double time, float delta, EngineObject? binding)
            {
                // Allocates only when the number of inputs differs from the last frame's, which
                // keeps steady frames free of garbage.
                if (track.Weights.Length != inputs) (track.Weights, track.Times) = (new float[inputs], new double[inputs]);
                for (var input = 0; input < InputCount; input++)
                {
                    track.Weights[input] = GetInputWeight(input);
                    track.Times[input] = GetInputTime(input);
                }
                track.Binding = binding;
                track.Frames++;
            }

            protected internal override void OnPause(EngineObject? binding) => track.Pauses++;
        }
    }

    /// <summary>Acts in the frame step, after the timeline, which came first.</summary>
    private sealed class FrameStep : Behaviour
    {
        public Action? Act { get; set; }

        protected override void OnFrame() => Act?.Invoke();
    }
}
