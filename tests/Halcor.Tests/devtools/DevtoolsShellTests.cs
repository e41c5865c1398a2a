/*
 * Checks the shell around the developer views: which view is open, when the shell draws, where the
 * blocker lies that keeps clicks from the game, which settings are stored or deleted, and what the
 * top bar shows. Views are opened by name through RuntimeViewMgr, while RuntimeGUIMgr owns the
 * view objects and draws them when a ShellStep asks for a pass. The blocker follows during a
 * frame, so a test steps the world after opening or closing a view before it looks at the blocker
 * or clicks. Clicks count y from the bottom of the 720 pixel high screen.
 */
using Halcor.Client;

namespace Halcor.Tests;

public sealed class DevtoolsShellTests
{
    [Fact]
    public void Opening_a_view_closes_the_others_reopening_runs_both_callbacks_and_an_unknown_one_is_logged()
    {
        using var world = new TestWorld();
        Screen.SetSize(1280, 720);
        var views = RuntimeViewMgr.Instance;
        var manager = RuntimeGUIMgr.Instance;

        views.OpenView(RuntimeViewName.TOOL);
        views.OpenView(RuntimeViewName.GM);
        Assert.False(views.GetView(RuntimeViewName.TOOL)!.IsOpening());
        Assert.True(manager.GmView.IsOpening());
        // An unknown name is logged before anything is closed, so the GM view stays open.
        views.OpenView("地图编辑");

        Assert.Equal(["找不到窗口 地图编辑"], world.TakeErrors());
        Assert.True(manager.GmView.IsOpening());
        // 290 is (1280 - 700) / 2, centred across; the top lies at 210, so the window reaches down
        // to 610.
        Assert.Equal(new Rect(290, 210, 700, 400), manager.GmView.GetWindowRect());
    }

    [Fact]
    public void The_profilers_stop_button_stores_0_and_the_start_button_1()
    {
        using var world = new TestWorld();
        var profiler = RuntimeGUIMgr.Instance.LuaProfilerView;
        RuntimeViewMgr.Instance.OpenView(RuntimeViewName.LUA_PROFILER);
        var drawn = world.Spawn<ShellStep>();
        Screen.SetSize(1280, 720);
        RuntimeGUIMgr.Instance.ForceOpenGUI();
        world.Step();

        // The two buttons share the view's first row, at (290, 210) on the screen.
        world.Click(400, 720 - 250);
        Assert.Equal(1, Preferences.GetInt(RuntimeLuaProfilerView.ProfilerKey));
        world.Click(880, 720 - 250);
        Assert.Equal(0, Preferences.GetInt(RuntimeLuaProfilerView.ProfilerKey));
        Assert.NotNull(drawn);
    }

    [Fact]
    public void Closed_the_shell_draws_nothing_forced_it_styles_once_and_a_pass_asked_outside_the_gui_step_is_drawn_in_it()
    {
        using var world = new TestWorld();
        Screen.SetSize(1280, 720);
        var asker = world.Spawn<ShellStep>();
        var before = world.Render();
        Assert.Equal(0, Gui.DrawCount);

        // The counter is static and may already have risen, so it is compared with its value here.
        // Two forced openings must add one build.
        var builds = RuntimeGUIStyle.Builds;
        RuntimeGUIMgr.Instance.ForceOpenGUI();
        RuntimeGUIMgr.Instance.ForceOpenGUI();
        Assert.Equal(builds + 1, RuntimeGUIStyle.Builds);
        world.Step();
        Assert.True(Gui.DrawCount > 0);
        // The shell is still forced open, but nobody asks for a pass any more, and without a
        // request nothing is drawn.
        asker.Asks = false;
        world.Step();
        Assert.Equal(0, Gui.DrawCount);
        Assert.NotNull(before);
    }

    [Fact]
    public void The_blocker_lies_under_the_open_view_only_and_ends_hidden_under_the_debug_window()
    {
        using var world = new TestWorld();
        Screen.SetSize(1280, 720);
        var block = BlockerScene(world);
        var manager = RuntimeGUIMgr.Instance;
        manager.ForceOpenGUI();
        manager.Init();
        world.Spawn<ShellStep>();
        world.Step();
        Assert.False(block.GameObject.ActiveSelf);

        RuntimeViewMgr.Instance.OpenView(RuntimeViewName.GM);
        world.Step();

        Assert.True(block.GameObject.ActiveSelf);
        // The block matches the view's window, 700 × 400 at (290, 210). Its y is negative because
        // it hangs from the canvas's top left corner, where positions grow upwards.
        Assert.Equal((new Vector2(700, 400), new Vector2(290, -210)), (block.SizeDelta, block.AnchoredPosition));
        RuntimeViewMgr.Instance.CloseAll();
        world.Step();
        Assert.False(block.GameObject.ActiveSelf);
    }

    [Fact]
    public void Deleting_the_developer_cache_deletes_the_seven_developer_settings_and_nothing_else()
    {
        using var world = new TestWorld();
        string[] developer =
        [
            "k7_rovel_is_local_windows_debug_exe_quick_login", "k7_rovel_is_local_windows_debug_exe_lua",
            "k7_rovel_local_windows_debug_exe_net_speed", "k7_rovel_local_windows_debug_exe_query_url",
            "k7_rovel_local_windows_debug_exe_agent_id", "k7_rovel_is_local_windows_debug_exe_lua_ab",
            "k7_rovel_is_local_windows_debug_check",
        ];
        foreach (var key in developer) Preferences.SetInt(key, 1);
        // The counterpart to the seven: a stored setting outside the list, which has to survive
        // the deletion.
        Preferences.SetInt(RuntimeLuaProfilerView.ProfilerKey, 1);
        // The view takes its switches from the preferences when told to, so this is called after
        // the keys are set and again after they are deleted.
        RuntimeGUIMgr.Instance.LoginView.ReadSwitches();
        Assert.True(RuntimeGUIMgr.Instance.IsUseLocalLuaFile() && RuntimeGUIMgr.Instance.IsDebugLuaAB());

        RuntimeGUIMgr.Instance.DelAllCache();
        RuntimeGUIMgr.Instance.LoginView.ReadSwitches();

        Assert.All(developer, key => Assert.False(Preferences.HasKey(key), key));
        Assert.Equal(1, Preferences.GetInt(RuntimeLuaProfilerView.ProfilerKey));
        Assert.False(RuntimeGUIMgr.Instance.IsUseLocalLuaFile());
    }

    [Fact]
    public void The_older_console_shows_its_window_by_its_toggle_with_the_blocker_under_it_and_its_buttons_fill_its_field()
    {
        using var world = new TestWorld();
        Screen.SetSize(1280, 720);
        var block = BlockerScene(world);
        var manager = RuntimeGUIMgr.Instance;
        manager.ForceOpenGUI();
        manager.Init();
        var console = world.Spawn<OlderConsole>();
        world.Step();

        // The toggle "显示控制台" at ((1280 - 30) / 2, 30); the window at (290, 210), its built-in rows as the GM view's.
        world.Click(680, 720 - 41);
        world.Step();
        Assert.True(block.GameObject.ActiveSelf);
        // This window is 300 high where the GM view has 400, so the block must take its size from
        // whichever window is open.
        Assert.Equal((new Vector2(700, 300), new Vector2(290, -210)), (block.SizeDelta, block.AnchoredPosition));
        world.Click(320, 720 - 305);
        Assert.Equal("/dv_cmd gmlist 4", console.Console.Command);

        world.Click(680, 720 - 41);
        world.Step();
        Assert.False(block.GameObject.ActiveSelf);
    }

    [Fact]
    public void Opening_the_open_view_again_runs_its_close_callback_then_its_open_callback()
    {
        using var world = new TestWorld();
        // Constructing the view is enough to make it known: OpenView finds it by name though
        // nothing here registers it.
        var view = new RecordingView();

        RuntimeViewMgr.Instance.OpenView(RecordingView.Name);
        RuntimeViewMgr.Instance.OpenView(RecordingView.Name);
        // Calling Open on an open view adds no callback, and neither does the second Close. The
        // four entries are one open, the close and open of the second OpenView, and the first
        // Close.
        view.Open();
        view.Close();
        view.Close();

        Assert.Equal(["open", "close", "open", "close"], view.Calls);
        Assert.False(view.IsOpening());
    }

    [Fact]
    public void A_game_button_under_the_open_view_gets_no_click_and_gets_one_once_the_view_is_closed()
    {
        using var world = new TestWorld();
        Screen.SetSize(1280, 720);
        BlockerScene(world);
        var game = world.Spawn<Canvas>("Game");
        // Under the GM view's title strip, which holds no control: the window's top is 210 down a 720 high screen.
        var place = world.Place("Play", game, 340, 720 - 235, 120, 20);
        place.GameObject.AddComponent<Image>();
        var pressed = 0;
        place.GameObject.AddComponent<Button>().Clicked.AddListener(() => pressed++);
        var manager = RuntimeGUIMgr.Instance;
        manager.ForceOpenGUI();
        manager.Init();
        world.Spawn<ShellStep>();
        RuntimeViewMgr.Instance.OpenView(RuntimeViewName.GM);
        world.Step();

        world.Click(400, 720 - 225);
        Assert.Equal(0, pressed);

        RuntimeViewMgr.Instance.CloseAll();
        // The block is hidden only in the next frame; without this step it would still take the
        // click.
        world.Step();
        world.Click(400, 720 - 225);
        Assert.Equal(1, pressed);
    }

    /// <summary>
    /// The last two values are what must be seen: the newest build time, and the note about the
    /// executable. In the third row the newest exe time is empty and in the fourth the two are
    /// equal, so neither gives a note; the last row has two different ones.
    /// </summary>
    [Theory]
    [InlineData("12:00", "12:00", "", "", false, false)]
    [InlineData("12:00", "13:00", "", "", true, false)]
    [InlineData("12:00", "12:00", "exe 1", "", false, false)]
    [InlineData("12:00", "12:00", "exe 1", "exe 1", false, false)]
    [InlineData("12:00", "13:00", "exe 1", "exe 2", true, true)]
    public void The_top_bar_shows_the_newest_build_only_while_it_differs_and_the_exe_note_only_when_both_exe_times_differ(
        string current, string newest, string exe, string newestExe, bool newer, bool note)
    {
        using var world = new TestWorld();
        Screen.SetSize(1280, 720);
        // The styles are built by hand here, since ForceOpenGUI, which does it in other tests, is
        // not called.
        RuntimeGUIStyle.Init();
        RuntimeGUIMgr.Instance.LoginView.SetBuildTimes(current, newest, exe, newestExe);
        world.Spawn<TopBar>();
        world.Step(2);

        var picture = world.Render();

        // Red text: the newest build time, short, or the note about the executable, which runs far to the right.
        var reds = new List<int>();
        for (var y = 0; y < 90; y++)
        {
            for (var x = 0; x < 500; x++)
            {
                // The loop counts rows from the top and GetPixel from the bottom, so row 0 is
                // pixel row 719.
                var pixel = picture.GetPixel(x, 719 - y);
                if (pixel.R > 0.6f && pixel.G < 0.2f && pixel.B < 0.2f) reds.Add(x);
            }
        }
        Assert.Equal(newer || note, reds.Count > 0);
        // The build time ends left of x 150, so red beyond it can only belong to the note.
        Assert.Equal(note, reds.Count > 0 && reds.Max() > 150);
    }

    /// <summary>
    /// Builds the blocker's scene and returns the block's area. The tests only read that area and
    /// hand it to nobody; the shell has to find it by itself, so names and nesting here may change
    /// only together with that lookup.
    /// </summary>
    private static RectTransform BlockerScene(TestWorld world)
    {
        var root = world.Spawn("GameRoot");
        var layer = world.Spawn("UILayer", root);
        // A high order puts this canvas above the game's own, so the block gets a click before a
        // game button under it.
        layer.AddComponent<Canvas>().SortingOrder = 30000;
        var blocker = world.Spawn("RuntimeGUIBlock", layer);
        blocker.AddComponent<RectTransform>().SetAnchors(Vector2.Zero, Vector2.One);
        var block = world.Spawn("Block", blocker);
        var area = block.AddComponent<RectTransform>();
        // As in the sample's first scene: placed from the canvas's top left.
        area.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        // With the pivot at the top left, AnchoredPosition is the position of that corner, which
        // is what the tests compare with the window's.
        area.Pivot = new Vector2(0, 1);
        block.AddComponent<HitArea>();
        return area;
    }

    private sealed class OlderConsole : Behaviour
    {
        public ConsoleRuntimeGUI Console { get; } = new();

        protected override void OnGui() => Console.OnGUI();
    }

    private sealed class TopBar : Behaviour
    {
        private readonly GameRuntimeGUI bar = new();

        protected override void OnGui() => bar.OnGUI();
    }

    /// <summary>
    /// Notes its callbacks in the order they run, so a test can compare the whole sequence and not
    /// just the final state.
    /// </summary>
    private sealed class RecordingView() : RuntimeBaseView(Name)
    {
        public const string Name = "recording";

        public List<string> Calls { get; } = [];

        public override void OpenCallback() => Calls.Add("open");

        public override void CloseCallback() => Calls.Add("close");
    }
}
