/*
 * Exercises the parts of the developer GUI one by one: the tab tree, the log console and its error
 * file, the stored window scale, the path check of unpacked scripts, the floating icon and the
 * resource recorder. Some tests drive a window object directly; others go through
 * RuntimeGUIMgr.Instance, with ForceOpenGUI and Init called before the debug window is used. The
 * manager, TextureWindow and the recorder are reached through static members, so a test that
 * changes them has to mind what it leaves behind. Pointer positions count y from the bottom, GUI
 * rectangles from the top.
 */
using Halcor.Client;

namespace Halcor.Tests;

public sealed class DevtoolsPanelTests
{
    [Fact]
    public void Tab_paths_nest_and_a_duplicate_or_a_group_over_a_window_is_refused()
    {
        using var world = new TestWorld();
        var root = new DebugWindowTabbar();
        root.Init();
        var window = new DebugWindowTabbar();

        // A path makes the groups it needs: "a/b/c" creates "a" and "b" as tab bars and puts the
        // window under "c". A slash at the very end makes no group, so "x/" stays one name at the
        // root.
        root.RegisterWindow("a/b/c", window);
        root.RegisterWindow("x/", new DebugWindowTabbar());
        root.RegisterWindow("其他/设置", new DebugWindowTabbar());
        root.RegisterWindow("plain", new LuaConsoleGUI());

        Assert.Equal(["a", "x/", "其他", "plain"], root.GetDebuggerWindowNames());
        var b = (DebugWindowTabbar)((DebugWindowTabbar)root.InternalGetDebuggerWindow("a")!).InternalGetDebuggerWindow("b")!;
        Assert.Same(window, b.InternalGetDebuggerWindow("c"));
        // The message names the last part of the path, where the clash is, and not the whole
        // "其他/设置".
        Assert.Equal("重复注册窗口！ 设置", Assert.Throws<InvalidOperationException>(() => root.RegisterWindow("其他/设置", window)).Message);
        // "plain" holds a LuaConsoleGUI, which is no tab bar, so the path cannot go below it and
        // the same message is thrown for "plain" itself.
        Assert.Equal("重复注册窗口！ plain", Assert.Throws<InvalidOperationException>(() => root.RegisterWindow("plain/y", window)).Message);
        Assert.StartsWith("name is invalid.", Assert.Throws<ArgumentException>(() => root.RegisterWindow("", window)).Message);
        root.Destroy();
        // After Destroy a registration is logged as an error and does not throw, unlike the
        // refusals above.
        root.RegisterWindow("late", window);
        Assert.Equal(["[DebugWindowTabbar] is invalid."], world.TakeErrors());
    }

    [Fact]
    public void The_console_keeps_99_of_each_kind_lists_first_lines_and_counts_exceptions_as_errors()
    {
        using var world = new TestWorld();
        var console = new ConsoleRuntimeWindow();
        console.Init();
        var centred = 0;
        console.SetErrorListener(() => centred++);

        Log.Info("only info");
        // One warning more than the limit: "warning 0" drops out, which leaves 99 with "warning 1"
        // as the oldest. The limit holds per kind, so the single info line from before survives.
        for (var i = 0; i < 100; i++) Log.Warning("warning " + i);
        Log.Exception(new InvalidOperationException("first line\nsecond line"));

        Assert.Equal((1, 99, 1), (console.InfoCount, console.WarningCount, console.ErrorCount));
        Assert.Equal("warning 1", console.Logs.First(item => item.LogType == LogType.Warning).LogMessage);
        var error = console.Logs.Last();
        // The listed row ends at the first line break and starts with the exception's type name
        // without its namespace; the second line is still found in PendingErrors below.
        Assert.Equal((LogType.Error, "InvalidOperationException: first line"), (error.LogType, error.FirstRowMessage));
        Assert.StartsWith("<color=#ff0000ff><size=18>[", console.GetLogString(error));
        // One info line and a hundred warnings did not call the error listener; the exception did,
        // once.
        Assert.Equal(1, centred);
        Assert.Contains("second line", ConsoleRuntimeWindow.PendingErrors);
        console.Destroy();
        world.TakeErrors();
    }

    [Fact]
    public void Errors_are_written_at_once_then_at_most_every_15_seconds_and_a_failed_write_keeps_them_for_the_next()
    {
        using var world = new TestWorld();
        var console = new ConsoleRuntimeWindow();
        console.Init();
        var file = Path.Combine(Application.PersistentFolder, DebugLogWriter.LOG_FILE_NAME);

        Log.Error("at ten");
        Assert.Contains("at ten", File.ReadAllText(file));
        // Five steps of one second each: still inside the 15 seconds that follow the first write,
        // so the next error is held back in memory.
        world.Step(frames: 5, seconds: 1);
        Log.Error("at fifteen");
        Assert.DoesNotContain("at fifteen", File.ReadAllText(file));
        File.Delete(file);
        // A folder with the log file's name makes the next write fail. Deleting the file also
        // removes "at ten", which is why that line is not looked for at the end.
        Directory.CreateDirectory(file);
        world.Step(frames: 16, seconds: 1);
        Log.Error("at thirty, unwritable");
        Directory.Delete(file);
        // The path is free again, and another 16 seconds go by so that the next error is due for a
        // write.
        world.Step(frames: 16, seconds: 1);
        Log.Error("at forty-six");

        var written = File.ReadAllText(file);
        // This line waited through the interval and then through the failed write, so finding it
        // shows that pending errors are dropped only after a write that worked.
        Assert.Contains("at fifteen", written);
        Assert.Contains("at thirty, unwritable", written);
        Assert.Contains("at forty-six", written);
        Assert.Contains(world.Logged, line => line.StartsWith("The log console could not write", StringComparison.Ordinal));
        console.Destroy();
        world.TakeErrors();
    }

    [Fact]
    public void Filters_and_the_window_scale_are_stored_at_the_next_frame_step_and_read_back_by_the_next_start()
    {
        using var world = new TestWorld();
        var manager = RuntimeGUIMgr.Instance;
        manager.ForceOpenGUI();
        manager.Init();
        var debug = manager.GetDebugGUI();

        debug.WindowScale = 0.7f;
        // Tabs are selected level by level: "其他" at the root is itself a tab bar, and "设置" is
        // selected inside it.
        debug.Root.InternalSelectDebuggerWindow("其他");
        ((DebugWindowTabbar)debug.Root.SelectWindow!).InternalSelectDebuggerWindow("设置");
        manager.Update();
        manager.OnGameStop();
        // Overwrites the value in memory, so the 0.7 read after Init can have come from nowhere
        // but the preferences.
        debug.WindowScale = 1;
        manager.Init();

        Assert.Equal(0.7f, debug.WindowScale);
        Assert.Equal(0.7f, Preferences.GetFloat(DebugRuntimeGUI.ScaleKey));
    }

    [Fact]
    public void A_game_stop_before_init_is_harmless_and_a_second_init_listens_once()
    {
        using var world = new TestWorld();
        var manager = RuntimeGUIMgr.Instance;
        manager.ForceOpenGUI();

        manager.OnGameStop();
        manager.Init();
        // A second Init must neither subscribe to the log again, which would count the one warning
        // twice, nor register the tabs again, which would throw as a duplicate.
        manager.Init();
        Log.Warning("once");

        var console = manager.GetDebugGUI().LogWindow;
        Assert.Equal(1, console.WarningCount);
        Assert.Equal(["日志", "其他"], manager.GetDebugGUI().Root.GetDebuggerWindowNames());
    }

    /// <summary>
    /// A null expectation means the path is refused. The folder prefix is cut whatever its case,
    /// and so is ".bytes". The check has to follow the cutting: "../.bytes./evil.lua" becomes
    /// ".././evil.lua" and leaves the folder only then. In "ui/../../x.lua" the first ".." cancels
    /// "ui" and the second one climbs out.
    /// </summary>
    [Theory]
    [InlineData("assets/game/luabundle/ui/main.lua.bytes", "ui/main.lua")]
    [InlineData("Assets/Game/LuaBundle/lib/startup.lua.bytes", "lib/startup.lua")]
    [InlineData("assets/game/luabundle/../../escape.lua.bytes", null)]
    [InlineData("assets/game/luabundle/ui/../../x.lua.bytes", null)]
    [InlineData("../.bytes./evil.lua", null)]
    public void Unpacked_script_files_stay_inside_the_lua_folder_after_the_names_are_cut(string asset, string? expected)
    {
        var target = Path.Combine(Path.GetTempPath(), "persistent", "Lua");

        var path = LuaBundleUnpacker.TargetPath(target, asset);

        Assert.Equal(expected is null ? null : Path.Combine(target, expected), path);
    }

    [Fact]
    public void The_icon_starts_clear_of_the_memory_windows_buttons_and_the_top_bar_so_that_they_take_their_clicks()
    {
        using var world = new TestWorld();
        Screen.SetSize(1280, 720);
        var manager = RuntimeGUIMgr.Instance;
        manager.ForceOpenGUI();
        manager.Init();
        world.Spawn<MemoryWindowStep>();
        world.Spawn<ShellStep>();
        world.Step();

        var icon = manager.GetDebugGUI().IconRect;
        Rect[] covered = [new(0, 0, 200, 50), new(0, 50, 450, 150), new(600, 30, 120, 23)];
        Assert.All(covered, area => Assert.False(Overlap(icon, area), $"the icon {icon} covers {area}"));
        // (50, 25) from the top left lies in the first covered area, 200 × 50.
        world.Click(50, 720 - 25);
        world.Step();

        Assert.True(TextureWindow.showDetails, "\"展开\" took the click");
        Assert.False(manager.GetDebugGUI().ShowFullWindow);
        // The flag is static and would stay set for whichever test draws the memory window next.
        TextureWindow.showDetails = false;

        // The comparisons are strict, so rectangles that merely share an edge do not overlap: an
        // icon starting at x 450 is clear of an area that ends at 450.
        static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
    }

    [Fact]
    public void The_icon_is_dragged_by_its_strip_and_held_on_the_screen()
    {
        using var world = new TestWorld();
        Screen.SetSize(1280, 720);
        var manager = RuntimeGUIMgr.Instance;
        manager.ForceOpenGUI();
        manager.Init();
        world.Spawn<ShellStep>();
        world.Step();

        // From where it starts to the top left corner, and past it, where it stops.
        var strip = manager.GetDebugGUI().IconRect.Min + new Vector2(60, 10);
        // The pointer ends 40 pixels left of the screen and 30 above it, so an icon that followed
        // it freely would have a negative position.
        world.Drag(new Vector2(strip.X, 720 - strip.Y), new Vector2(-40, 720 + 30));
        world.Step(2);
        Assert.Equal(Vector2.Zero, manager.GetDebugGUI().IconRect.Min);

        world.Render();
        // The icon now stands at (0, 0), so its strip is gripped at (60, 10). Following the
        // pointer to 1500 would put its left edge at 1440, off the screen; the 120 pixel wide icon
        // is held at 1280 - 120 = 1160.
        world.Drag(new Vector2(60, 720 - 10), new Vector2(1500, 720 - 10), release: false);
        // Held at the edge in the frame of a drag too, not only once it is let go.
        var picture = ScreenCapture.ToTexture();
        // x 1165 is five pixels inside the held icon. With the button still down, this pixel would
        // stay dark if the limit were applied only on release.
        Assert.True(picture.GetPixel(1165, 720 - 40).R > 0.02f, "the icon is drawn at the right edge");
        world.PointerUp(new Vector2(1500, 720 - 10));
        world.Step(2);

        Assert.Equal(1160, manager.GetDebugGUI().IconRect.X);
        Assert.Equal(0, manager.GetDebugGUI().IconRect.Y);
    }

    [Fact]
    public void A_bundle_used_again_counts_up_the_last_fifteen_uses_are_kept_and_the_sheet_has_a_byte_order_mark_and_final_commas()
    {
        using var world = new TestWorld();
        ResourceRecorderRuntimeGUI.LoadAction("ui/main", "a", null);
        ResourceRecorderRuntimeGUI.LoadAction("ui/main", "b", null);
        ResourceRecorderRuntimeGUI.LoadAction("ui/main", "a", null);
        ResourceRecorderRuntimeGUI.LoadAction("", "ignored", null);
        // Three uses of "ui/main" and thirteen of others make sixteen; the call with an empty
        // bundle name is ignored. The oldest use falls off the list of fifteen, so the list begins
        // with the second use of "ui/main", whose entry still says 2 although the bundle's record
        // has reached 3.
        for (var i = 0; i < 13; i++) ResourceRecorderRuntimeGUI.LoadAction("fx/" + i, "x", null);
        // Save writes its sheet into the folder named by this setting, so it has to be set first.
        GameSettings.Set("projectFolder", Application.PersistentFolder);

        ResourceRecorderRuntimeGUI.Save();

        var record = ResourceRecorderRuntimeGUI.Recordings["ui/main"];
        Assert.Equal((3, "a", 0), (record.useCount, record.assetName, record.level));
        Assert.Equal(15, ResourceRecorderRuntimeGUI.LastResources.Count());
        Assert.Equal(2, ResourceRecorderRuntimeGUI.LastResources.First().useCount);
        var bytes = File.ReadAllBytes(Path.Combine(Application.PersistentFolder, ResourceRecorderRuntimeGUI.FileName));
        // The UTF-8 byte order mark; it is cut off before the text is split into lines.
        Assert.Equal([0xEF, 0xBB, 0xBF], bytes[..3]);
        var lines = System.Text.Encoding.UTF8.GetString(bytes[3..]).Split(Environment.NewLine);
        Assert.Equal(["BundleName,Level,FirstUseTimeStamp,UseCount", "ui/main,0,0,3,"], lines[..2]);
        ResourceRecorderRuntimeGUI.Start();
        Assert.False(ResourceRecorderRuntimeGUI.IsRecording);
    }

    /// <summary>The memory window, drawn before the developer GUI as the start-up object draws it.</summary>
    private sealed class MemoryWindowStep : Behaviour
    {
        protected override void OnGui() => TextureWindow.OnGUI();
    }
}
