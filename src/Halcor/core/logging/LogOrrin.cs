/*
 * Maps severities to the engine's log types; LogDestination also calls Write directly, with the
 * bare message, when it has no appenders.
 */
namespace Halcor;

/// <summary>The appender that writes to the engine's log.</summary>
public sealed class LogOrrin : ILogAppender
{
    public void AppendLog(LogItem item) => Write(item.Severity, $"[{item.ModuleName}][{item.RecordTime}]: {item.Message}");

    internal static void Write(LogSeverity severity, string line)
    {
        // Debug and Info both become plain log lines.
        var type = severity switch
        {
            LogSeverity.Warning => LogType.Warning,
            LogSeverity.Error => LogType.Error,
            _ => LogType.Log,
        };
        Log.Write(type, line);
    }
}
