/*
 * Checks how the reconnect tracker remembers the write times of Lua scripts and reports the
 * changed ones. Tracking needs both the GUI forced open and the debug-bundles switch on, so a test
 * sets these before it caches a path. Asking either list for changes also takes the new times as
 * known, so the next question to either one comes back empty.
 */
using Halcor.Client;

namespace Halcor.Tests;

public sealed class RuntimeReconnectTests
{
    [Fact]
    public void Nothing_is_tracked_until_the_gui_is_forced_open_and_a_switch_names_the_folder()
    {
        using var world = new TestWorld();
        var scripts = Directory.CreateDirectory(Path.Combine(Application.PersistentFolder, "Lua")).FullName;
        File.WriteAllText(Path.Combine(scripts, "main.lua"), "return 1");
        var tracker = RuntimeReconnect.Instance;

        DebugBundles(true);
        tracker.CacheLuaLastWriteTime("main");
        Assert.Equal("", tracker.LuaDir);
        RuntimeGUIMgr.Instance.ForceOpenGUI();
        // The GUI is open now but the switch is off, so this half shows that one condition alone
        // is not enough.
        DebugBundles(false);
        tracker.CacheLuaLastWriteTime("main");
        Assert.Equal("", tracker.GetLuaFilePath("main"));
    }

    [Fact]
    public void An_edited_file_is_listed_once_by_either_list_and_a_new_one_is_found_by_the_walk()
    {
        using var world = new TestWorld();
        // The call returns the innermost folder, "main"; two parents up is "Lua".
        var scripts = Directory.CreateDirectory(Path.Combine(Application.PersistentFolder, "Lua", "ui", "main")).Parent!.Parent!.FullName;
        var login = Path.Combine(scripts, "ui", "main", "login.lua");
        var util = Path.Combine(scripts, "util.lua");
        File.WriteAllText(login, "return 1");
        File.WriteAllText(util, "return 2");
        // Neither this file nor upper.LUA may turn up in the walk, which takes only names ending
        // in lower-case ".lua".
        File.WriteAllText(Path.Combine(scripts, "notes.txt"), "");
        File.WriteAllText(Path.Combine(scripts, "upper.LUA"), "");
        RuntimeGUIMgr.Instance.ForceOpenGUI();
        DebugBundles(true);
        var tracker = RuntimeReconnect.Instance;

        tracker.CacheLuaLastWriteTime("ui/main/login");
        tracker.CacheLuaLastWriteTime("util");
        Assert.Equal($"{Application.PersistentFolder}/Lua/util.lua", tracker.GetLuaFilePath("util"));
        Assert.Equal("", tracker.GetHotupdateList());

        Touch(login, 1);
        Touch(login, 2);
        Touch(util, 3);
        // Two edits of login.lua give one entry. This list writes dots for slashes and ends each
        // name with "|"; the other list keeps the slashes.
        Assert.Equal("ui.main.login|util|", tracker.GetHotupdateList());
        Assert.Equal("", tracker.GetHotupdateList());
        var need = new List<string>();
        tracker.GetNeedUpdateList(need);
        Assert.Empty(need);

        // This file was never cached, so only a walk of the folder can find it.
        File.WriteAllText(Path.Combine(scripts, "ui", "extra.lua"), "");
        Touch(util, 4);
        tracker.GetNeedUpdateList(need);
        Assert.Equal(["ui/extra", "util"], need.Order(StringComparer.Ordinal));
        Assert.Equal("", tracker.GetHotupdateList());
    }

    /// <summary>As the login window has it after an opening: its switches as the last login saved them.</summary>
    private static void DebugBundles(bool on)
    {
        Preferences.SetInt(RuntimeGUIMgr.DebugLuaBundlesKey, on ? 1 : 0);
        RuntimeGUIMgr.Instance.LoginView.ReadSwitches();
    }

    /// <summary>
    /// Set times differ from each other for certain, which quick successive writes might not.
    /// </summary>
    private static void Touch(string path, int minutes) =>
        File.SetLastWriteTimeUtc(path, new DateTime(2026, 1, 1, 0, minutes, 0, DateTimeKind.Utc));
}
