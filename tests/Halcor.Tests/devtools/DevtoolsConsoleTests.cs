using Halcor.Client;

namespace Halcor.Tests;

/// <summary>The debug window's tabs as a developer uses them: the log console, the script console, the icon and the scale.</summary>
public sealed class DevtoolsConsoleTests
{
    [Fact]
    public void The_script_consoles_history_holds_at_its_ends_and_a_clear_leaves_only_what_came_after()
    {
        using var world = new TestWorld();
        var console = new LuaConsoleGUI();
        console.Init();
        Assert.Equal("不要在这里输入指令，这是输出内容", LuaConsole.szContent);

        console.Send();
        Assert.Equal("不要在这里输入指令，这是输出内容", LuaConsole.szContent);
        foreach (var line in new[] { "a", "b" })
        {
            console.InputText = line;
            console.Send();
        }
        Assert.Equal(("不要在这里输入指令，这是输出内容\na\nb", ""), (LuaConsole.szContent, console.InputText));

        var recalled = new List<string>();
        foreach (var step in new[] { -1, -1, -1, +1, +1 })
        {
            console.Recall(step);
            recalled.Add(console.InputText);
        }
        Assert.Equal(["b", "a", "a", "b", "b"], recalled);

        LuaConsole.szContent = "";
        LuaConsole.SendLuaCmdToCSharp("x");
        Assert.Equal("\nx", LuaConsole.szContent);
    }

    [Fact]
    public void A_warning_filtered_out_loses_its_selection_and_the_filter_is_stored_at_the_tabs_next_frame_step()
    {
        using var world = new TestWorld();
        Screen.SetSize(1280, 720);
        var manager = RuntimeGUIMgr.Instance;
        manager.ForceOpenGUI();
        manager.Init();
        world.Spawn<ShellStep>();
        world.Step();
        var console = manager.GetDebugGUI().LogWindow;

        Log.Warning("the only warning");
        OpenFullWindow(world);
        // The list's first row lies under the toolbar of tabs and the console's own row of buttons.
        world.Click(400, 720 - 123);
        Assert.Equal("the only warning", console.Selected?.LogMessage);

        console.WarningFilter = false;
        world.Step();
        Assert.Null(console.Selected);
        Assert.Equal(1, Preferences.GetInt("runtime_debug_warning_filter", 1));
        manager.Update();
        Assert.Equal(0, Preferences.GetInt("runtime_debug_warning_filter", 1));

        var relaunched = new ConsoleRuntimeWindow();
        relaunched.Init();
        Assert.False(relaunched.WarningFilter);
        relaunched.Destroy();
    }

    [Fact]
    public void Without_errors_the_first_save_leaves_an_empty_log_file_and_a_game_stop_copies_nothing()
    {
        using var world = new TestWorld();
        var console = new ConsoleRuntimeWindow();
        console.Init();
        var file = Path.Combine(Application.PersistentFolder, DebugLogWriter.LOG_FILE_NAME);
        console.OpenLogFile();
        Assert.Empty(SystemOpener.Unopened);

        Log.Info("nothing wrong");
        console.Destroy();
        console.OpenLogFile();

        Assert.Equal("", File.ReadAllText(file));
        Assert.False(Directory.Exists(Path.Combine(Application.PersistentFolder, "ErrorLog")));
        Assert.Equal([Path.GetFullPath(file)], SystemOpener.Unopened);
    }

    [Theory]
    [InlineData(1, 5, "有报错！", "ff0000ff")]
    [InlineData(0, 5, "查看日志", "ffeb04ff")]
    [InlineData(0, 0, "查看日志", "ffffffff")]
    public void The_icon_names_errors_in_red_and_is_yellow_for_warnings_only(int errors, int warnings, string text, string color)
    {
        using var world = new TestWorld();
        var debug = new DebugRuntimeGUI();
        for (var i = 0; i < errors; i++) debug.LogWindow.OnLogMessageReceived("error", "", LogType.Error);
        for (var i = 0; i < warnings; i++) debug.LogWindow.OnLogMessageReceived("warning", "", LogType.Warning);

        debug.LogWindow.RefreshCount();

        Assert.Equal($"<size=18><color=#{color}><b><size=18>{text}</size></b></color></size>", debug.IconLabel());
    }

    [Fact]
    public void At_scale_07_the_icon_and_the_tabs_are_hit_where_they_are_drawn_closing_keeps_the_tab_and_an_error_centres_the_icon()
    {
        using var world = new TestWorld();
        Screen.SetSize(1280, 720);
        Preferences.SetFloat(DebugRuntimeGUI.ScaleKey, 0.7f);
        var manager = RuntimeGUIMgr.Instance;
        manager.ForceOpenGUI();
        manager.Init();
        world.Spawn<ShellStep>();
        world.Step();
        var debug = manager.GetDebugGUI();
        Assert.Equal(0.7f, debug.WindowScale);

        // At 1: the icon's button 60 right of its left and 52 below its top; the tabs "日志", "其他" and "关闭" share the 1280 pixels
        // of the full window, 46 down.
        ClickIcon(world, 0.7f);
        Assert.True(debug.ShowFullWindow);
        world.Step();
        world.Click(640 * 0.7f, 720 - 46 * 0.7f);
        Assert.Equal(1, debug.Root.SelectIndex);
        world.Click(1060 * 0.7f, 720 - 46 * 0.7f);
        Assert.False(debug.ShowFullWindow);

        world.Step(2);
        // The icon shares the full window's id and comes back at its own size, not at the one measured for the full window.
        Assert.InRange(debug.IconRect.Width, 120, 160);
        OpenFullWindow(world, scale: 0.7f);
        Assert.Equal(1, debug.Root.SelectIndex);

        // An error brings the icon to the middle of the screen as it is seen, not of the screen's pixels in the GUI's units.
        Log.Error("at 0.7");
        world.TakeErrors();
        var middle = debug.IconRect.Center * 0.7f;
        Assert.Equal(640, middle.X, 0.5f);
        Assert.Equal(360, middle.Y, 0.5f);
    }

    /// <summary>Clicks the icon, at the top left while no error has moved it, and draws the full window once.</summary>
    private static void ClickIcon(TestWorld world, float scale)
    {
        var icon = RuntimeGUIMgr.Instance.GetDebugGUI().IconRect;
        world.Click((icon.X + 60) * scale, 720 - (icon.Y + 52) * scale);
    }

    private static void OpenFullWindow(TestWorld world, float scale = 1)
    {
        ClickIcon(world, scale);
        Assert.True(RuntimeGUIMgr.Instance.GetDebugGUI().ShowFullWindow);
        world.Step();
    }
}
