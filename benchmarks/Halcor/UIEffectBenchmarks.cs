using Halcor;

namespace Benchmarks;

/// <summary>
/// Goals: 200 grey icons draw with one shared material in one draw; greying them all at once, which moves every icon to a new
/// shared material and lets the old one go, costs at most twice a frame that recolours them all, which rebuilds their meshes.
/// </summary>
public class UIEffectBenchmarks
{
    private const int Icons = 200;

    private readonly List<UIGrayscale> greys = [];
    private readonly List<RawImage> images = [];
    private TestWorld world = null!;
    private int frames;

    [GlobalSetup]
    public void Setup()
    {
        world = new TestWorld();
        Screen.SetSize(400, 200);
        var canvas = world.Spawn<Canvas>();
        for (var i = 0; i < Icons; i++)
        {
            var rect = new GameObject("Icon").AddComponent<RectTransform>();
            rect.Transform.SetParent(canvas.Transform, keepWorldPlacement: false);
            rect.SetAnchors(Vector2.Zero, Vector2.Zero);
            rect.SetOffsets(new Vector2(i % 20 * 20, i / 20 * 20), new Vector2(i % 20 * 20 + 18, i / 20 * 20 + 18));
            images.Add(rect.GameObject.AddComponent<RawImage>());
            greys.Add(rect.GameObject.AddComponent<UIGrayscale>());
            greys[^1].GrayScale = 255;
        }

        world.Render();
        var (materials, draws) = (UIEffectMaterials.Count, canvas.Renderer!.DrawCount);
        Console.WriteLine($"// {Icons} grey icons: {materials} material(s), {draws} draw(s)");
        if (materials != 1 || draws != 1) throw new InvalidOperationException($"Missed: {materials} materials, {draws} draws.");
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark(Baseline = true)]
    public void FrameRecolouringEveryIcon()
    {
        var colour = ++frames % 2 == 0 ? Color.White : Color.Red;
        foreach (var image in images) image.Color = colour;
        world.Step();
    }

    [Benchmark]
    public void FrameGreyingEveryIcon()
    {
        var level = ++frames % 2 == 0 ? 255 : 128;
        foreach (var grey in greys) grey.GrayScale = level;
        world.Step();
    }
}
