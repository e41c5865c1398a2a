/*
 * Checks the memory reports of a running game: the log of scene changes, reports written on
 * request, and the Lua figure in them, along with two small developer tests for a native call and
 * a screenshot. A fresh game with a one-line script is built for each test. The reports are driven
 * through static members of GameRoot and land in the persistent folder, so the tests read the
 * files back, and Dispose switches the scene log off again.
 */
using System.Globalization;
using Halcor.Client;

namespace Halcor.Tests;

public sealed class MemoryReportTests : IDisposable
{
    private const string Scripts = "function Collectgarbage(what) return collectgarbage(what) end";

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no two tests share this game.
    /// </summary>
    private readonly DevtoolsGame game = new(Scripts);

    public void Dispose()
    {
        // The switch is static and would outlast the game, so it is turned off before the game
        // goes.
        GameRoot.SetIsChangeSceneColllect(false, 0);
        game.Dispose();
    }

    private static string ReportFolder => Path.Combine(Application.PersistentFolder, "MemoryInfo");

    [Fact]
    public void The_scene_log_keeps_the_newest_entries_passes_by_the_empty_scene_and_starts_empty_when_switched_on_again()
    {
        GameRoot.SetIsChangeSceneColllect(true, 3);
        // Switching on twice must not log a change twice, which would push older scenes out of the
        // three places.
        GameRoot.SetIsChangeSceneColllect(true, 3);
        foreach (var name in new[] { "one", "two", "empytscene", "three", "four", "five" }) Scenes.Replace(name);

        var log = GameRoot.SceneLog!.ToArray();
        // Six changes meet a limit of 3, so the entries for the earlier scenes are gone, and the
        // first one left names the empty scene as the one it came from.
        Assert.Equal(["empytscene => three", "three => four", "four => five"], log.Select(Heading));
        Assert.All(log, entry => Assert.Contains("\nTextureCount:", entry));

        GameRoot.PrintSceneMemoryLog(false, writeLocal: true);
        var written = Assert.Single(Directory.GetFiles(Path.Combine(Application.PersistentFolder, "ChangeSceneMemoryInfo")));
        Assert.Matches(@"SceneMemoryLog_\d\d_\d\d_\d\d\.txt$", written);
        Assert.Equal(string.Concat(log.Select(entry => entry + "\n")), File.ReadAllText(written));

        GameRoot.SetIsChangeSceneColllect(true, 0);
        // With a limit of 0 the old entries are cleared and the new change is not kept either.
        Scenes.Replace("six");
        Assert.Empty(GameRoot.SceneLog!);

        static string Heading(string entry) => entry[..entry.IndexOf('\n')];
    }

    [Fact]
    public void A_report_asked_for_while_the_collection_is_off_is_written_a_second_later_and_a_second_one_at_once()
    {
        GameRoot.CollectMemoryInfo("probe", false);
        Assert.True(GameRoot.isCollectGraphicMem);
        // The first request found the collection off, switched it on and waits; this one finds it
        // on, so the single file seen at once is its own.
        GameRoot.CollectMemoryInfo("probe", false);
        var atOnce = Directory.GetFiles(ReportFolder);

        // 30 frames of 0.05 make 1.5 seconds, past the one second wait; the late report then
        // switches the collection off again.
        game.World.Step(frames: 30, seconds: 0.05f);

        Assert.Matches(@"probe_\d\d_\d\d_\d\d\.txt$", Assert.Single(atOnce));
        Assert.False(GameRoot.isCollectGraphicMem);
        // File names end in the time, so the greatest name is the newest report.
        var report = File.ReadAllText(Directory.GetFiles(ReportFolder).Max()!);
        Assert.StartsWith("游戏运行时间：", report);
        Assert.Contains("当前Scene：", report);
        Assert.Matches(@"AllReserved:\d+\.0MB Allocated:\d+\.0MB Mono:\d+\.0MB MonoReserved:\d+\.0MB\n$", report);
    }

    [Fact]
    public void The_script_memory_agrees_with_lua_s_own_count()
    {
        var lua = game.Root.LuaState!;
        var body = GameRoot.CollectMemoryInfo(false);
        // Lua counts in kilobytes, and the report in megabytes.
        var counted = lua.Evaluate<double>("return collectgarbage('count')") / 1024;

        var reported = double.Parse(body.Split("Lua内存：")[1].Split("MB")[0], CultureInfo.InvariantCulture);
        // The margin covers the rounding in the report and what Lua allocates between the two
        // readings.
        Assert.InRange(reported, counted - 0.1, counted + 0.1);
    }

    [Fact]
    public void The_native_test_without_its_library_only_logs()
    {
        var warnings = new List<string>();
        Log.Received += Hear;
        CPPTest.CallLibrary();
        Log.Received -= Hear;

        Assert.Contains(warnings, warning => warning.StartsWith("[CPPTest] myDll1 cannot be called", StringComparison.Ordinal));

        void Hear(LogEntry entry)
        {
            if (entry.Type == LogType.Warning) warnings.Add(entry.Text);
        }
    }

    [Fact]
    public void The_screenshot_test_writes_its_picture_when_its_button_is_pressed()
    {
        var infos = new List<string>();
        Log.Received += Hear;
        game.World.Spawn<UtilTest>("UtilTest");
        game.World.Step();
        var picture = Path.Combine(Application.PersistentFolder, "test.png");
        // A picture left by an earlier run would pass for a new one; deleting a file that isn't
        // there does no harm.
        File.Delete(picture);

        game.World.Click(250, 720 - 100);
        game.World.Step(2);
        game.World.Render();
        Log.Received -= Hear;

        Assert.Contains("newPath is test.png", infos);
        Assert.True(File.Exists(picture), "the picture is written");
        // These four bytes open the signature of a PNG file.
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], File.ReadAllBytes(picture)[..4]);

        void Hear(LogEntry entry)
        {
            if (entry.Type == LogType.Log) infos.Add(entry.Text);
        }
    }

    [Fact]
    public void A_name_that_leaves_the_report_folder_is_refused_and_logged()
    {
        // From MemoryInfo the name climbs two folders, so it would end as escape.txt next to the
        // persistent folder, which is where the last check looks.
        GameRoot.DoCollectMemoryInfo("../../escape", false);

        Assert.Contains(game.World.TakeErrors(), error => error.StartsWith("[CollectMemoryInfo] Fail ", StringComparison.Ordinal));
        Assert.False(File.Exists(Path.Combine(Application.PersistentFolder, "..", "escape.txt")));
    }
}
