/*
 * Keeps one logger per module name, all writing to a single shared destination, so a change of
 * appenders reaches loggers already handed out. Separately, it holds a bit mask of diagnostic
 * categories that callers test with IsLogAct.
 */
namespace Halcor;

/// <summary>The hub through which framework classes log: one logger for each module, and the appenders that they share.</summary>
public static class LogSystem
{
    private static readonly LogDestination Destination = new();
    private static readonly Dictionary<string, Logger> Loggers = [];
    private static int logFlag;

    /// <summary>
    /// An engine reset drops the appenders and switches, but keeps the loggers, since classes hold
    /// them in static fields.
    /// </summary>
    static LogSystem()
    {
        Engine.Resetting += ClearAppenders;
        Engine.Resetting += UnActAllLog;
    }

    /// <summary>Safe on any thread.</summary>
    public static Logger GetLogger(string moduleName)
    {
        lock (Loggers)
        {
            if (!Loggers.TryGetValue(moduleName, out var logger)) Loggers[moduleName] = logger = new Logger(Destination, moduleName);
            return logger;
        }
    }

    public static void AddAppender(ILogAppender appender) => Destination.AddAppender(appender);

    public static bool RemoveAppender(ILogAppender appender) => Destination.RemoveAppender(appender);

    public static void ClearAppenders() => Destination.ClearAppenders();

    public static bool IsLogAct(LogActType category) => (logFlag & BitOf(category)) != 0;

    public static void SetLogAct(LogActType category, bool on) =>
        logFlag = on ? logFlag | BitOf(category) : logFlag & ~BitOf(category);

    public static void UnActAllLog() => logFlag = 0;

    /// <summary>
    /// LoadAsset, for instance, has the value 2 and so the mask 4.
    /// </summary>
    private static int BitOf(LogActType category) => 1 << (int)category;
}
