namespace Orrin;

/// <summary>
/// The kinds of log message. As a filter level, a kind passes itself, those before it, and exceptions. Debug lines pass where
/// plain ones do, and only while <see cref="Log.ShowsDebug"/> is on; a filter of <see cref="Debug"/> passes all.
/// </summary>
public enum LogType
{
    Error = 0,
    Assert = 1,
    Warning = 2,
    Log = 3,
    Exception = 4,

    /// <summary>What only those who work on the program need, such as how long a step of the boot took.</summary>
    Debug = 5,
}
