namespace Orrin;

/// <summary>Facts about the running game, and its dealings with the system.</summary>
public static class Application
{
    private const int DefaultFrameRate = 60;

    static Application() => Engine.Resetting += Reset;

    public static event Action? LowMemory;

    public static string Product => GameSettings.Get("product", "Halcor");

    public static string Version => GameSettings.Get("version", "1.0.0");

    public static bool IsDebugBuild => GameSettings.GetBool("debug");

    /// <summary>The user's language as a locale name such as "zh_CN"; "en" when the system names none.</summary>
    public static string SystemLanguage =>
        new[] { "LC_ALL", "LC_MESSAGES", "LANG" }
            .Select(variable => Environment.GetEnvironmentVariable(variable)?.Split('.', '@')[0])
            .FirstOrDefault(locale => !string.IsNullOrEmpty(locale)) is { } named and not ("C" or "POSIX") ? named : "en";

    /// <summary>The package that is being played.</summary>
    public static string DataFolder { get; private set; } = "";

    /// <summary>The read-only files that came with the game.</summary>
    public static string BuiltInFolder => Path.Combine(DataFolder, "builtin");

    /// <summary>Where the game keeps what must outlast a run.</summary>
    public static string PersistentFolder { get; private set; } = "";

    /// <summary>Frames a second that the player does not exceed; 0 or less for no limit.</summary>
    public static int TargetFrameRate { get; set; } = DefaultFrameRate;

    public static bool IsFocused { get; private set; } = true;

    public static bool IsPaused { get; private set; }

    /// <summary>Set once the game has asked to quit.</summary>
    public static int? ExitCode { get; private set; }

    public static void UseFolders(string package, string persistent) =>
        (DataFolder, PersistentFolder) = (Path.GetFullPath(package), Directory.CreateDirectory(persistent).FullName);

    /// <summary>Ends the game after this frame.</summary>
    public static void Quit(int code = 0) => ExitCode ??= code;

    public static void NotifyFocus(bool focused)
    {
        if (focused == IsFocused) return;
        IsFocused = focused;
        Steps.Broadcast(behaviour => behaviour.NotifyFocus(focused));
    }

    public static void NotifyPause(bool paused)
    {
        if (paused == IsPaused) return;
        IsPaused = paused;
        Steps.Broadcast(behaviour => behaviour.NotifyPause(paused));
    }

    public static void NotifyLowMemory()
    {
        Log.Guard(LowMemory);
        Steps.Broadcast(static behaviour => behaviour.Notify(Step.LowMemory));
    }

    public static void NotifyQuit() => Steps.Broadcast(static behaviour => behaviour.Notify(Step.Quit));

    private static void Reset() =>
        (LowMemory, TargetFrameRate, IsFocused, IsPaused, ExitCode) = (null, DefaultFrameRate, true, false, null);
}
