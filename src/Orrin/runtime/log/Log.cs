using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Orrin;

/// <summary>The engine's log. Any thread may write to it.</summary>
public static class Log
{
    private static readonly ConcurrentQueue<LogEntry> FromOtherThreads = new();
    private static bool notifying;
    private static int failureCount;

    static Log() => Engine.Resetting += Reset;

    /// <summary>Tells of each message on the main thread, but not of those that its own handlers write.</summary>
    public static event Action<LogEntry>? Received;

    /// <summary>Where messages are written, on the thread that logs them.</summary>
    public static Action<LogEntry> Output { get; set; } = WriteToConsole;

    public static bool Enabled { get; set; } = true;

    public static LogType Filter { get; set; } = LogType.Log;

    /// <summary>
    /// Whether debug lines are written, as they are too while <see cref="Filter"/> is <see cref="LogType.Debug"/>; off, they cost
    /// only the making of their text.
    /// </summary>
    public static bool ShowsDebug { get; set; }

    /// <summary>
    /// Tells an exception whose message holds the trace that matters, such as a script's error with the script's own trace: its
    /// host frames are logged only at the debug level.
    /// </summary>
    public static Func<Exception, bool>? CarriesOwnTrace { get; set; }

    /// <summary>Whether a debug line would be written now.</summary>
    public static bool WritesDebug => (ShowsDebug && Filter >= LogType.Log) || Filter >= LogType.Debug;

    /// <summary>How many errors, failed assertions and exceptions there have been, shown or not.</summary>
    public static int FailureCount => failureCount;

    public static void Info(string text) => Write(LogType.Log, text);

    public static void Debug(string text) => Write(LogType.Debug, text);

    public static void Warning(string text) => Write(LogType.Warning, text);

    public static void Error(string text) => Write(LogType.Error, text);

    public static void Exception(Exception error)
    {
        var text = $"{error.GetType().Name}: {error.Message}";
        if (CarriesOwnTrace?.Invoke(error) != true)
        {
            Write(new LogEntry(text, StackOf(error), LogType.Exception));
            return;
        }
        Write(new LogEntry(text, "", LogType.Exception));
        if (WritesDebug) Debug($"The host's frames of {error.GetType().Name}:\n{StackOf(error)}");
    }

    /// <summary>Logs a broken assumption, and goes on.</summary>
    public static void Assert(bool condition, [CallerArgumentExpression(nameof(condition))] string text = "")
    {
        if (!condition) Write(LogType.Assert, $"Assertion failed: {text}");
    }

    public static void Write(LogType type, string text)
    {
        var entry = new LogEntry(text, "", type);
        Write(entry.IsFailure && Received is not null ? entry with { Stack = new StackTrace(1).ToString() } : entry);
    }

    /// <summary>Runs someone else's code, and logs its exception instead of letting it end the frame.</summary>
    public static void Guard<T>(T state, Action<T> action)
    {
        try
        {
            action(state);
        }
        catch (Exception error)
        {
            Exception(error);
        }
    }

    /// <inheritdoc cref="Guard{T}"/>
    public static void Guard(Action? action) => Guard(action, static action => action?.Invoke());

    public static void WriteToConsole(LogEntry entry)
    {
        if (entry.Type is LogType.Log or LogType.Debug) Console.Out.WriteLine(entry.Text);
        else if (entry.Type == LogType.Exception && entry.Stack.Length == 0) Console.Error.WriteLine($"[Exception] {entry.Text}");
        else if (entry.Type == LogType.Exception) Console.Error.WriteLine($"[Exception] {entry.Text}\n{entry.Stack}");
        else Console.Error.WriteLine($"[{entry.Type}] {entry.Text}");
    }

    internal static void DeliverQueued()
    {
        for (var due = FromOtherThreads.Count; due > 0 && FromOtherThreads.TryDequeue(out var entry); due--) Notify(entry);
    }

    private static void Write(LogEntry entry)
    {
        if (entry.IsFailure) Interlocked.Increment(ref failureCount);
        if (!Enabled || !Passes(entry.Type)) return;

        Output(entry);
        if (Engine.IsMainThread) Notify(entry);
        else FromOtherThreads.Enqueue(entry);
    }

    private static bool Passes(LogType type) => type switch
    {
        LogType.Exception => true,
        LogType.Debug => WritesDebug,
        _ => type <= Filter,
    };

    /// <summary>Tells each listener on its own, so that one that throws keeps the message from none of the others.</summary>
    private static void Notify(LogEntry entry)
    {
        if (notifying || Received is not { } listeners) return;
        notifying = true;
        try
        {
            foreach (var listener in Delegate.EnumerateInvocationList(listeners)) Guard(entry, listener);
        }
        finally
        {
            notifying = false;
        }
    }

    private static string StackOf(Exception error) =>
        error.InnerException is { } cause ? $"{error.StackTrace}\nCaused by {cause}" : error.StackTrace ?? "";

    private static void Reset()
    {
        (Received, Enabled, Filter, ShowsDebug, failureCount, CarriesOwnTrace) = (null, true, LogType.Log, false, 0, null);
        FromOtherThreads.Clear();
    }
}
