namespace Halcor;

/// <summary>Hands each item to the appenders in turn. Without any, the bare message goes to the engine's log.</summary>
public sealed class LogDestination
{
    private readonly List<ILogAppender> appenders = [];

    public void AddAppender(ILogAppender appender) => appenders.Add(appender);

    public bool RemoveAppender(ILogAppender appender) => appenders.Remove(appender);

    public void ClearAppenders() => appenders.Clear();

    public void Log(LogItem item)
    {
        foreach (var appender in appenders) appender.AppendLog(item);
        if (appenders.Count == 0) LogOrrin.Write(item.Severity, item.Message);
    }
}
