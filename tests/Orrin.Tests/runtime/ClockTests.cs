/*
 * Checks how the engine's clocks move when frames are stepped by hand, when the time scale
 * changes, and when time passes inside a frame. The world steps frames of a given length and the
 * tests compare the clocks afterwards, while a behaviour records what the clocks show during fixed
 * steps and frames. The last test leaves stepping behind and watches the wall clock.
 */
namespace Orrin.Tests;

public sealed class ClockTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Every_clock_follows_the_stepped_frames_and_the_time_scale_which_may_be_zero()
    {
        world.TimeScale = 0.5f;
        world.Step(frames: 4, seconds: 0.1f);
        // Four frames of 0.1 s make 0.4 s unscaled and, at half speed, 0.2 s scaled.
        AssertClocks(frames: 4, now: 0.2f, delta: 0.05f, unscaled: 0.4f, unscaledDelta: 0.1f, sinceLoad: 0.2f);

        Scenes.Replace("Next");
        world.TimeScale = 0;
        world.Step(frames: 2, seconds: 0.1f);
        AssertClocks(frames: 6, now: 0.2f, delta: 0, unscaled: 0.6f, unscaledDelta: 0.1f, sinceLoad: 0);
        // Real time stands 0.001 ahead of the 0.6 s that were stepped, because it starts above
        // zero.
        Assert.Equal(0.601f, Time.Real, tolerance: 1e-5);
    }

    [Fact]
    public void A_fixed_step_sees_its_own_time_and_real_time_advances_within_a_frame()
    {
        var seen = world.Spawn<Watcher>();
        // The first frame brings 0.05 s and the second 0.05 plus the 0.25 that passed inside the
        // first, 0.35 in all. That holds 17 fixed steps of 0.02, ending at 0.34 with 0.01 left
        // over.
        world.Step(frames: 2, seconds: 0.05f);

        Assert.Equal(0.25, seen.RealAdvance, tolerance: 1e-5);
        Assert.Equal(0, seen.ScaledAdvance);
        // The real time that passed inside the first frame counts towards the second.
        Assert.Equal(Enumerable.Range(1, 17).Select(step => step * 0.02f), seen.FixedTimes, (a, b) => Math.Abs(a - b) < 1e-5);
        Assert.All(seen.FixedDeltas, delta => Assert.Equal(0.02f, delta));
        Assert.Equal(0.35f, Time.Now, tolerance: 1e-5);
        Assert.Equal(0.34f, Time.Fixed, tolerance: 1e-5);
    }

    [Fact]
    public void Real_time_is_above_zero_from_the_start_and_runs_on_the_wall_clock_until_it_is_stepped()
    {
        Engine.Reset();
        var start = Time.PreciseReal;
        Assert.True(start > 0 && !Time.IsStepped);

        // The bound on the spins makes a clock that stands still fail the test instead of hanging
        // it.
        for (var spins = 0; Time.PreciseReal == start; spins++) Assert.True(spins < 100_000_000, "The wall clock stands still.");
    }

    private static void AssertClocks(int frames, float now, float delta, float unscaled, float unscaledDelta, float sinceLoad)
    {
        Assert.Equal(frames, Time.FrameCount);
        // Fixed time is expected to equal scaled time, so this suits only totals that are whole
        // fixed steps, as 0.2 is ten of 0.02.
        float[] clocks = [Time.Now, Time.Delta, Time.Unscaled, Time.UnscaledDelta, Time.SinceSceneLoad, Time.Fixed];
        Assert.Equal([now, delta, unscaled, unscaledDelta, sinceLoad, now], clocks.Select(seconds => MathF.Round(seconds, 4)));
    }

    private sealed class Watcher : Behaviour
    {
        public List<float> FixedTimes { get; } = [];

        public List<float> FixedDeltas { get; } = [];

        public double RealAdvance { get; private set; }

        public float ScaledAdvance { get; private set; }

        protected override void OnFixedStep()
        {
            FixedTimes.Add(Time.Now);
            FixedDeltas.Add(Time.Delta);
        }

        protected override void OnFrame()
        {
            // Time is pushed on in the first frame only. Real time must move at once, while scaled
            // time holds still until the next frame.
            if (Time.FrameCount > 1) return;
            var (real, scaled) = (Time.PreciseReal, Time.Now);
            Time.Advance(0.25);
            (RealAdvance, ScaledAdvance) = (Time.PreciseReal - real, Time.Now - scaled);
        }
    }
}
