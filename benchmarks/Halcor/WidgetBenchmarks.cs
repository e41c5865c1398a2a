using Halcor.Client;

namespace Benchmarks;

/// <summary>
/// Goal: a drag on the hue ring repaints its 65,536 field pixels at close to the speed of a plain loop that writes as many. The
/// name plates have their own, in <see cref="NamePlateBenchmarks"/>.
/// </summary>
public class WidgetBenchmarks
{
    private readonly byte[] plain = new byte[256 * 256 * 4];
    private TestWorld world = null!;
    private ColorSelector ring = null!;
    private float hue;

    [GlobalSetup]
    public void Setup()
    {
        world = new TestWorld();
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        canvas.GameObject.AddComponent<CanvasScaler>();
        var place = new GameObject("Ring", typeof(RectTransform));
        place.Transform.SetParent(canvas.Transform, keepWorldPlacement: false);
        ring = place.AddComponent<ColorSelector>();
        world.Step(frames: 10);
        FrameAllocations.Restart();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        FrameAllocations.Report(nameof(WidgetBenchmarks));
        world.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void PlainLoop()
    {
        var value = (byte)(hue * 255);
        for (var i = 0; i < plain.Length; i += 4) (plain[i], plain[i + 1], plain[i + 2], plain[i + 3]) = ((byte)i, value, (byte)(i >> 8), 255);
        hue = (hue + 0.01f) % 1;
    }

    [Benchmark]
    public void Repaint()
    {
        ring.UpdateSaturation(new Vector4(hue, 1, 1, 1));
        hue = (hue + 0.01f) % 1;
    }
}
