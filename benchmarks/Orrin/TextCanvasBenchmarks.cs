/*
 * Times a frame of 1,000 icons with a label each, unchanged or with one label's text replaced.
 * Setup first checks the goals by counting draws and layouts over two frames, and throws if one is
 * missed, so no times are taken from a canvas that fails them.
 */
namespace Benchmarks;

/// <summary>
/// Goals: 1,000 icons of one atlas and 1,000 labels of one font take at most 4 draws; changing one label lays out and rebuilds that
/// label only, so its frame costs little more than an unchanged one.
/// </summary>
public class TextCanvasBenchmarks
{
    private const int Pairs = 1000;

    private readonly List<Text> labels = [];
    private TestWorld world = null!;
    private int changes;

    [GlobalSetup]
    public void Setup()
    {
        world = new TestWorld();
        Screen.SetSize(1000, 800);
        var canvas = world.Spawn<Canvas>();
        var atlas = new Texture2D(64, 64);
        for (var i = 0; i < Pairs; i++)
        {
            // Cells of 25 by 30, 40 to a row: icon 45 lies at (125, 30). The last column ends at
            // 999 and the last row at 749, within the 1000 by 800 screen.
            var icon = Add<Image>(canvas, i % 40 * 25, i / 40 * 30, 24, 29);
            icon.Sprite = new Sprite(atlas, new Rect(0, 0, 32, 32));
            var label = Add<Text>(icon, 0, 0, 24, 29);
            (label.Content, label.FontSize) = ($"{i}", 10);
            labels.Add(label);
        }

        world.Render();
        var drawsBefore = Graphics.DrawCount;
        // Builds only adds up, so each frame is judged by the difference across it.
        var unchangedBefore = LayoutBuilds();
        world.Step();
        var (draws, unchanged) = (Graphics.DrawCount - drawsBefore, LayoutBuilds() - unchangedBefore);
        var layoutsBefore = LayoutBuilds();
        labels[Pairs / 2].Content = "changed";
        world.Step();
        var layouts = LayoutBuilds() - layoutsBefore;

        Console.WriteLine(
            $"// {2 * Pairs} graphics: {draws} draws a frame; an unchanged frame laid out {unchanged} label(s), one change {layouts}");
        if (draws > 4 || unchanged != 0 || layouts != 1)
        {
            throw new InvalidOperationException($"Missed: {draws} draws, {unchanged} and {layouts} layouts.");
        }
        FrameAllocations.Restart();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        FrameAllocations.Report(nameof(TextCanvasBenchmarks));
        world.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void UnchangedFrame() => world.Step();

    [Benchmark]
    public void FrameWithOneLabelChanged()
    {
        // The index uses the count before the increment and the text the count after it: the first
        // call writes "1" to label 0. A round of 1,000 is no multiple of 7, so the next visit, at
        // 1,001, writes "0"; were it one, the text would repeat and nothing would change.
        labels[changes++ % Pairs].Content = (changes % 7).ToString(System.Globalization.CultureInfo.InvariantCulture);
        world.Step();
    }

    private int LayoutBuilds() => labels.Sum(label => label.TextLayout.Builds);

    private static T Add<T>(SceneObject parent, float x, float y, float width, float height) where T : Component
    {
        var rect = new GameObject(typeof(T).Name).AddComponent<RectTransform>();
        rect.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        // With both anchors at zero, the offsets alone set place and size, whatever the parent's
        // size.
        rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        rect.SetOffsets(new Vector2(x, y), new Vector2(x + width, y + height));
        return rect.GameObject.AddComponent<T>();
    }
}
