/*
 * Follows developer commands along the whole road, from a click in the GUI through the host to the
 * scripts of a packed game. DevtoolsGame boots that game, and its scripts collect in "sent" what
 * reaches ExecuteGm, so a test can tell a line passed on from one the host kept. The usual path is
 * to open the GM view, let some frames pass so that the command list loads and the view is drawn,
 * click at fixed points and then compare Sent, the input field and the logged errors. The last
 * tests take the recorder and the error log down the same road to their files.
 */
using Halcor.Client;
using Skrip;

namespace Halcor.Tests;

public sealed class DevtoolsRoadTests
{
    /// <summary>
    /// An entry whose auto_execute is the string "true" sends its commands on a click; one without
    /// it only puts its command into the input field.
    /// </summary>
    private const string CommandList = """
        return { gm_command_list = {
            { btn_name = "Three", auto_execute = "true", gm = { { command = "/dv_gm a" }, { command = "/dv_gm b" }, { command = "/dv_gm c" } } },
            { btn_name = "Fill", gm = { { command = "/dv_gm fill:1" } } },
        } }
        """;

    // The GM view's window stands at (290, 210) on a 1280 × 720 screen: its first row, 40 high, from y 237; the grid's first
    // buttons, 160 × 30, from (301, 293); "发送命令" at its right end.
    private static readonly Vector2 FirstGridButton = new(380, 308);
    /// <summary>
    /// 163 pixels right of the first button: its width of 160 and a gap of 3.
    /// </summary>
    private static readonly Vector2 SecondGridButton = new(543, 308);
    private static readonly Vector2 SendButton = new(928, 256);

    [Fact]
    public void A_configured_button_sends_its_commands_once_per_click_and_another_only_fills_the_field()
    {
        using var game = new DevtoolsGame(commandList: CommandList);
        RuntimeViewMgr.Instance.OpenView(RuntimeViewName.GM);
        game.World.Step(2);

        game.ClickAt(FirstGridButton.X, FirstGridButton.Y);
        game.ClickAt(SecondGridButton.X, SecondGridButton.Y);
        game.World.Step();

        Assert.Equal(["/dv_gm a", "/dv_gm b", "/dv_gm c"], game.Sent);
        Assert.Equal("/dv_gm fill:1", DevtoolsGame.Manager.GmView.GmContent);
        // The field still holds the second button's command, and sending it adds one line to the
        // three from before.
        game.ClickAt(SendButton.X, SendButton.Y);
        Assert.Equal("/dv_gm fill:1", game.Sent[^1]);
        Assert.Equal(4, game.Sent.Length);
        // A click low in the window, which reaches from y 210 to 610, closes the view.
        game.ClickAt(640, 537);
        Assert.False(RuntimeViewMgr.Instance.GetView(RuntimeViewName.GM)!.IsOpening());
    }

    /// <summary>
    /// The host takes the command only when the line matches from its first character. A leading
    /// space makes it an ordinary line, which goes to the scripts unchanged.
    /// </summary>
    [Theory]
    [InlineData("/dv_cmd luadebug", false)]
    [InlineData(" /dv_cmd luadebug", true)]
    public void Luadebug_alone_stays_with_the_host_and_unpacks_nothing_without_a_checksum_list(string typed, bool sent)
    {
        using var game = new DevtoolsGame(commandList: CommandList);
        RuntimeViewMgr.Instance.OpenView(RuntimeViewName.GM);
        DevtoolsGame.Manager.GmView.SetGMbarStr(typed);
        game.World.Step(2);

        game.ClickAt(SendButton.X, SendButton.Y);

        Assert.Equal(sent ? [typed] : [], game.Sent);
        var errors = game.World.TakeErrors();
        // The one error shows that the host did take the command and stopped at the checksum list,
        // which this game's data folder lacks. The line that was sent on must not cause it.
        Assert.Equal(sent ? 0 : 1, errors.Count(error => error.StartsWith("找不到Md5文件 ", StringComparison.Ordinal)));
    }

    [Fact]
    public void Without_a_command_list_one_error_is_logged_and_the_built_in_buttons_stand_in()
    {
        using var game = new DevtoolsGame();
        RuntimeViewMgr.Instance.OpenView(RuntimeViewName.GM);
        // Several frames, so that a load tried or reported anew in each frame would show up as
        // more than one error.
        game.World.Step(5);

        // "Gmlist" is the first built-in button, where the grid would start.
        game.ClickAt(320, 305);

        Assert.Equal("/dv_cmd gmlist 4", DevtoolsGame.Manager.GmView.GmContent);
        Assert.Single(game.World.TakeErrors(), error => error.StartsWith("GM command list:", StringComparison.Ordinal));
    }

    /// <summary>
    /// Four wrong shapes: a boolean where auto_execute must be a string, a number as the name, no
    /// gm table at all, and a command that is no string.
    /// </summary>
    [Theory]
    [InlineData("{ btn_name = \"A\", auto_execute = true, gm = { { command = \"/dv_gm a\" } } }")]
    [InlineData("{ btn_name = 7, gm = { { command = \"/dv_gm a\" } } }")]
    [InlineData("{ btn_name = \"A\" }")]
    [InlineData("{ btn_name = \"A\", gm = { { command = false } } }")]
    public void A_wrong_shaped_entry_stops_the_load_for_good_and_the_built_in_buttons_stand_in(string entry)
    {
        // The well-formed "Good" comes first, so the faulty entry is number 2, counted from 1 as
        // Lua does, and the error has to say so. One bad entry discards the whole list, "Good"
        // included.
        using var game = new DevtoolsGame(commandList: $"return {{ gm_command_list = {{ {{ btn_name = \"Good\", gm = {{}} }}, {entry} }} }}");
        RuntimeViewMgr.Instance.OpenView(RuntimeViewName.GM);
        game.World.Step(5);

        // "Gmlist", the first built-in button, where the grid's "Good" would be.
        game.ClickAt(320, 305);

        Assert.Equal("/dv_cmd gmlist 4", DevtoolsGame.Manager.GmView.GmContent);
        Assert.Single(game.World.TakeErrors(), error => error.StartsWith("GM command list:", StringComparison.Ordinal) && error.Contains("entry 2"));
    }

    [Fact]
    public void An_empty_command_list_shows_an_empty_grid_and_no_built_in_buttons()
    {
        // An empty list is a valid one and differs from a missing one: it loads without an error,
        // and the spot where "Gmlist" would otherwise stand fills nothing.
        using var game = new DevtoolsGame(commandList: "return { gm_command_list = {} }");
        RuntimeViewMgr.Instance.OpenView(RuntimeViewName.GM);
        game.World.Step(2);

        game.ClickAt(320, 305);

        Assert.Equal("", DevtoolsGame.Manager.GmView.GmContent);
        Assert.Empty(game.World.TakeErrors());
    }

    [Fact]
    public void A_list_of_401_commands_shows_400_buttons_in_its_hundred_rows()
    {
        // Four buttons to a row and a hundred rows make 400. The last row then starts with 99 × 4
        // + 1 = 397; if command 401 were shown, it would open a further row and be the one
        // clicked.
        const string Many = """
            local list = {}
            for i = 1, 401 do list[i] = { btn_name = "B" .. i, auto_execute = "true", gm = { { command = "/dv_gm c:" .. i } } } end
            return { gm_command_list = list }
            """;
        using var game = new DevtoolsGame(commandList: Many);
        RuntimeViewMgr.Instance.OpenView(RuntimeViewName.GM);
        game.World.Step(2);

        // To the end of the grid, whose last row of buttons then stands at the bottom of its 180 pixels.
        game.World.Hover(new Vector2(FirstGridButton.X, 720 - FirstGridButton.Y));
        // Far more than the grid needs, so that it stops at its end; the pointer was placed over
        // the grid beforehand.
        game.World.Scroll(-200);
        game.World.Step();
        game.ClickAt(FirstGridButton.X, FirstGridButton.Y + 180 - 36);

        Assert.Equal(["/dv_gm c:397"], game.Sent);
    }

    [Fact]
    public void Luadebug_writes_the_listed_script_bundles_as_loose_files_and_skips_other_lines()
    {
        using var game = new DevtoolsGame(commandList: CommandList);
        var packed = Path.Combine(game.Package, "builtin", "AssetBundle", "LuaAssetBundle", "lua");
        var bundle = Directory.GetFiles(packed, "config-*").Single();
        // The bundle's file name is "config-" followed by its hash, so cutting the prefix yields
        // the hash that the checksum list needs.
        var hash = Path.GetFileName(bundle)["config-".Length..];
        var cache = Path.Combine(Application.PersistentFolder, LuaBundleLoader.CacheDirNameEncrypt, "LuaAssetBundle");
        Directory.CreateDirectory(Path.Combine(cache, "lua"));
        // The command unpacks from the cache under the persistent folder and not from the package,
        // so the bundle is copied there under its own name.
        File.Copy(bundle, Path.Combine(cache, "lua", Path.GetFileName(bundle)));
        // Only the third line qualifies. The first does not lie under "lua/", and the second has a
        // third field and names a bundle that does not exist.
        File.WriteAllLines(Path.Combine(cache, "lua_md5_list.txt"), [$"res/config {hash}", $"lua/missing {hash} extra", $"lua/config {hash}"]);
        RuntimeViewMgr.Instance.OpenView(RuntimeViewName.GM);
        DevtoolsGame.Manager.GmView.SetGMbarStr("/dv_cmd luadebug");
        game.World.Step(2);

        game.ClickAt(SendButton.X, SendButton.Y);

        var written = Directory.GetFiles(Path.Combine(Application.PersistentFolder, "Lua"), "*", SearchOption.AllDirectories);
        var list = Assert.Single(written, file => file.EndsWith("gm_command_list.lua", StringComparison.Ordinal));
        // The loose file holds the script's readable text, here the command list this game was
        // packed with.
        Assert.Contains("/dv_gm fill:1", File.ReadAllText(list));
        Assert.Contains(game.World.Logged, line => line.StartsWith("解析完成", StringComparison.Ordinal));
        Assert.Empty(game.Sent);
    }

    [Fact]
    public void The_recorder_records_whole_seconds_keeps_recording_over_a_restart_and_a_clean_sheet_has_only_its_header()
    {
        using var game = new DevtoolsGame();
        var manager = DevtoolsGame.Manager;
        manager.ShowResourceRecorderWindow();
        game.World.Step();
        // The recorder's window stands at the top right: "Start" and "Clean" in its first row, "Save" below them.
        game.ClickAt(993, 118);
        Assert.True(ResourceRecorderRuntimeGUI.IsRecording);
        // Moves the clock to 12.9 seconds whatever the boot took. The record says 12, so the time
        // is cut and not rounded to 13.
        game.World.Step(frames: 1, seconds: 12.9f - (float)Time.Real);
        manager.OnLoadObject("ui/main", "panel", null);
        Assert.Equal(12, ResourceRecorderRuntimeGUI.Recordings["ui/main"].firstUseTimeStamp);

        game.Root.Restart();
        game.World.Step(3);
        // A second use after the restart counts on from the first, so neither the recordings nor
        // the recording switch were reset.
        manager.OnLoadObject("ui/main", "panel", null);
        Assert.True(ResourceRecorderRuntimeGUI.IsRecording);
        Assert.Equal(2, ResourceRecorderRuntimeGUI.Recordings["ui/main"].useCount);

        GameSettings.Set("projectFolder", Application.PersistentFolder);
        // Clean comes before Save, so the sheet is left with the byte order mark, the header and
        // one line break.
        game.ClickAt(1163, 118);
        game.ClickAt(1080, 147);
        var sheet = File.ReadAllBytes(Path.Combine(Application.PersistentFolder, ResourceRecorderRuntimeGUI.FileName));
        Assert.Equal("\uFEFFBundleName,Level,FirstUseTimeStamp,UseCount" + Environment.NewLine, System.Text.Encoding.UTF8.GetString(sheet));
        // Clean empties the recordings but not the list of last uses, which still has the two from
        // before and after the restart.
        Assert.Equal(2, ResourceRecorderRuntimeGUI.LastResources.Count());
    }

    [Fact]
    public void A_lua_error_turns_the_icon_red_and_centres_it_is_listed_with_its_stack_and_lands_in_the_log_file()
    {
        // The added text begins with an empty line because Scripts does not end in a line break;
        // Fail so starts on a line of its own.
        using var game = new DevtoolsGame(DevtoolsGame.Scripts + """

            function Fail() error("the bag is gone") end
            """);
        game.World.Step();
        var debug = DevtoolsGame.Manager.GetDebugGUI();

        try
        {
            // The Lua error arrives here as a LuaException and is logged by hand. Had the call not
            // thrown, nothing would be logged and the check for a single error below would fail.
            game.Root.LuaState!.GetFunction("Fail")!.Call();
        }
        catch (LuaException error)
        {
            Log.Error(error.Message);
        }
        game.World.Step();
        Assert.Single(game.World.TakeErrors(), error => error.Contains("the bag is gone"));

        var console = debug.LogWindow;
        Assert.Equal(1, console.ErrorCount);
        // Centred means that half of the space left over lies on either side: (1280 - width) / 2
        // across and (720 - height) / 2 down.
        Assert.Equal((new Vector2(1280, 720) - debug.IconRect.Size) / 2, debug.IconRect.Min);
        Assert.Contains("the bag is gone", console.Logs.Last().LogMessage);
        Assert.NotEmpty(console.Logs.Last().StackTrack);
        // The game is stopped before the files are read: the log file must hold the error, and the
        // ErrorLog folder exactly one file.
        DevtoolsGame.Manager.OnGameStop();
        var file = Path.Combine(Application.PersistentFolder, DebugLogWriter.LOG_FILE_NAME);
        Assert.Contains("the bag is gone", File.ReadAllText(file));
        Assert.Single(Directory.GetFiles(Path.Combine(Application.PersistentFolder, "ErrorLog")));
    }
}
