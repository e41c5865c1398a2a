using Halcor.Client;

namespace Benchmarks;

/// <summary>
/// Goal: a frame of running tweeners costs time in proportion to their count, and allocates nothing. Each object's scale swings
/// back and forth; the baseline eases as many scales by hand, so the ratio is what the tweeners' own steps add, and the two counts
/// show whether that grows in step with them.
/// </summary>
public class TweenerBenchmarks
{
    private readonly List<Transform> swung = [];
    private TestWorld world = null!;
    private float time;

    [Params(250, 1000)]
    public int Count { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        world = new TestWorld();
        for (var i = 0; i < Count; i++)
        {
            var tweener = VaneTweenScale.Begin(new GameObject("Swung"), 1 + i % 7 * 0.1f, new Vector3(2))!;
            tweener.style = VaneTweener.Style.PingPong;
            tweener.method = (TweenMethod)(i % 6);
            swung.Add(tweener.Transform);
        }
        world.Step(frames: 10);
        FrameAllocations.Restart();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        FrameAllocations.Report($"{nameof(TweenerBenchmarks)} of {Count}");
        world.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void ByHand()
    {
        time = (time + TestWorld.FrameSeconds) % 1;
        foreach (var transform in swung) transform.LocalScale = Vector3.Lerp(Vector3.One, new Vector3(2), MathF.Sin(time * MathF.PI / 2));
    }

    [Benchmark]
    public void Frame() => world.Step();
}
