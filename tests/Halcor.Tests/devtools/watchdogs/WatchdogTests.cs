/*
 * Exercises two runtime monitors against a running game whose entry script is the Scripts
 * constant: LuaMonitor, which counts Lua calls within a frame, and ActiveMonitor, which judges how
 * an object was switched on and off. A test runs a chunk or records switches, then lets a frame or
 * a Statistics pass turn them into logged errors, which it takes from the world.
 */
using Halcor.Client;

namespace Halcor.Tests;

public sealed class WatchdogTests : IDisposable
{
    private const string Scripts = """
        local function leaf(x) return x + 1 end
        function hot(n) local s = 0 for i = 1, n do s = leaf(s) end return s end
        function deep(n) if n > 0 then return 1 + deep(n - 1) end return 0 end
        function GetDebugTrackback() return "trace" end
        """;

    private const string Source = "lib/startup.lua";

    private readonly DevtoolsGame game = new(Scripts);

    public void Dispose()
    {
        // Runs also after tests that never started the monitor or already stopped it, so Stop has
        // to bear a repeated call.
        LuaMonitor.Stop();
        game.Dispose();
    }

    [Fact]
    public void A_function_that_enters_8000_calls_is_reported_once_a_frame_with_itself_among_the_contributors_and_7999_is_not()
    {
        LuaMonitor.Start();
        // hot(7998) enters hot once and leaf 7998 times, 7999 calls in all; hot(7999) makes 8000.
        // Both run in one frame, yet the second reads 8000, so separate entries are not summed.
        Run("hot(7998)");
        var quiet = LuaMonitor.Find(Source, 2);
        Run("hot(7999)");
        var reported = LuaMonitor.Find(Source, 2);
        Assert.Null(quiet);
        Assert.Equal((8000, true, "hot"), (reported!.callMethodTimes, reported.isDirty, reported.funName));
        Assert.Equal(["lib/startup.lua,2,hot:8000"], reported.childStatisticsList);

        game.World.Step();

        var report = Assert.Single(game.World.TakeErrors(), error => error.Contains(", 2, hot,", StringComparison.Ordinal));
        Assert.Equal("lua代码写得太复杂：8000, 费性能! 请及时处理! lib/startup.lua, 2, hot, lib/startup.lua,2,hot:8000   ", report);
        Assert.False(reported.isDirty);
        Assert.Empty(reported.childStatisticsList);
    }

    [Fact]
    public void Beyond_10000_open_calls_a_frame_s_events_are_ignored_and_the_next_frame_starts_over()
    {
        LuaMonitor.Start();
        // deep(10050) nests 10051 calls, and hot follows in the same frame, so its 8000 calls must
        // go uncounted.
        Run("deep(10050) hot(7999)");
        Assert.Null(LuaMonitor.Find(Source, 2));

        game.World.Step();
        Run("hot(7999)");

        Assert.Equal(8000, LuaMonitor.Find(Source, 2)!.callMethodTimes);
        LuaMonitor.Stop();
        Assert.False(game.Root.LuaState!.HasCallHook);
        // The inner parentheses cut jit.status to its first result, the on or off flag.
        Assert.True(game.Root.LuaState.Evaluate<bool>("return (jit.status())"));
    }

    [Theory]
    [InlineData("UIEffect", "on off on", true)]
    [InlineData("GameObjectAttach", "on off on", false)]
    [InlineData("GameObjectAttach", "on off on off", true)]
    [InlineData("Other", "off on", false)]
    [InlineData("Other", "off on off", true)]
    [InlineData("Other", "on on", false)]
    [InlineData("Other", "on off", true)]
    [InlineData("Other", "on", false)]
    public void Objects_switched_back_and_forth_are_reported_by_their_first_reason_s_threshold_and_the_records_parity(
        string reason, string switches, bool isReported)
    {
        var target = game.World.Spawn("Panel", game.World.Spawn("Canvas"));
        foreach (var change in switches.Split(' ')) ActiveMonitor.Record(target, change == "on", reason);

        // The second pass must find nothing left to report, or the one expected error would appear
        // twice.
        ActiveMonitor.Statistics();
        ActiveMonitor.Statistics();

        var reports = Array.FindAll(game.World.TakeErrors(), error => error.Contains("来回切换", StringComparison.Ordinal));
        Assert.Equal(isReported ? 1 : 0, reports.Length);
        if (isReported)
        {
            Assert.StartsWith($"[{reason}]激活和隐藏之间来回切换，影响性能！！！代码质量差！！！马上处理 ！！！次数：{switches.Split(' ').Length} ，路径:Canvas/Panel \n ", reports[0]);
            Assert.Contains("Enable ", reports[0]);
            Assert.Contains("   trace", reports[0]);
        }
    }

    [Fact]
    public void A_destroyed_object_s_records_are_dropped_without_a_report()
    {
        var target = game.World.Spawn("Gone");
        // The same three records are reported for a living object, so here the destruction is what
        // silences them.
        ActiveMonitor.Record(target, true, "UIEffect");
        ActiveMonitor.Record(target, false, "UIEffect");
        ActiveMonitor.Record(target, true, "UIEffect");
        target.DestroyNow();

        ActiveMonitor.Statistics();

        Assert.DoesNotContain(game.World.TakeErrors(), error => error.Contains("来回切换", StringComparison.Ordinal));
    }

    private void Run(string chunk) => game.Root.LuaState!.DoString(chunk, "probe");

}
