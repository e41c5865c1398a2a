/*
 * Times single steps of a busy world. Ten frames run before the allocation count restarts, so
 * one-off allocations of the first frames stay out of what cleanup reports.
 */
namespace Benchmarks;

/// <summary>Goal: a steady frame of a busy world allocates 0 bytes.</summary>
public class SteadyFrameBenchmarks
{
    private TestWorld world = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new TestWorld();
        BusyWorld.Fill(world, movers: 1000);
        world.Step(frames: 10);
        FrameAllocations.Restart();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        FrameAllocations.Report(nameof(SteadyFrameBenchmarks));
        world.Dispose();
    }

    [Benchmark]
    public void BusyFrame() => world.Step();
}
