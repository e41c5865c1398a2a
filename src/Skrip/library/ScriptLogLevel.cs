namespace Skrip;

/// <summary>How serious a line of the script log is.</summary>
public enum ScriptLogLevel
{
    Info,
    Warning,
    Error,
}
