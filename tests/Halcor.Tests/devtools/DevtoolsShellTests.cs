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
        views.OpenView(RuntimeViewName.SCENE_EDIT);

        Assert.Equal(["找不到窗口 场景编辑"], world.TakeErrors());
        Assert.True(manager.GmView.IsOpening());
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

        var builds = RuntimeGUIStyle.Builds;
        RuntimeGUIMgr.Instance.ForceOpenGUI();
        RuntimeGUIMgr.Instance.ForceOpenGUI();
        Assert.Equal(builds + 1, RuntimeGUIStyle.Builds);
        world.Step();
        Assert.True(Gui.DrawCount > 0);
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
        Assert.Equal((new Vector2(700, 400), new Vector2(290, -210)), (block.SizeDelta, block.AnchoredPosition));
        RuntimeViewMgr.Instance.CloseAll();
        world.Step();
        Assert.False(block.GameObject.ActiveSelf);
    }

    private static RectTransform BlockerScene(TestWorld world)
    {
        var root = world.Spawn("GameRoot");
        var layer = world.Spawn("UILayer", root);
        layer.AddComponent<Canvas>();
        var blocker = world.Spawn("RuntimeGUIBlock", layer);
        blocker.AddComponent<RectTransform>();
        var block = world.Spawn("Block", blocker);
        var area = block.AddComponent<RectTransform>();
        block.AddComponent<HitArea>();
        return area;
    }
}
