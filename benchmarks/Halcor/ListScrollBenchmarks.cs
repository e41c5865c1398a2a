using Halcor;

namespace Benchmarks;

/// <summary>
/// Goals: a frame that scrolls a list costs the same at 100 and at 100,000 items, for the engine's recycling scroll view and
/// for the client's linear list view alike, since finding what is in view is two bisections and the sizes are asked once per
/// reload; and it allocates nothing. The baseline is the recycling scroll view of 100 items. Each list has a canvas of its own,
/// so that a frame redraws only the one that moved.
/// </summary>
public class ListScrollBenchmarks
{
    private const float RowHeight = 40;

    private TestWorld world = null!;
    private RecyclingScrollView recycler100 = null!;
    private RecyclingScrollView recycler100000 = null!;
    private ScrollView linear100 = null!;
    private ScrollView linear100000 = null!;
    private int step;

    [GlobalSetup]
    public void Setup()
    {
        world = new TestWorld();
        Screen.SetSize(800, 600);
        (recycler100, recycler100000) = (Recycler(100), Recycler(100_000));
        (linear100, linear100000) = (Linear(100), Linear(100_000));
        world.Step(3);
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark(Baseline = true)]
    public void RecyclerOf100() => Scroll(recycler100);

    [Benchmark]
    public void RecyclerOf100000() => Scroll(recycler100000);

    [Benchmark]
    public void LinearViewOf100() => Scroll(linear100);

    [Benchmark]
    public void LinearViewOf100000() => Scroll(linear100000);

    /// <summary>Moves by a share of a row, within the first 75 rows, so that rows come and go.</summary>
    private void Scroll(RecyclingScrollView list)
    {
        list.ScrollPosition = Next();
        world.Step();
    }

    private void Scroll(ScrollView list)
    {
        var range = list.Content!.Size.Y - list.RectTransform.Size.Y;
        list.VerticalPosition = 1 - Next() / range;
        world.Step();
    }

    private float Next() => step++ * 37 % (75 * RowHeight);

    private RectTransform ListArea()
    {
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var area = world.Place("List", canvas, 0, 0, 300, 400);
        area.GameObject.AddComponent<Image>();
        area.GameObject.AddComponent<ClipMask>();
        var scroll = area.GameObject.AddComponent<ScrollView>();
        (scroll.Content, scroll.Inertia, scroll.Horizontal) = (world.Place("Content", area, 0, 0, 300, 400), false, false);
        return area;
    }

    private RecyclingScrollView Recycler(int count)
    {
        var area = ListArea();
        var template = world.Place("Row", area, 0, 0, 300, RowHeight).GameObject.AddComponent<RecycledCell>();
        template.GameObject.AddComponent<Image>();
        template.GameObject.SetActive(false);
        var list = area.GameObject.AddComponent<RecyclingScrollView>();
        list.Source = new Rows(count, template);
        list.ReloadData();
        return list;
    }

    private ScrollView Linear(int count)
    {
        var area = ListArea();
        var template = world.Place("Row", area, 0, 0, 300, RowHeight);
        template.GameObject.AddComponent<Image>();
        template.GameObject.SetActive(false);
        var list = area.GameObject.AddComponent<LinearView>();
        list.ScrollDirection = LinearView.ScrollDirectionEnum.Vertical;
        var idle = new Stack<GameObject>();
        list.CellCountDel = () => count;
        list.GetCellSizeDel = _ => new Vector2(300, RowHeight);
        list.GetCellDel = _ =>
        {
            var cell = idle.TryPop(out var kept) ? kept : Instantiation.Instantiate(template.GameObject);
            cell.SetActive(true);
            return cell;
        };
        list.RecycleCellDel = (_, cell) =>
        {
            cell.SetActive(false);
            idle.Push(cell);
        };
        list.Reload();
        return area.GetComponent<ScrollView>()!;
    }

    private sealed class Rows(int count, RecycledCell template) : IRecyclingSource
    {
        public int GetNumberOfCells(RecyclingScrollView scroller) => count;

        public float GetCellViewSize(RecyclingScrollView scroller, int dataIndex) => RowHeight;

        public RecycledCell GetCellView(RecyclingScrollView scroller, int dataIndex, int cellIndex) => scroller.GetCellView(template);
    }
}
