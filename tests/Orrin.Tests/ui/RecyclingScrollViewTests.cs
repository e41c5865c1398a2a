/*
 * Exercises a scrolling list that draws its cells from a data source, using a view 200 high and
 * rows of 60 unless a test changes them. The constructor builds the scroll view, an inactive cell
 * template and a Rows source; tests then set the source's properties and call ReloadData before
 * looking at the result. Rows counts size requests and distinct cells, which is how the tests tell
 * reuse from creation. xUnit makes a new instance for each test, so neither the world nor these
 * counts carry over.
 */
namespace Orrin.Tests;

/// <summary>A list of any length that keeps cells for only the rows in view, and hands the ones that leave to the ones that come.</summary>
public sealed class RecyclingScrollViewTests : IDisposable
{
    private readonly UIWorld world = new();
    private readonly RecyclingScrollView list;
    private readonly Rows rows;

    public RecyclingScrollViewTests()
    {
        var scroll = world.AddWidget<ScrollView>(0, 0, 100, 200);
        // Without inertia or elastic overshoot, the scroll position changes only through what a
        // test does.
        scroll.Content = world.Add<RectTransform>(0, 0, 100, 200, scroll);
        (scroll.Inertia, scroll.Movement) = (false, ScrollMovement.Clamped);
        list = scroll.GameObject.AddComponent<RecyclingScrollView>();
        var template = world.Add<RecycledCell>(0, 0, 100, 10);
        template.GameObject.SetActive(false);
        rows = new Rows(template);
        list.Source = rows;
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// A view of 200 over rows of 60 touches 4 rows, or 5 when it starts more than 40 into a row,
    /// which is why 4 to 5 cells suffice for the whole journey.
    /// </summary>
    [Fact]
    public void Only_the_rows_in_view_have_cells_and_a_drag_through_ten_thousand_rows_makes_no_more()
    {
        rows.Count = 10_000;
        list.ReloadData();
        Assert.Equal(Enumerable.Range(0, 4), Shown());
        Assert.Equal(10_000, rows.SizesAsked);

        for (var step = 0; step < 200; step++)
        {
            // About 428.6 a step, which is no multiple of 60, so the view stops at varied offsets
            // within a row and passes over whole rows between stops.
            list.ScrollPosition += 50 * 60 / 7f;
            Assert.Equal(Enumerable.Range(list.ActiveCells[0].DataIndex, list.ActiveCells.Count), Shown());
        }
        // The range is 600000 - 200 = 599800, and 599800 / 60 lies within row 9996, so the last
        // four rows show.
        list.ScrollPosition = list.ScrollRange;
        Assert.Equal([9_996, 9_997, 9_998, 9_999], Shown());
        list.JumpToDataIndex(0);
        Assert.Equal(Enumerable.Range(0, 4), Shown());

        Assert.InRange(rows.Made, 4, 5);
        // Still one request a row, so scrolling and jumping must work from the sizes gathered by
        // the reload.
        Assert.Equal(10_000, rows.SizesAsked);
        Assert.Equal(0, AreaOf(list.ActiveCells[0]).YMax - 200, 0.01f);
    }

    /// <summary>
    /// The length is 10 + 20 + 30 plus two gaps of 5. Screen y grows upwards, so the first row has
    /// its top at 200, the second at 185 and the third at 160.
    /// </summary>
    [Fact]
    public void Rows_stack_down_from_the_top_with_their_own_sizes_and_spacing()
    {
        (rows.Count, rows.Size, list.Spacing) = (3, index => 10 * (index + 1), 5);
        list.ReloadData();

        Assert.Equal(70, list.ContentLength);
        Assert.Equal(
            [new Rect(0, 190, 100, 10), new Rect(0, 165, 100, 20), new Rect(0, 130, 100, 30)],
            list.ActiveCells.Select(AreaOf));
    }

    [Fact]
    public void A_timed_jump_moves_linearly_and_calls_back_once_on_arrival()
    {
        rows.Count = 100;
        list.ReloadData();
        var arrivals = 0;

        list.JumpToDataIndex(50, seconds: 0.1f, () => arrivals++);
        world.Step(2);
        Assert.True(list.IsJumping);
        // Two frames are expected to cover 0.04 of the 0.1 seconds, 40% of the way to row 50 at 50
        // * 60 = 3000. Four more frames pass the end, where the position must be exact.
        Assert.Equal(3000 * 0.4f, list.ScrollPosition, 30f);
        world.Step(4);

        Assert.Equal((1, 3000f), (arrivals, list.ScrollPosition));
        Assert.Equal(50, list.ActiveCells[0].DataIndex);
    }

    /// <summary>
    /// Three reloads go wrong in turn: a negative count, one above MostCells, and a source that
    /// throws. Each must log one error, and the 20 rows loaded first must remain.
    /// </summary>
    [Fact]
    public void A_count_that_fails_or_cannot_be_right_leaves_the_list_as_it_was()
    {
        rows.Count = 20;
        list.ReloadData();

        foreach (var count in new[] { -1, RecyclingScrollView.MostCells + 1 })
        {
            rows.Count = count;
            list.ReloadData();
        }
        rows.Fail = true;
        list.ReloadData();

        // The name is Box because AddWidget puts the component on an object that was made for a
        // Box.
        Assert.Equal(3, world.TakeErrors().Count(error => error.Contains("RecyclingScrollView 'Box'")));
        Assert.Equal((20, 4), (list.CellCount, list.ActiveCells.Count));
    }

    [Fact]
    public void A_cell_that_is_missing_or_not_made_by_the_scroller_is_left_out_and_logged()
    {
        rows.Count = 4;
        // Row 1 gets no cell and row 2 gets one that did not come from GetCellView; each costs one
        // logged error, and rows 0 and 3 still appear.
        rows.Stranger = index => index switch
        {
            1 => null,
            2 => world.Add<RecycledCell>(0, 0, 10, 10),
            _ => list.GetCellView(rows.Template),
        };
        list.ReloadData();

        Assert.Equal([0, 3], Shown());
        Assert.Equal(2, world.TakeErrors().Length);
    }

    [Fact]
    public void Cells_are_reused_only_for_their_own_template()
    {
        var other = world.Add<RecycledCell>(0, 0, 100, 10);
        rows.Count = 1000;
        rows.Stranger = index => list.GetCellView(index % 2 == 0 ? rows.Template : other);
        list.ReloadData();
        // Moves the view from rows 0 to 3 to rows 83 to 86, so the old cells have left and both
        // templates are needed again.
        list.ScrollPosition = 5000;

        Assert.All(list.ActiveCells, cell => Assert.Equal(cell.DataIndex % 2 == 0 ? rows.Template : other, cell.Template));
    }

    private int[] Shown() => [.. list.ActiveCells.Select(cell => cell.DataIndex)];

    private static Rect AreaOf(RecycledCell cell) => UIWorld.AreaOf(cell);

    private sealed class Rows(RecycledCell template) : IRecyclingSource
    {
        /// <summary>
        /// A set, so a cell handed out again for another row is not counted twice.
        /// </summary>
        private readonly HashSet<RecycledCell> made = [];

        public RecycledCell Template => template;

        public int Count { get; set; }

        public bool Fail { get; set; }

        public Func<int, float> Size { get; set; } = _ => 60;

        /// <summary>
        /// When set, replaces the usual way of getting a cell, and may return null.
        /// </summary>
        public Func<int, RecycledCell?>? Stranger { get; set; }

        public int SizesAsked { get; private set; }

        public int Made => made.Count;

        public int GetNumberOfCells(RecyclingScrollView scroller) => Fail ? throw new InvalidOperationException("no data") : Count;

        public float GetCellViewSize(RecyclingScrollView scroller, int dataIndex)
        {
            SizesAsked++;
            return Size(dataIndex);
        }

        public RecycledCell? GetCellView(RecyclingScrollView scroller, int dataIndex, int cellIndex)
        {
            // The usual path asks the scroller for a cell of the template, which lets it hand back
            // one that has left the view.
            var cell = Stranger is { } pick ? pick(dataIndex) : scroller.GetCellView(template);
            if (cell.Exists) made.Add(cell);
            return cell;
        }
    }
}
