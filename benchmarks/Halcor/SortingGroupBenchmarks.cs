using Halcor.Client;

namespace Benchmarks;

/// <summary>
/// Goals: a clean frame of a hundred screens' groups costs one pass over them and allocates nothing; renumbering a screen of 500
/// members costs about ten times one of 50 (linear).
/// </summary>
[MemoryDiagnoser]
public class SortingGroupBenchmarks
{
    private const int Screens = 100;

    private TestWorld world = null!;
    private OverrideOrderGroupMgr groups = null!;
    private Canvas small = null!;
    private Canvas large = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new TestWorld();
        groups = OverrideOrderGroupMgr.Instance;
        for (var i = 0; i < Screens; i++) Screen(members: 3);
        small = Screen(members: 50);
        large = Screen(members: 500);
        groups.Update();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        groups.OnGameStop();
        world.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void CleanFrame() => groups.Update();

    [Benchmark]
    public void RenumberFifty()
    {
        groups.SetGroupCanvasDirty(small);
        groups.Update();
    }

    [Benchmark]
    public void RenumberFiveHundred()
    {
        groups.SetGroupCanvasDirty(large);
        groups.Update();
    }

    private Canvas Screen(int members)
    {
        var canvas = world.Spawn<Canvas>();
        canvas.GameObject.AddComponent<CanvasScaler>();
        for (var i = 0; i < members; i++)
        {
            var nested = world.Spawn<RectTransform>(parent: canvas);
            nested.GameObject.AddComponent<Canvas>();
            groups.AddToGroup(nested.GameObject.AddComponent<UIOverrideOrder>());
        }
        return canvas;
    }
}
