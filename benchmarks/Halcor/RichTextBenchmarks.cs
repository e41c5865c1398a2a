using Halcor;

namespace Benchmarks;

/// <summary>
/// Goals: writing a chat message into a rich text group and clearing it again, with the class's pool, costs less than without
/// one (the baseline), which makes and destroys every item each time: the pool hands the same items back. All glyphs of a text
/// are asked for in one request before it is cut.
/// </summary>
public class RichTextBenchmarks
{
    private const string Message = "<color=#FFD54F>【系统】</color>欢迎来到<color=#7CFC9A>青石镇</color>！今日的任务已经刷新，快去领取奖励吧。Welcome!";

    private TestWorld world = null!;
    private RichTextGroup pooled = null!;
    private RichTextGroup unpooled = null!;
    private Transform pool = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new TestWorld();
        Screen.SetSize(800, 600);
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var template = world.Place("Text", canvas, 0, 0, 100, 28).GameObject.AddComponent<Text>();
        template.FontSize = 19;
        pool = world.Place("Pool", canvas, 0, 0, 0, 0);
        pool.GameObject.SetActive(false);
        (pooled, unpooled) = (Group(canvas, template), Group(canvas, template));
        world.Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        RichTextGroup.ClearPool();
        world.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void WithoutPool()
    {
        RichTextGroup.SetPool(null, null);
        Write(unpooled);
    }

    [Benchmark]
    public void WithPool()
    {
        RichTextGroup.SetPool(pool, null);
        Write(pooled);
    }

    private void Write(RichTextGroup group)
    {
        group.AddText(Message);
        group.Clear();
        world.Step();
    }

    private RichTextGroup Group(Canvas canvas, Text template)
    {
        var row = world.Place("Row", canvas, 0, 0, 380, 100);
        row.GameObject.AddComponent<FlowLayoutGroup>().workingRowWidth = 380;
        var group = row.GameObject.AddComponent<RichTextGroup>();
        group.textPrefab = template;
        return group;
    }
}
