/*
 * Checks how recycling scrollers and list views behave when functions set from Lua or C# supply
 * their counts, sizes and cells, and how page scrolling works on top of them. Recycler builds a
 * 200 by 200 scroller with its delegate component, PagedRecycler adds pages and toggles to it, and
 * Drag plays one gesture of a chosen duration. Tests set the functions, reload, and step the
 * shared world wherever an animation or a deferred rebuild has to finish. xUnit makes a new
 * instance for each test, so each gets its own world.
 */
namespace Halcor.Tests;

/// <summary>Script functions feeding the recycling scroll view and the list views, and the page scrolls over both.</summary>
public sealed class ListDelegateTests : IDisposable
{
    private readonly PanelWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Lua_counts_measures_and_fills_the_recycling_scroll_view_and_a_refresh_fills_the_same_cells_again()
    {
        var (scroller, simple) = Recycler(RecyclingDirection.Vertical, withTemplate: true);
        world.Lua.SetGlobal("simple", simple);
        // Even rows are 30 long and odd ones 50, so six rows end at 30, 80, 110, 160, 190 and 240,
        // and the sixth is the one that crosses the edge at 200.
        world.Lua.DoString("""
            fills = {}
            simple.NumberOfCellsDel = ListViewSimpleDelegate.NumberOfCellsDelegate(function() return 1000 end)
            simple.CellSizeDel = ListViewSimpleDelegate.CellSizeDelegate(function(i) return i % 2 == 0 and 30 or 50 end)
            simple.CellRefreshDel = ListViewSimpleDelegate.CellRefreshDelegate(function(cell, data, index)
                fills[#fills + 1] = data
                cell.GameObject.Name = "Row " .. data
            end)
            """);
        scroller.ReloadData();
        Assert.Equal(["Row 0", "Row 1", "Row 2", "Row 3", "Row 4", "Row 5"], scroller.ActiveCells.Select(cell => cell.Name));

        // Two neighbouring rows take 80, so 4000 is 50 pairs down and row 100 starts exactly at
        // the edge.
        scroller.ScrollPosition = 400 * 10;
        var shown = scroller.ActiveCells.Select(cell => cell.DataIndex).ToArray();
        Assert.Equal(100, shown[0]);
        // Emptied so that only the refresh writes to it; the joined numbers then show each visible
        // row filled once, in order.
        world.Lua.DoString("fills = {}");
        scroller.RefreshActiveCellViews();

        Assert.Equal(string.Join(",", shown), world.Lua.Evaluate<string>("return table.concat(fills, ',')"));
        Assert.InRange(scroller.ScrollView!.Content!.ChildCount, 5, 12);
    }

    [Fact]
    public void A_delegate_made_in_lua_answers_the_scroller_with_script_functions()
    {
        var (scroller, simple) = Recycler(RecyclingDirection.Vertical, withTemplate: true);
        world.Lua.SetGlobal("scroller", scroller);
        world.Lua.SetGlobal("template", simple.CellPrefab);
        world.Lua.DoString("""
            local source = ListViewDelegate.New()
            source.numberOfCellsDel = ListViewDelegate.NumberOfCellsDelegate(function() return 50 end)
            source.cellViewSizeDel = ListViewDelegate.CellViewSizeDelegate(function(index) return 25 end)
            source.cellViewDel = ListViewDelegate.CellViewDelegate(function(view, data, cell)
                local made = view:GetCellView(template)
                made.GameObject.Name = "Mail " .. data
                return made
            end)
            scroller.Source = source
            scroller:ReloadData()
            """);

        // Cells of 25 fill the viewport of 200 with exactly eight, and 50 of them give the length
        // 1250.
        Assert.Equal(Enumerable.Range(0, 8).Select(i => $"Mail {i}"), scroller.ActiveCells.Select(cell => cell.Name));
        Assert.Equal(1250, scroller.ContentLength);
    }

    /// <summary>
    /// The template is 90 wide and 40 high: a vertical list takes the height and a horizontal one
    /// the width, and 10 serves when there is no template.
    /// </summary>
    [Theory]
    [InlineData(false, RecyclingDirection.Vertical, 10)]
    [InlineData(true, RecyclingDirection.Vertical, 40)]
    [InlineData(true, RecyclingDirection.Horizontal, 90)]
    public void Without_a_size_function_a_cell_is_as_long_as_its_template_or_ten(bool withTemplate, RecyclingDirection direction, float size)
    {
        var (scroller, simple) = Recycler(direction, withTemplate);
        // The function is set but throws, so the fallback is reached through the failure, which is
        // logged under the object's name.
        simple.CellSizeDel = _ => throw new InvalidOperationException("no size");

        Assert.Equal(size, simple.GetCellViewSize(scroller, 3));
        Assert.Single(world.TakeErrors(), error => error.StartsWith("[ListViewSimpleDelegate] 'Scroller': the size of cell 3 failed"));
    }

    [Fact]
    public void A_failing_count_is_logged_and_dropped_so_the_list_stays_empty_until_a_new_one_is_set()
    {
        var (scroller, simple) = Recycler(RecyclingDirection.Vertical, withTemplate: true);
        var broken = true;
        simple.NumberOfCellsDel = () => broken ? throw new InvalidOperationException("no data") : 20;
        scroller.ReloadData();
        // The same function would now answer 20. The count staying 0, with one error for two
        // reloads, shows that it was not called again.
        broken = false;
        scroller.ReloadData();
        Assert.Equal(0, scroller.CellCount);
        Assert.Single(world.TakeErrors(), error => error.Contains("the count failed and is dropped"));

        simple.NumberOfCellsDel = () => 20;
        scroller.ReloadData();
        Assert.Equal(20, scroller.CellCount);
    }

    /// <summary>
    /// Each row holds the distance, the seconds, the scripts' answer and the page expected when
    /// starting from page 1, which has a neighbour on both sides. A negative distance leads to the
    /// next page. 60 in 0.2 seconds is 300 a second and turns the page; 60 in 2 seconds is 30 a
    /// second and does not.
    /// </summary>
    public static TheoryData<float, float, bool, int> Drags => new()
    {
        { -80, 2, true, 2 },     // far enough
        { -80, 2, false, 1 },    // vetoed by the scripts
        { -60, 0.2f, true, 2 },  // quick enough
        { -60, 2, true, 1 },     // neither
        { 80, 2, true, 0 },      // back
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void A_long_or_quick_drag_turns_one_page_unless_the_scripts_veto_it(float distance, float seconds, bool allowed, int page)
    {
        var (scroller, pages, toggles) = PagedRecycler();
        pages.JumpToPageImmidate(1);
        pages.SetChangeAction(_ => allowed);

        Drag(pages, distance, seconds);
        world.Step(30);

        Assert.Equal(page, pages.GetNowPage());
        Assert.Equal(page * 5 * 40f, scroller.ScrollPosition, 0.01f);
        Assert.Equal(Enumerable.Range(0, 4).Select(i => i == page), toggles.Select(toggle => toggle.IsOn));
    }

    [Fact]
    public void A_drag_towards_the_first_page_on_the_first_page_still_jumps_there_and_a_tapped_toggle_jumps_once()
    {
        var (scroller, pages, toggles) = PagedRecycler();
        var jumps = 0;
        pages.JumpToPageEvent += () => jumps++;
        // Puts the strip 30 off its first page, so the way back to 0 is a real movement although
        // the page number stays 0.
        scroller.ScrollPosition = 30;

        Drag(pages, 200, 1);
        world.Step(30);
        Assert.Equal((0, 0f, 1), (pages.GetNowPage(), scroller.ScrollPosition, jumps));

        toggles[3].IsOn = true;
        world.Step(30);
        // One jump came from the drag and one from the tap. If the toggle changes that go with a
        // jump started another, the count would pass 2.
        Assert.Equal((3, 2), (pages.GetNowPage(), jumps));
    }

    [Fact]
    public void Pages_of_a_list_view_jump_past_their_toggles_without_touching_one()
    {
        var list = world.Widget<ScrollView>("Pages", 0, 0, 200, 100);
        (list.Content, list.Inertia, list.Vertical) = (world.Rect("Content", 0, 0, 200, 100, list), false, false);
        list.GameObject.SetActive(false);
        var view = list.GameObject.AddComponent<LinearView>();
        var toggles = Toggles(2);
        var pages = list.GameObject.AddComponent<ListViewPageScroll2>();
        pages.PageToggles = toggles;
        list.GameObject.SetActive(true);
        var template = world.Rect("Cell", 0, 0, 40, 100);
        (view.CellCountDel, view.GetCellSizeDel) = (() => 40, _ => new Vector2(40, 100));
        view.GetCellDel = _ => Instantiation.Instantiate(template.GameObject);
        view.Reload();
        world.Step();
        var events = 0;
        pages.JumpToPageEvent += () => events++;

        // Six pages against two toggles: page 5 has no toggle of its own, and the jump must
        // neither fail nor light another.
        pages.SetPageCount(6);
        pages.JumpToPage(5);
        Assert.Equal(1, events);
        world.Step(60);

        // Page 5 starts at 5 * 5 * 40 = 1000 and the scrollable range is 1600 - 200 = 1400, which
        // gives about 0.714.
        Assert.Equal(5 * 5 * 40 / (1600f - 200), list.HorizontalPosition, 0.001f);
        Assert.Equal([false, false], toggles.Select(toggle => toggle.IsOn));
    }

    /// <summary>
    /// The start is page 2, and -1 stands for staying there. Speed 4 is too slow to turn; 6 moves
    /// the content right, to page 1, and -6 left, to page 3.
    /// </summary>
    [Theory]
    [InlineData(4, -1)]
    [InlineData(6, 1)]
    [InlineData(-6, 3)]
    public void A_page_view_fed_by_the_pool_turns_a_page_on_a_fling_only(float speed, int pageAfter)
    {
        var list = world.Widget<ScrollView>("Pages", 0, 0, 300, 100);
        (list.Content, list.Inertia, list.Vertical) = (world.Rect("Content", 0, 0, 300, 100, list), false, false);
        list.GameObject.SetActive(false);
        var view = list.GameObject.AddComponent<PageView>();
        (view.PageSize, view.ScaleRange) = (new Vector2(200, 100), 0);
        var feeder = list.GameObject.AddComponent<PageViewSimpleDelegate>();
        (feeder.CellPrefab, feeder.HighSensitivity) = (world.Rect("Page", 0, 0, 200, 100).GameObject, true);
        list.GameObject.SetActive(true);
        var filled = new List<int>();
        (feeder.NumberOfCellsDel, feeder.CellRefreshDel) = (() => 5, (index, _) => filled.Add(index));
        view.Reload();
        view.JumpToIndex(2);
        world.Step(2);
        Assert.Equal(2, view.ActiveCellsMiddleIndex);

        list.Velocity = new Vector2(speed, 0);
        feeder.OnEndDrag(new PointerEventData());
        world.Step(60);

        Assert.Equal(pageAfter < 0 ? 2 : pageAfter, view.ActiveCellsMiddleIndex);
        Assert.Contains(2, filled);
        // Pages that left the view must have gone back to the pool, so what it counts as spawned
        // equals what is active.
        Assert.Equal(view.ActiveCellData.Count, GameObjectPool.Instance.SpawnedCount);
    }

    /// <summary>
    /// No movement events are sent: the distance lies in the two positions, and the one long frame
    /// between them makes the time, so the speed is distance / seconds.
    /// </summary>
    private void Drag(ListViewPageScrollBase pages, float distance, float seconds)
    {
        pages.OnBeginDrag(new PointerEventData { Position = new Vector2(300, 100) });
        world.Step(1, seconds);
        pages.OnEndDrag(new PointerEventData { Position = new Vector2(300 + distance, 100) });
    }

    private (RecyclingScrollView, ListViewPageScroll, Toggle[]) PagedRecycler()
    {
        var (scroller, simple) = Recycler(RecyclingDirection.Horizontal, withTemplate: true);
        scroller.GameObject.SetActive(false);
        var toggles = Toggles(4);
        var pages = scroller.GameObject.AddComponent<ListViewPageScroll>();
        (pages.PageToggles, pages.Duration) = (toggles, 0.1f);
        scroller.GameObject.SetActive(true);
        (simple.NumberOfCellsDel, simple.CellSizeDel) = (() => 20, _ => 40);
        // 20 cells of 40 make 800, which is four viewports of 200 and matches the four toggles;
        // page 2 therefore rests at 400.
        scroller.ReloadData();
        return (scroller, pages, toggles);
    }

    private Toggle[] Toggles(int count)
    {
        var group = world.Spawn<ToggleGroup>("Toggles", world.Canvas);
        return [.. Enumerable.Range(0, count).Select(i =>
        {
            var toggle = world.Widget<Toggle>($"Page {i}", 10 + 30 * i, 500, 20, 20);
            toggle.Group = group;
            return toggle;
        })];
    }

    /// <summary>
    /// Without a template CellPrefab stays unset, which the fallback of ten needs. Direction and
    /// prefab are set while the object is inactive, so that they are in place when it is activated.
    /// </summary>
    private (RecyclingScrollView, ListViewSimpleDelegate) Recycler(RecyclingDirection direction, bool withTemplate)
    {
        var scroll = world.Widget<ScrollView>("Scroller", 0, 0, 200, 200);
        (scroll.Content, scroll.Inertia) = (world.Rect("Content", 0, 0, 200, 200, scroll), false);
        scroll.GameObject.SetActive(false);
        var scroller = scroll.GameObject.AddComponent<RecyclingScrollView>();
        scroller.Direction = direction;
        var simple = scroll.GameObject.AddComponent<ListViewSimpleDelegate>();
        if (withTemplate)
        {
            var template = world.Rect("Template", 0, 0, 90, 40).GameObject.AddComponent<ListViewCell>();
            template.GameObject.SetActive(false);
            simple.CellPrefab = template;
        }
        scroll.GameObject.SetActive(true);
        return (scroller, simple);
    }
}
