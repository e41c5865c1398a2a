namespace Skrip;

/// <summary>How serious a line of the script log is.</summary>
public enum ScriptLogLevel
{
    /// <summary>What only those who work on the game or its host need, such as how long a step took.</summary>
    Debug,
    Info,
    Warning,
    Error,
}
