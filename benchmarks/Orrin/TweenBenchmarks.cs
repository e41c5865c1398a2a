namespace Benchmarks;

/// <summary>
/// Goal: 1,000 running tweens allocate nothing. The baseline eases as many values by hand. The harness's memory column counts the
/// whole process, where a call that does nothing but wait 30 microseconds shows a byte too; the count inside the frames, taken on
/// their own thread, is the figure that matters.
/// </summary>
public class TweenBenchmarks
{
    private readonly float[] values = new float[1000];
    private TestWorld world = null!;
    private float time;

    [GlobalSetup]
    public void Setup()
    {
        world = new TestWorld();
        foreach (var i in Enumerable.Range(0, values.Length))
        {
            Tweens.ToFloat(() => values[i], value => values[i] = value, i, 1).SetLoops(-1, LoopType.Yoyo);
        }
        world.Step(frames: 10);
        FrameAllocations.Restart();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        FrameAllocations.Report(nameof(TweenBenchmarks));
        world.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void ByHand()
    {
        time = (time + TestWorld.FrameSeconds) % 1;
        for (var i = 0; i < values.Length; i++) values[i] = i * Easing.Evaluate(Ease.OutQuad, time);
    }

    [Benchmark]
    public void WholeFrame() => world.Step();
}
