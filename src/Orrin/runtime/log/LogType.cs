namespace Orrin;

/// <summary>The kinds of log message. As a filter level, a kind passes itself, those before it, and exceptions.</summary>
public enum LogType
{
    Error = 0,
    Assert = 1,
    Warning = 2,
    Log = 3,
    Exception = 4,

    /// <summary>Detail for the developer, which the default filter keeps out.</summary>
    Debug = 5,
}
