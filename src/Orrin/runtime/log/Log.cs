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

    /// <summary>How many errors, failed assertions and exceptions there have been, shown or not.</summary>
    public static int FailureCount => failureCount;

    public static void Info(string text) => Write(LogType.Log, text);

    public static void Warning(string text) => Write(LogType.Warning, text);

    public static void Error(string text) => Write(LogType.Error, text);

    public static void Exception(Exception error) =>
        Write(new LogEntry($"{error.GetType().Name}: {error.Message}", StackOf(error), LogType.Exception));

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
        if (entry.Type == LogType.Log) Console.Out.WriteLine(entry.Text);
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
        if (!Enabled || (entry.Type > Filter && entry.Type != LogType.Exception)) return;

        Output(entry);
        if (Engine.IsMainThread) Notify(entry);
        else FromOtherThreads.Enqueue(entry);
    }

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
        (Received, Enabled, Filter, failureCount) = (null, true, LogType.Log, 0);
        FromOtherThreads.Clear();
    }
}
