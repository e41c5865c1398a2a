/*
 * Stamps messages with module, severity and time and passes them to the shared destination. The
 * methods named for a severity lead to the general Log methods, which end in the one that builds
 * the LogItem. Overloads with arguments format their text first; those with a lone message pass it
 * on as it stands. No severity is filtered out here.
 */
namespace Halcor;

/// <summary>Logs for one module. A class takes its logger once, under its own name, from <see cref="LogSystem.GetLogger"/>.</summary>
public sealed class Logger(LogDestination destination, string moduleName)
{
    /// <summary>
    /// Naming the argument rules out the overload with a format string, which a bare null would
    /// also fit.
    /// </summary>
    public void Log(LogSeverity severity, string message) => Log(severity, context: null, message);

    /// <summary>
    /// Both times are taken here, at the call, and not when an appender writes the item.
    /// </summary>
    public void Log(LogSeverity severity, EngineObject? context, string message) =>
        destination.Log(new LogItem(moduleName, severity, DateTime.Now, Time.Real, message, context));

    /// <summary>
    /// The finished text goes to the overload without arguments, so braces that came in with an
    /// argument are not formatted again. A placeholder without an argument makes string.Format
    /// throw to the caller.
    /// </summary>
    public void Log(LogSeverity severity, string format, params object?[] args) => Log(severity, string.Format(format, args));

    public void Log(LogSeverity severity, EngineObject? context, string format, params object?[] args) =>
        Log(severity, context, string.Format(format, args));

    public void LogDebug(string message) => Log(LogSeverity.Debug, message);

    public void LogDebug(EngineObject? context, string message) => Log(LogSeverity.Debug, context, message);

    public void LogDebug(string format, params object?[] args) => Log(LogSeverity.Debug, format, args);

    public void LogDebug(EngineObject? context, string format, params object?[] args) =>
        Log(LogSeverity.Debug, context, format, args);

    public void LogInfo(string message) => Log(LogSeverity.Info, message);

    public void LogInfo(EngineObject? context, string message) => Log(LogSeverity.Info, context, message);

    public void LogInfo(string format, params object?[] args) => Log(LogSeverity.Info, format, args);

    public void LogInfo(EngineObject? context, string format, params object?[] args) =>
        Log(LogSeverity.Info, context, format, args);

    public void LogWarning(string message) => Log(LogSeverity.Warning, message);

    public void LogWarning(EngineObject? context, string message) => Log(LogSeverity.Warning, context, message);

    public void LogWarning(string format, params object?[] args) => Log(LogSeverity.Warning, format, args);

    public void LogWarning(EngineObject? context, string format, params object?[] args) =>
        Log(LogSeverity.Warning, context, format, args);

    /// <summary>
    /// A lone string binds here and not to the format overload, so a message such as "{x}" may hold
    /// braces.
    /// </summary>
    public void LogError(string message) => Log(LogSeverity.Error, message);

    public void LogError(EngineObject? context, string message) => Log(LogSeverity.Error, context, message);

    public void LogError(string format, params object?[] args) => Log(LogSeverity.Error, format, args);

    public void LogError(EngineObject? context, string format, params object?[] args) =>
        Log(LogSeverity.Error, context, format, args);

    /// <summary>
    /// The exception's text, with its stack trace and inner exceptions, goes in as a plain message,
    /// since braces in it would upset formatting.
    /// </summary>
    public void LogError(Exception exception) => LogError(exception.ToString());

    public void LogError(EngineObject? context, Exception exception) => LogError(context, exception.ToString());
}
