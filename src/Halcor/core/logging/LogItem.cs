namespace Halcor;

/// <summary>One message on its way from a <see cref="Logger"/> to the appenders.</summary>
/// <param name="Context">The engine object that the message is about.</param>
public readonly record struct LogItem(
    string ModuleName,
    LogSeverity Severity,
    DateTime RecordTime,
    float RecordTimeSinceStart,
    string Message,
    EngineObject? Context = null);
