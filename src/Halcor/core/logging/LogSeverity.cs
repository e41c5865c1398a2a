namespace Halcor;

/// <summary>How serious a <see cref="LogItem"/> is.</summary>
public enum LogSeverity
{
    Debug,
    Info,
    Warning,
    Error,
}
