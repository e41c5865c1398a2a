/*
 * Checks how a ClipPlayer turns named clip states into poses on the children of its object. The
 * constructor builds one door that is already playing "open", with two more clips waiting, and
 * each test moves time with world.Step or sets state values and calls Sample. The Hinge and Latch
 * properties then read back the posed X position. Every clip comes from Slide and lasts one
 * second, so a state's time in seconds is also its fraction of the way.
 */
namespace Orrin.Tests;

public sealed class ClipPlayerTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly ClipPlayer player;

    public ClipPlayerTests()
    {
        player = world.Spawn<ClipPlayer>("Door");
        world.Spawn("Hinge", player);
        world.Spawn("Latch", player);
        player.DefaultClip = Slide("open", "Hinge", 0, 10);
        player.Clips = [Slide("swing", "Hinge", 100, 200, loop: true), Slide("lock", "Latch", 0, 4)];
        player.Play();
    }

    private float Hinge => player.Transform.Find("Hinge")!.LocalPosition.X;

    private float Latch => player.Transform.Find("Latch")!.LocalPosition.X;

    public void Dispose() => world.Dispose();

    [Fact]
    public void Each_clip_has_a_state_by_name_whose_time_and_speed_choose_the_pose()
    {
        Assert.Equal(["open", "swing", "lock"], player.States.Select(state => state.Name));
        var open = player["open"]!;
        Assert.Equal((true, 1, 1, WrapMode.Clamp), (open.Enabled, open.Length, open.Speed, open.WrapMode));

        world.Step(1, 0.25f);
        Assert.Equal(2.5f, Hinge, 1e-3f);

        open.Time = 0.75f;
        player.Sample();
        Assert.Equal(7.5f, Hinge, 1e-3f);

        // Negative speed runs time backwards: 0.75 - 2 * 0.25 = 0.25, which poses Hinge at 2.5.
        open.Speed = -2;
        world.Step(1, 0.25f);
        Assert.Equal(2.5f, Hinge, 1e-3f);
        Assert.Equal(0.25f, open.NormalizedTime, 1e-3f);

        open.NormalizedTime = 0.5f;
        open.Speed = 0;
        world.Step(3, 0.25f);
        Assert.Equal(5, Hinge, 1e-3f);
    }

    [Fact]
    public void A_state_that_does_not_wrap_stops_at_its_end_and_one_that_loops_or_swings_goes_on()
    {
        player.Play("open");
        // Six steps make 1.5 s, past the one-second clip, so the clamped state rests at 1 and no
        // longer counts as playing.
        world.Step(6, 0.25f);
        Assert.Equal((10, false, 1), (Hinge, player.IsPlaying, player["open"]!.NormalizedTime));

        Assert.True(player.Play("swing"));
        world.Step(5, 0.25f);
        Assert.Equal(125, Hinge, 1e-3f);
        // The looped state keeps counting past its end: 1.25 poses as 0.25, and only the pose
        // wraps, not the time.
        Assert.Equal(1.25f, player["swing"]!.NormalizedTime, 1e-3f);

        // On the same 1.25, PingPong runs back from the end: 0.25 past it is 0.75 of the way, so
        // 175.
        player["swing"]!.WrapMode = WrapMode.PingPong;
        player.Sample();
        Assert.Equal(175, Hinge, 1e-3f);
        Assert.False(player.Play("missing"));
        Assert.True(player.IsPlaying);
    }

    [Fact]
    public void Enabled_states_mix_by_weight_each_where_it_drives_something()
    {
        player.Play("open");
        var (swing, latch) = (player["swing"]!, player["lock"]!);
        (swing.Enabled, swing.Weight, swing.Time) = (true, 3, 0.5f);
        (latch.Enabled, latch.Time) = (true, 0.5f);
        player["open"]!.Time = 0.5f;

        player.Sample();
        // Weights are shared out per driven object: 1 and 3 on Hinge become a quarter and three
        // quarters, while "lock", alone on Latch, poses it in full at 2.
        Assert.Equal(0.25f * 5 + 0.75f * 150, Hinge, 1e-3f);
        Assert.Equal(2, Latch, 1e-3f);

        (latch.Weight, swing.Enabled, player["open"]!.Enabled) = (0.5f, false, false);
        // A lone weight below 1 is not scaled up to 1, so Latch gets only half of the 2 it had.
        player.Sample();
        Assert.Equal(1, Latch, 1e-3f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Switched_off_it_stops_and_switched_on_it_plays_its_default_clip_afresh_only_when_it_plays_on_enable(bool onEnable)
    {
        player.PlayOnEnable = onEnable;
        world.Step(2, 0.25f);
        player.Enabled = false;
        Assert.False(player.IsPlaying);

        player.Enabled = true;
        world.Step(1, 0.25f);

        // Stopped, a state keeps its time; played again, it starts from the beginning.
        Assert.Equal((onEnable, onEnable ? 0.25f : 0.5f), (player.IsPlaying, player["open"]!.Time));
        player.Stop();
        player.Play();
        world.Step(1, 0.25f);
        Assert.Equal(2.5f, Hinge, 1e-3f);
    }

    [Fact]
    public void A_clip_played_or_added_gets_a_state_and_steady_playing_allocates_nothing()
    {
        var spin = Slide("spin", "Hinge", 0, 1, loop: true);
        player.Play(spin);
        // Taking the name "open" replaces the state of that name, and the new one goes to the end
        // of the list.
        var extra = player.AddClip(Slide("other", "Latch", 0, 1), "open");

        Assert.Equal(["swing", "lock", "spin", "open"], player.States.Select(state => state.Name));
        Assert.Same(extra, player.GetState("open"));
        Assert.True(player["spin"]!.Enabled);
        Assert.Equal(0, world.AllocatedInSteadyFrames());
    }

    [Fact]
    public void A_clip_played_for_the_first_time_allocates_nothing_in_its_frame()
    {
        var names = Enumerable.Range(0, 40).Select(i => $"move {i}").ToArray();
        player.Clips = [.. names.Select((name, i) => Slide(name, "Hinge", i, i + 1))];
        player.Play();
        world.Step();
        var next = 0;

        // Each call plays a clip not played before, so there must be at least as many names as
        // measured calls, or the index runs out.
        Assert.Equal(0, world.AllocatedInSteadyFrames(() => player.Play(names[next++])));
        Assert.True(player[names[next - 1]]!.Enabled);
    }

    [Fact]
    public void Sampling_a_clip_on_one_object_again_and_again_poses_it_without_allocating()
    {
        var clip = Slide("peek", "Latch", 0, 8);
        // This first call stays outside the measurement, so only the repeat on the same object has
        // to be free of allocation.
        clip.Sample(player.GameObject, 0.5f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        clip.Sample(player.GameObject, 0.25f);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(2, Latch, 1e-3f);
    }

    /// <summary>
    /// Two keys at 0 and 1 s, each with three values; only the first, X, differs, so the position
    /// at time t is from + (to - from) * t.
    /// </summary>
    private static AnimationClip Slide(string name, string path, float from, float to, bool loop = false) => new()
    {
        Name = name,
        Loop = loop,
        Tracks = [new AnimationTrack { Path = path, Times = [0, 1], Values = [from, 0, 0, to, 0, 0] }],
    };
}
