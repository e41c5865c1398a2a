namespace Halcor.Client;

/// <summary>One record of the log console: when it came, its kind, its message and stack, and the message's first line.</summary>
public sealed class DebugLogItem(LogType type, string message, string stackTrace)
{
    public DateTime LogTime { get; } = DateTime.Now;

    public LogType LogType { get; } = type;

    public string LogMessage { get; } = message;

    public string StackTrack { get; } = stackTrace;

    public string FirstRowMessage { get; } = message.IndexOf('\n') is var end and >= 0 ? message[..end] : message;

    /// <summary>The line of the list, built once: the time and first line in the kind's colour.</summary>
    internal string? ListText { get; set; }
}
