/*
 * Checks which log messages get through, what is counted, and how listeners hear of them. The
 * tests write messages, some from other threads, then compare the world's record, the failure
 * count and what the listeners collected. Messages logged on the main thread are heard at once;
 * those from other threads wait for the next stepped frame. Expected errors are taken out of the
 * world by the tests that cause them.
 */
namespace Orrin.Tests;

public sealed class LogTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(LogType.Error, false, "error|Oops: exception")]
    [InlineData(LogType.Assert, false, "error|Assertion failed: assert|Oops: exception")]
    [InlineData(LogType.Warning, true, "error|Assertion failed: assert|warning|Oops: exception")]
    [InlineData(LogType.Log, false, "error|Assertion failed: assert|warning|info|Oops: exception")]
    [InlineData(LogType.Log, true, "error|Assertion failed: assert|warning|info|debug|Oops: exception")]
    public void The_filter_passes_its_own_level_those_before_it_and_exceptions_and_debug_lines_with_plain_ones_when_shown(
        LogType filter, bool showsDebug, string passed)
    {
        LogType[] types = [LogType.Error, LogType.Assert, LogType.Warning, LogType.Log, LogType.Exception];
        // The filter compares these numbers, so their order is a rule. With Warning (2), the types
        // 0 to 2 pass; exceptions pass too, although their number is the highest. Debug lines need
        // both the Log level and the switch.
        Assert.Equal([0, 1, 2, 3, 4], types.Select(type => (int)type));
        Log.ShowsDebug = showsDebug;
        Log.Filter = filter;

        WriteOneOfEach();

        Assert.Equal(passed, string.Join('|', world.Logged));
        // The error, the failed assertion and the exception count as failures, whatever the
        // filter.
        Assert.Equal(3, Log.FailureCount);
        world.TakeErrors();
    }

    [Fact]
    public void The_off_switch_silences_everything_yet_failures_are_counted_and_assertions_go_on()
    {
        Log.Enabled = false;
        var wentOn = false;

        WriteOneOfEach();
        // Reached only because a failed assertion logs and returns instead of throwing.
        wentOn = true;

        Assert.Empty(world.Logged);
        Assert.Equal(3, Log.FailureCount);
        Assert.True(wentOn);
        Log.Enabled = true;
        Log.Assert(1 + 1 == 2);
        Log.Assert(wentOn == false);
        // An assertion without a message reports the text of its own condition, so rewording the
        // condition above changes the expected string.
        Assert.Equal(["Assertion failed: wentOn == false"], world.TakeErrors());
    }

    [Fact]
    public void The_notice_is_filtered_stays_on_the_main_thread_and_does_not_re_enter()
    {
        var heard = new List<string>();
        Log.Received += entry =>
        {
            heard.Add(entry.Text);
            // Logging from inside the handler is the trap: if the notice re-entered, each echo
            // would call for another without end. The echo is still recorded among the errors, but
            // no listener hears it.
            Log.Error("echo");
        };
        Log.Filter = LogType.Error;

        Log.Warning("filtered");
        var worker = new Thread(() => Log.Exception(new IOException("far away")));
        worker.Start();
        worker.Join();
        // The worker has finished, yet nothing is heard until the main thread steps. Two frames
        // are stepped so that an echo merely put off to the next one would show as well.
        Assert.Empty(heard);
        world.Step(frames: 2);

        Assert.Equal(["IOException: far away"], heard);
        Assert.Equal(["IOException: far away", "echo"], world.TakeErrors());
    }

    [Fact]
    public void Every_listener_hears_each_message_though_another_throws_or_logs_from_its_handler()
    {
        var (first, second) = (new List<string>(), new List<string>());
        Log.Received += entry =>
        {
            first.Add(entry.Text);
            Log.Warning("from the handler");
            // The throw must not keep the message from the second listener. It is logged as an
            // error each time, which makes two for the two messages.
            throw new InvalidOperationException("listener broke");
        };
        Log.Received += entry => second.Add(entry.Text);

        Log.Info("one");
        Log.Info("two");

        Assert.Equal(["one", "two"], first);
        Assert.Equal(["one", "two"], second);
        Assert.Equal(2, world.TakeErrors().Count(error => error.Contains("listener broke")));
    }

    [Fact]
    public void Any_thread_may_log_and_the_notice_carries_text_stack_and_type()
    {
        var heard = new List<LogEntry>();
        var threads = new List<int>();
        Log.Received += entry =>
        {
            heard.Add(entry);
            // The plain lists need no lock because the notices all arrive on the main thread, as
            // the check on the ids below confirms.
            threads.Add(Environment.CurrentManagedThreadId);
        };

        Log.Error("here");
        Parallel.For(0, 400, i => Log.Info($"line {i}"));
        world.Step();

        // One error and 400 lines. The error comes first because it was logged on the main thread
        // before the loop began.
        Assert.Equal(401, heard.Count);
        Assert.All(threads, thread => Assert.Equal(Environment.CurrentManagedThreadId, thread));
        Assert.Equal(("here", LogType.Error), (heard[0].Text, heard[0].Type));
        Assert.Contains(nameof(Any_thread_may_log_and_the_notice_carries_text_stack_and_type), heard[0].Stack);
        Assert.Equal(400, heard.Count(entry => entry is { Type: LogType.Log } && entry.Text.StartsWith("line ")));
        world.TakeErrors();
    }

    /// <summary>
    /// The order matters: the expected strings of the filter test list the messages as they are
    /// written here.
    /// </summary>
    private static void WriteOneOfEach()
    {
        Log.Error("error");
        Log.Assert(false, "assert");
        Log.Warning("warning");
        Log.Info("info");
        Log.Debug("debug");
        Log.Exception(new Oops());
    }

    /// <summary>
    /// An exception is logged as its type name and message, here "Oops: exception".
    /// </summary>
    private sealed class Oops() : Exception("exception");
}
