/*
 * Checks logging from the logger down to the written files: what LogSystem's appenders print, how
 * LogManager mutes a recurring error, and how ErrorReport splits a message. Time matters to the
 * first two, so those tests step a TestWorld by chosen seconds. The tests with a LogFile call
 * Scheduler.CheckInstance before adding it, and its text reaches the disk during later steps.
 */
using System.Text.Json;
using Halcor.Client;

namespace Halcor.Tests;

public sealed class LoggingTests : IDisposable
{
    private readonly TestWorld world = new();

    /// <summary>
    /// Each line of the report file is one report, a JSON array of strings; a missing file reads as
    /// no reports.
    /// </summary>
    private static string[][] Reports => File.Exists(Halcor.Desktop.DesktopDialogs.ReportFile)
        ? [.. File.ReadLines(Halcor.Desktop.DesktopDialogs.ReportFile).Select(line => JsonSerializer.Deserialize<string[]>(line)!)]
        : [];

    public void Dispose() => world.Dispose();

    [Fact]
    public void Items_go_bare_to_the_console_until_there_are_appenders()
    {
        Scheduler.CheckInstance();
        var logger = LogSystem.GetLogger("M");
        // Without arguments the text is not formatted, so its braces come out as they stand.
        logger.LogDebug("bare {0}");
        LogSystem.AddAppender(new LogOrrin());
        LogSystem.AddAppender(new LogFile(isAutoFlush: false));
        logger.LogWarning("{0} left", 3);
        world.Step(seconds: 1);

        Assert.Equal("bare {0}", world.Logged[0]);
        Assert.Matches(@"^\[M\]\[.+\]: 3 left$", world.Logged[1]);
        // The file's line begins with the severity, which the console's line leaves out.
        Assert.Matches(@"^\[Warning\]\[M\]\[.+\]: 3 left\n$", File.ReadAllText(world.Folder["data/Log/DiagnosisLog.txt"]));
    }

    [Fact]
    public void The_file_is_rewritten_with_every_line_in_order_and_a_cleared_file_gets_them_all_back_at_the_next_rewrite()
    {
        Scheduler.CheckInstance();
        var appender = new LogFile(isAutoFlush: false);
        LogSystem.AddAppender(appender);
        var logger = LogSystem.GetLogger("M");
        logger.LogInfo("A");
        // Half a second is too short for a rewrite; the second half step completes the second and
        // writes both lines together.
        world.Step(seconds: 0.5f);
        var file = world.Folder["data/Log/DiagnosisLog.txt"];
        Assert.False(File.Exists(file), "rewritten before a second had passed");

        logger.LogError("B");
        world.Step(seconds: 0.5f);
        var lines = File.ReadAllLines(file);
        Assert.Equal(2, lines.Length);
        Assert.Matches(@"^\[Info\]\[M\]\[.+\]: A$", lines[0]);
        Assert.Matches(@"^\[Error\]\[M\]\[.+\]: B$", lines[1]);

        // ClearLog empties the file but not what the appender holds: with nothing new logged, the
        // same two lines are back a second later.
        appender.ClearLog();
        Assert.Equal("", File.ReadAllText(file));
        world.Step(seconds: 1);
        Assert.Equal(lines, File.ReadAllLines(file));
    }

    /// <summary>
    /// In the last row errors come 5.01 seconds apart. The twelfth, at about 55 seconds, is muted,
    /// and 900 seconds more end at about 955, so rounds 191 to 193, counted from zero, report
    /// again: 11 + 3 = 14. At 10.01 seconds apart the muting does not set in.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 100, 11)]
    [InlineData(10, 30, 30)]
    [InlineData(5, 194, 14)]
    public void A_recurring_error_is_muted_for_a_quarter_of_an_hour_after_eleven_reports(float seconds, int times, int reports)
    {
        LogManager.EnableExceptionHandler();
        for (var i = 0; i < times; i++)
        {
            // The time and number differ in every round, yet the errors must still count as one
            // recurring error.
            Log.Error($"10:00:00.{i}-{i}: again");
            // Neither the warning nor the failed assertion may add a report, as 30 rounds have to
            // give exactly 30.
            Log.Warning("only a warning");
            Log.Assert(false);
            world.Step(seconds: seconds + 0.01f);
        }

        world.TakeErrors();
        Assert.Equal(reports, Reports.Length);
        Assert.All(Reports, report => Assert.Equal(("1", "OrrinLogError", "False"), (report[0], report[1], report[4])));
    }

    /// <summary>
    /// Without a colon the whole message is the reason and the name falls back to
    /// OrrinLogException. In a stack, "A:b" becomes "A.b", the path is cut to start at "/assets",
    /// and the constructor and ShimEnumerator lines go. An unhandled exception logged as an error
    /// keeps the last part of its dotted name, and its own frames follow the given stack.
    /// </summary>
    [Theory]
    [InlineData(true, "IOException: no disk", "A:b (at x/assets/c.cs:3)\nT..ctor", "IOException", "no disk", "A.b (at /assets/c.cs:3)\n")]
    [InlineData(true, "it broke", "ShimEnumerator", "OrrinLogException", "it broke", "")]
    [InlineData(false, "Unhandled Exception: A.BadThing: why at F [0x00000] at G", "S", "BadThing", "why", "S\nF\nG\n")]
    [InlineData(false, "Unhandled Exception: LuaScriptException: a.lua stack traceback: [C] [D]", "", "LuaScriptException", "a.lua ", "[C]\n[D]\n")]
    public void A_message_is_split_into_name_reason_and_stack(
        bool isException, string message, string stack, string name, string reason, string trimmed)
    {
        var level = isException ? LogManager.LogSeverity.LogException : LogManager.LogSeverity.LogError;
        var report = ErrorReport.OfMessage(level, message, stack);
        Assert.Equal((name, reason, trimmed), (report.Name, report.Reason, report.TrimmedStack()));
    }
}
