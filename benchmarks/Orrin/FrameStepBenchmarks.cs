namespace Benchmarks;

/// <summary>Goal: a whole frame of 10,000 components within 3 times a plain loop of virtual calls, allocating nothing.</summary>
public class FrameStepBenchmarks
{
    private TestWorld world = null!;
    private Counter[] counters = [];

    [GlobalSetup]
    public void Setup()
    {
        world = new TestWorld();
        counters = [.. Enumerable.Range(0, 10_000).Select(i => i % 2 == 0 ? world.Spawn<Counter>() : world.Spawn<DoubleCounter>())];
        // Past the start steps and whatever runs once, so that only steady frames are measured.
        world.Step(frames: 3);
        FrameAllocations.Restart();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        FrameAllocations.Report(nameof(FrameStepBenchmarks));
        world.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void PlainLoop()
    {
        foreach (var counter in counters) counter.Tick();
    }

    [Benchmark]
    public void WholeFrame() => world.Step();

    private class Counter : Behaviour
    {
        public int Count { get; protected set; }

        public virtual void Tick() => Count++;

        protected override void OnFrame() => Count++;
    }

    private sealed class DoubleCounter : Counter
    {
        public override void Tick() => Count += 2;

        protected override void OnFrame() => Count += 2;
    }
}
