/*
 * Feeds linear, grid and page views from sources in Lua or C# and checks which indices they hold,
 * where the cells stand and how jumps and snapping end. Fed builds a view in a viewport of the
 * given size with sources that note what was asked for and given back. Its reload takes effect
 * only on the next world step, so a test may still replace sources or layout settings before it
 * first steps. ScrollTo moves by content units, while AssertWhole and AreaOf compare the cells'
 * world rectangles with the viewport.
 */
namespace Halcor.Tests;

/// <summary>Lists that keep objects only for the indices in view, fed by sources, and their three layouts.</summary>
public sealed class ListViewTests : IDisposable
{
    private readonly PanelWorld world = new();
    private readonly RectTransform template;
    private readonly List<int> asked = [];
    private readonly List<int> recycled = [];

    public ListViewTests()
    {
        template = world.Rect("Cell", 0, 0, 80, 40);
        template.GameObject.AddComponent<Image>();
        template.GameObject.SetActive(false);
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void Dragging_through_ten_thousand_rows_from_lua_keeps_only_the_cells_in_view_with_no_gap_at_either_end_or_after_a_jump()
    {
        var list = Fed<LinearView>(100, 200);
        list.ScrollDirection = LinearView.ScrollDirectionEnum.Vertical;
        world.Lua.SetGlobal("list", list);
        world.Lua.SetGlobal("template", template.GameObject);
        // Replaces the sources from Fed before the first step. The script's alive rises with each
        // cell given and falls with each one taken back, so it must end equal to the number of
        // active cells.
        world.Lua.DoString("""
            alive, made = 0, 0
            local pool = Halcor.Singleton_Halcor_GameObjectPool.Instance
            list.CellCountDel = Halcor.ListView.CellCountDelegate(function() return 10000 end)
            list.GetCellSizeDel = Halcor.ListView.GetCellSizeDelegate(function(i) return Orrin.Vector2.New(100, 40) end)
            list.GetCellDel = Halcor.ListView.GetCellDelegate(function(i)
                alive = alive + 1
                return pool:Spawn(template)
            end)
            list.RecycleCellDel = Halcor.ListView.RecycleCellDelegate(function(i, go)
                alive = alive - 1
                pool:Free(go)
            end)
            reloaded = false
            list:Reload(function() reloaded = true end)
            """);
        world.Step();
        Assert.True(world.Lua.Evaluate<bool>("return reloaded"));

        var scroll = list.ScrollRect!;
        for (var step = 0; step <= 100; step++)
        {
            // The range is 10000 * 40 - 200 = 399800, so each step passes about 100 rows and no
            // row in view survives it.
            scroll.VerticalPosition = 1 - step / 100f;
            world.Step();
            AssertWhole(list, 200 / 40 + 1);
            // Rows stack upward: the top shows the last.
            if (step == 0) Assert.Equal(10_000, list.ActiveCellsEndIndex);
        }
        Assert.Equal(0, list.ActiveCellsStartIndex);
        // A vertical jump brings the row's top edge to the viewport's top edge.
        list.JumpToIndex(5_000);
        world.Step();
        AssertWhole(list, 200 / 40 + 1);
        // The end index is exclusive: row 5000 is the topmost one shown.
        Assert.Equal(5_001, list.ActiveCellsEndIndex);

        Assert.Equal(list.ActiveCellData.Count, world.Lua.Evaluate<int>("return alive"));
        Assert.Equal(list.ActiveCellData.Count, GameObjectPool.Instance.SpawnedCount);
    }

    [Fact]
    public void Of_two_reloads_in_a_frame_one_rebuilds_and_only_the_second_callback_runs_and_a_reload_from_a_callback_waits_for_its_own()
    {
        var list = Fed<LinearView>(100, 200, count: 3);
        var heard = new List<string>();
        list.Reload(() => heard.Add("first"));
        list.Reload(() =>
        {
            heard.Add("second");
            list.Reload(() => heard.Add("third"));
        });
        world.Step();
        Assert.Equal(["second", "third"], heard);
        // Index 0 is asked for once per rebuild: once for the reload in Fed and the two above
        // together, and once for the reload made in the callback.
        Assert.Equal(2, asked.Count(index => index == 0));
    }

    [Fact]
    public void With_no_cells_nothing_is_asked_for_and_the_content_fills_the_viewport()
    {
        var list = Fed<GridView>(100, 200, count: 0);
        world.Step();

        Assert.Empty(asked);
        Assert.Equal((0, 0), (list.ActiveCellsStartIndex, list.ActiveCellsEndIndex));
        Assert.Equal(new Vector2(100, 200), list.ScrollContent!.Size);
    }

    /// <summary>
    /// Ten cells of 40 in a viewport of 100 leave a range of 300. The last cell starts at 360,
    /// beyond that range, so the jump ends at 1; -3 leaves the 0.5 set before.
    /// </summary>
    [Theory]
    [InlineData(99, 1f)]     // beyond the last: the last
    [InlineData(-3, 0.5f)]   // negative: no jump at all
    public void A_jump_is_clamped_to_the_last_cell_and_a_negative_one_is_none(int index, float expectedX)
    {
        var list = Fed<LinearView>(100, 40, count: 10);
        world.Step();
        list.ScrollRect!.HorizontalPosition = 0.5f;

        list.JumpToIndex(index);
        world.Step();

        Assert.False(list.IsJumping);
        Assert.Equal(expectedX, list.ScrollRect!.HorizontalPosition, 0.001f);
    }

    [Fact]
    public void A_timed_jump_moves_along_x_by_speed_times_frame_time_and_lands_exactly_on_the_frame_it_would_overshoot()
    {
        var list = Fed<LinearView>(100, 40, count: 10);
        world.Step();
        var scroll = list.ScrollRect!;
        scroll.HorizontalPosition = 0;
        // Cell 5 starts at 5 * 40 = 200 of a range of 400 - 100 = 300.
        list.JumpToIndex(5, 0, 2);
        var seen = new List<float>();
        // The cap ends the loop if the jump never does.
        while (list.IsJumping && seen.Count < 50)
        {
            world.Step();
            seen.Add(scroll.HorizontalPosition);
        }

        Assert.Equal(2 * TestWorld.FrameSeconds, seen[1] - seen[0], 0.001f);
        Assert.Equal(200 / 300f, seen[^1], 0.001f);
        // The last frame is cut short to land on the target, so a partial step still counts as a
        // whole frame.
        Assert.Equal((int)MathF.Ceiling(200 / 300f / (2 * TestWorld.FrameSeconds)), seen.Count);
    }

    [Fact]
    public void A_linear_view_spaces_cells_after_each_one_and_its_range_starts_at_the_cell_cut_by_the_near_edge()
    {
        var list = Fed<LinearView>(10, 40, count: 6, size: i => new Vector2(10 * (i % 3 + 1), 40));
        list.Spacing = 5;
        world.Step();
        // Lengths 10, 20, 30, 10, 20, 30 from 0, 15, 40, 75, 90, 115; five spacings and one after the last.
        Assert.Equal(new Vector2(150, 40), list.ScrollContent!.Size);

        ScrollTo(list, 80);
        // The viewport is 10 wide and cell 3 covers 75 to 85; at 80 it is the only one in view, as
        // cell 4 starts at 90.
        Assert.Equal(3, list.ActiveCellsStartIndex);
        Assert.Equal([75f], list.ActiveCells.Select(cell => AreaOf(cell).X - AreaOf(list.ScrollContent).X));
        // Cell 2 ends at 70 and its spacing at 75. With the near edge exactly there, the range
        // still begins at 2.
        ScrollTo(list, 75);
        Assert.Equal(2, list.ActiveCellsStartIndex);
    }

    /// <summary>
    /// With three to a row, cell 4 is in row 1 at the middle slot, which is the same from either
    /// side; cell 3 is the first of its row, so Reverse puts it in slot 2.
    /// </summary>
    [Theory]
    [InlineData(GridView.FillDirectionEnum.Forward, 4, 1, 1)]
    [InlineData(GridView.FillDirectionEnum.Reverse, 4, 1, 1)]
    [InlineData(GridView.FillDirectionEnum.Reverse, 3, 1, 2)]
    public void A_vertical_grid_runs_rows_down_from_the_top_and_slots_by_its_fill_direction(
        GridView.FillDirectionEnum fill, int cell, int row, int slot)
    {
        var grid = Fed<GridView>(320, 100, count: 7);
        (grid.ScrollDirection, grid.FillDirection, grid.ArrangeCount) = (GridView.ScrollDirectionEnum.Vertical, fill, 3);
        (grid.CellSize, grid.Spacing) = (new Vector2(100, 50), new Vector2(10, 5));
        world.Step();
        grid.ScrollRect!.VerticalPosition = 1;
        world.Step();

        // Three columns take 3 * 100 + 2 * 10 = 320 and three rows 3 * 50 + 2 * 5 = 160; with its
        // spacing a slot is 110 wide and a row 55 high.
        Assert.Equal(new Vector2(320, 160), grid.ScrollContent!.Size);
        var content = AreaOf(grid.ScrollContent);
        var placed = AreaOf(grid.ActiveCells.First(go => go.Name == $"Cell {cell}"));
        Assert.Equal(content.X + 110 * slot, placed.X, 0.01f);
        Assert.Equal(content.YMax - 55 * row, placed.YMax, 0.01f);
    }

    /// <summary>
    /// A tie goes to the even page: 2.5 settles on 2 and 3.5 on 4.
    /// </summary>
    [Theory]
    [InlineData(1.6f, 2)]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    public void A_page_view_settles_on_the_nearest_page_and_shrinks_its_neighbours(float page, int settled)
    {
        var pages = Fed<PageView>(500, 200, count: 5);
        (pages.PageSize, pages.Spacing, pages.Snapping, pages.SnapSpeed) = (new Vector2(300, 200), 20, true, 10);
        world.Step();
        // Five pages and four gaps take 1580, and 100 more on each side lets the first and the
        // last page stand in the middle of the viewport of 500.
        Assert.Equal(1780, pages.ScrollContent!.Size.X);

        pages.ScrollRect!.HorizontalPosition = page * 320 / 1280;
        world.Step(60);

        Assert.Equal(settled, pages.ActiveCellsMiddleIndex);
        // Pages are 320 apart over a range of 1280, and the offset is measured from the middle of
        // that range: page 2 gives 0 and page 4 gives -640.
        Assert.Equal(1280 * 0.5f - settled * 320, pages.ScrollContent.AnchoredPosition.X, 0.01f);
        var middle = pages.ActiveCells.First(go => go.Name == $"Cell {settled}");
        var neighbour = pages.ActiveCells.First(go => go.Name == $"Cell {settled - 1}");
        Assert.Equal(1, middle.Transform.LocalScale.X, 0.001f);
        // 1 / 2.6 is about 0.38, so the lower limit of 0.7 decides here.
        Assert.Equal(MathF.Max(0.7f, 1 / (320 / 200f + 1)), neighbour.Transform.LocalScale.X, 0.001f);
    }

    [Fact]
    public void A_count_that_fails_or_is_junk_leaves_the_list_as_it_was_and_names_the_view()
    {
        var count = 4;
        var list = Fed<LinearView>(100, 40, count: 0);
        // Only 99 throws; other values are returned as they are. The first step loads four cells,
        // the state that the three bad counts must leave alone.
        list.CellCountDel = () => count < 0 ? count : count == 99 ? throw new InvalidOperationException("no data") : count;
        world.Step();

        foreach (var junk in new[] { -1, ListView.MostCells + 1, 99 })
        {
            count = junk;
            list.Reload();
            world.Step();
        }

        Assert.Equal(3, world.TakeErrors().Count(error => error.Contains("[ListView] 'List'")));
        Assert.Equal((4, 0, 3), (list.CellCount, list.ActiveCellsStartIndex, list.ActiveCellsEndIndex));
    }

    [Fact]
    public void A_cell_source_that_gives_nothing_is_logged_and_the_others_still_come()
    {
        var list = Fed<LinearView>(100, 40, count: 3);
        list.GetCellDel = index => index == 1 ? null : Cell(index);
        world.Step();

        Assert.All(world.TakeErrors(), error => Assert.Equal("[ListView] 'List': no cell came for index 1", error));
        Assert.Equal(["Cell 0", "Cell 2"], list.ActiveCells.Select(cell => cell.Name));
    }

    [Fact]
    public void Active_cells_come_by_index_after_a_scroll_towards_lower_indices_and_a_scroll_within_the_range_recycles_nothing()
    {
        var list = Fed<LinearView>(100, 40, count: 20);
        world.Step();
        ScrollTo(list, 400);
        asked.Clear();
        // Moving back from 400 brings in lower cells such as 8, which must be listed before those
        // already held. Cells 8 to 10 cover 320 to 440, so a viewport starting at 331 shows the
        // same ones as at 330.
        ScrollTo(list, 330);
        Assert.Equal(Enumerable.Range(list.ActiveCellsStartIndex, list.ActiveCellsEndIndex - list.ActiveCellsStartIndex)
            .Select(i => $"Cell {i}"), list.ActiveCells.Select(cell => cell.Name));
        var (before, heldBefore) = (asked.Count, recycled.Count);

        ScrollTo(list, 331);
        Assert.Equal((before, heldBefore), (asked.Count, recycled.Count));
    }

    /// <summary>
    /// Here x is the distance of the viewport's left edge from the content's start. The content
    /// must already be laid out and longer than the viewport, since the position is a fraction of
    /// the difference: 80 of 140 is about 0.571.
    /// </summary>
    private void ScrollTo(LinearView list, float x)
    {
        var range = list.ScrollContent!.Size.X - list.ScrollView!.Size.X;
        list.ScrollRect!.HorizontalPosition = x / range;
        world.Step();
    }

    /// <summary>A list of its kind in a viewport of that size, fed by sources in the host that remember what they were asked.</summary>
    private T Fed<T>(float width, float height, int count = 0, Func<int, Vector2>? size = null) where T : ListView
    {
        var scroll = world.Widget<ScrollView>("List", 0, 0, width, height);
        (scroll.Content, scroll.Inertia, scroll.Movement) = (world.Rect("Content", 0, 0, width, height, scroll), false, ScrollMovement.Clamped);
        var list = scroll.GameObject.AddComponent<T>();
        list.CellCountDel = () => count;
        list.GetCellSizeDel = index => size?.Invoke(index) ?? new Vector2(40, 40);
        list.GetCellDel = Cell;
        list.RecycleCellDel = (index, go) =>
        {
            recycled.Add(index);
            go.Destroy();
        };
        list.Reload();
        return list;
    }

    private GameObject Cell(int index)
    {
        asked.Add(index);
        var cell = Instantiation.Instantiate(template.GameObject);
        cell.Name = $"Cell {index}";
        // The template is inactive, so its copy has to be switched on.
        cell.SetActive(true);
        return cell;
    }

    /// <summary>
    /// Sorted, the held indices must be exactly those from start up to end, none missing or
    /// doubled, and no more than most. The cells must reach both viewport edges within 0.01, unless
    /// the list itself ends there. It expects a vertical list in which higher indices lie higher.
    /// </summary>
    private static void AssertWhole(ListView list, int most)
    {
        var indices = list.ActiveCellData.Select(entry => entry.Index).Order().ToArray();
        Assert.Equal(Enumerable.Range(list.ActiveCellsStartIndex, list.ActiveCellsEndIndex - list.ActiveCellsStartIndex), indices);
        Assert.InRange(indices.Length, 1, most);
        var view = AreaOf(list.ScrollView!);
        var covered = list.ActiveCells.Select(AreaOf).ToArray();
        Assert.True(covered[0].Y <= view.Y + 0.01f || list.ActiveCellsStartIndex == 0, "A gap at the bottom.");
        Assert.True(covered[^1].YMax >= view.YMax - 0.01f || list.ActiveCellsEndIndex == list.CellCount, "A gap at the top.");
    }

    private static Rect AreaOf(SceneObject thing)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        ((RectTransform)thing.Transform).GetWorldCorners(corners);
        // Corner 0 is the bottom left and corner 2 the top right, so their difference is the size.
        return new Rect(corners[0].XY, (corners[2] - corners[0]).XY);
    }
}
