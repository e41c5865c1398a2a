using System.Globalization;

namespace Skrip;

/// <summary>The debug log of scripts and their host. Each line starts with the time of day and the frame number.</summary>
public static class ScriptLog
{
    /// <summary>Where the lines go; the console until the host says otherwise.</summary>
    public static Action<ScriptLogLevel, string> Output { get; set; } = static (_, line) => Console.WriteLine(line);

    /// <summary>
    /// Whether debug lines go anywhere; while they do not, they are not even made, so that a script may say one every frame.
    /// </summary>
    public static Func<bool> ShowsDebug { get; set; } = static () => false;

    public static Func<long> FrameNumber { get; set; } = static () => 0;

    public static void Debug(string message) => Write(ScriptLogLevel.Debug, message);

    public static void Info(string message) => Write(ScriptLogLevel.Info, message);

    public static void Warning(string message) => Write(ScriptLogLevel.Warning, message);

    public static void Error(string message) => Write(ScriptLogLevel.Error, message);

    public static void Write(ScriptLogLevel level, string message)
    {
        if (IsHidden(level)) return;
        Output(level, string.Create(CultureInfo.InvariantCulture, $"{DateTime.Now:HH:mm:ss.fff}-{FrameNumber()}: {message}"));
    }

    internal static void Describe(LuaClassBuilder members)
    {
        foreach (var level in Enum.GetValues<ScriptLogLevel>()) members.Procedure(level.ToString(), Writer(level));
    }

    internal static LuaCallback Writer(ScriptLogLevel level) => stack =>
    {
        if (IsHidden(level)) return 0;
        Write(level, stack.State.Runtime["toText"].Invoke<string>(stack.Read<LuaReference>(1)) ?? "nil");
        return 0;
    };

    private static bool IsHidden(ScriptLogLevel level) => level == ScriptLogLevel.Debug && !ShowsDebug();
}
