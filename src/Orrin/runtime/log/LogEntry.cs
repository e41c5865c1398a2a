namespace Orrin;

/// <summary>One message of the log. Only failures carry a stack.</summary>
public readonly record struct LogEntry(string Text, string Stack, LogType Type)
{
    public bool IsFailure => Type is LogType.Error or LogType.Assert or LogType.Exception;
}
