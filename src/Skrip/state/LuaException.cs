namespace Skrip;

/// <summary>A script error. The message ends with the Lua stack trace when there is one.</summary>
public sealed class LuaException(string message) : Exception(message)
{
    private const string TraceHeading = "\nstack traceback:";

    /// <summary>The message without its trace.</summary>
    public string Reason => Message.Split(TraceHeading)[0];

    public string Trace => Message[Reason.Length..].TrimStart();

    internal static bool HasTrace(string message) => message.Contains(TraceHeading, StringComparison.Ordinal);
}
