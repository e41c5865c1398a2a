using Halcor;

namespace Benchmarks;

/// <summary>
/// Goals: rebuilding a text of 500 glyphs under a stack of mesh effects (gradient, outer bevel, curve, letter spacing) costs at most
/// four times rebuilding it plain, and allocates nothing: the effects reuse the pooled list, and the letter spacing reads its lines in
/// place and matches their tags without a list.
/// </summary>
[MemoryDiagnoser]
public class MeshEffectBenchmarks
{
    private const int Glyphs = 500;

    private TestWorld world = null!;
    private Text plain = null!, stacked = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new TestWorld();
        Screen.SetSize(1200, 800);
        var canvas = world.Spawn<Canvas>();
        var content = string.Concat(Enumerable.Repeat("Mesh 效果 ", Glyphs / 8 + 1))[..Glyphs];
        (plain, stacked) = (Make(canvas, content), Make(canvas, content));
        stacked.GameObject.AddComponent<UIGradient>();
        stacked.GameObject.AddComponent<UIOuterBevel>();
        stacked.GameObject.AddComponent<UICurvedText>();
        stacked.GameObject.AddComponent<UILetterSpacing>().Spacing = 0.05f;
        world.Step();
        Console.WriteLine($"// {Glyphs} glyphs: {plain.Mesh.VertexCount} vertices plain, {stacked.Mesh.VertexCount} stacked");
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark(Baseline = true)]
    public void RebuildPlain()
    {
        plain.MarkVerticesDirty();
        world.Step();
    }

    [Benchmark]
    public void RebuildStacked()
    {
        stacked.MarkVerticesDirty();
        world.Step();
    }

    private static Text Make(Canvas canvas, string content)
    {
        var rect = new GameObject("Text").AddComponent<RectTransform>();
        rect.Transform.SetParent(canvas.Transform, keepWorldPlacement: false);
        rect.SetAnchors(Vector2.Zero, Vector2.One);
        var text = rect.GameObject.AddComponent<Text>();
        (text.Content, text.FontSize) = (content, 14);
        return text;
    }
}
