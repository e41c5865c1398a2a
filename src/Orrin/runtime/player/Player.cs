using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Orrin;

/// <summary>Plays a package: opens the window, starts the game, and runs frames until something asks to quit.</summary>
public sealed class Player(PlayOptions options)
{
    private static readonly TimeSpan PausedPollInterval = TimeSpan.FromMilliseconds(50);

    /// <summary>The setting that names the scene to begin with in place of the build's first.</summary>
    public const string FirstSceneSetting = "scene";

    /// <summary>The setting that holds <see cref="Application.TargetFrameRate"/> until a script changes it.</summary>
    public const string FrameRateSetting = "targetFrameRate";

    /// <summary>How long a second signal waits to hear where a hung game is stuck, before it ends the game all the same.</summary>
    private static readonly TimeSpan HangPatience = TimeSpan.FromMilliseconds(500);

    private readonly FramePacer pacer = new();

    /// <summary>The real time that frames have taken, waits for the pace included and pauses left out.</summary>
    private readonly Stopwatch playing = new();
    private InputScript? script;
    private FrameReport? report;
    private volatile bool isSignaled;

    private bool IsOver => Application.ExitCode.HasValue || Time.FrameCount >= options.Frames;

    /// <summary>
    /// Asked on the thread of a second signal, when the first did not end the game, what the game is stuck in, such as a
    /// script's function; the client fills it in, since it knows its scripts and the engine does not. It may take the patience
    /// that it is given.
    /// </summary>
    public static Func<TimeSpan, string?>? DescribeHang { get; set; }

    /// <param name="startUp">Runs after the first scene's creation steps and before its start steps.</param>
    /// <returns>The process's exit code.</returns>
    public int Run(Action startUp)
    {
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
        try
        {
            Prepare();
        }
        catch (Exception error) when (error is UnusablePackageException or WindowException or FormatException or IOException
            or UnauthorizedAccessException)
        {
            Console.Error.WriteLine(error.Message);
            return ExitCodes.WrongUsage;
        }

        try
        {
            Start(startUp);
            RunFrames();
            if (options.Screenshot is { } screenshot) ScreenCapture.Save(screenshot);
        }
        catch (Exception error)
        {
            Log.Exception(error);
            Application.Quit(ExitCodes.Failure);
        }
        return Finish();
    }

    /// <summary>Does all that can fail because of how the player was called, before any of the game runs.</summary>
    internal void Prepare()
    {
        Log.ShowsDebug = options.Verbose;
        ReadSettings();
        if (options.InputFile is { } inputFile)
        {
            Use("input file", inputFile, "--input", () => script = InputScript.Load(inputFile));
        }
        if (Directory.Exists(options.Screenshot))
        {
            throw new IOException($"{options.Screenshot} is a folder. Name a file with --screenshot.");
        }
        if (options.FrameReport is { } reportFile)
        {
            if (Directory.Exists(reportFile)) throw new IOException($"{reportFile} is a folder. Name a file with --report-frames.");
            report = new FrameReport(reportFile, options.Frames);
        }
        if (options.Step.HasValue) Time.Advance(0);
        // Without the waits a device that queues its work charges it all to whichever step waits first.
        RenderSteps.WaitsForDevice = options.Stats;
        if (options.Size is var (width, height)) Screen.SetSize(width, height);
        Screen.FullScreen = GameSettings.GetBool("fullScreen");
        ReadFrameRate();
        Display.TurnOn(options.Headless);
        Mixer.UsesDevice = !options.Headless;
        OpenPackage();
    }

    /// <summary>Opens the player bundle and what its scenes need, and lists the build's scenes.</summary>
    internal void OpenPackage()
    {
        var dataFolder = options.DataFolder ?? DefaultDataFolder();
        Use("data folder", dataFolder, "--data", () => Application.UseFolders(options.Package, dataFolder));
        Scenes.BuildList.Clear();
        foreach (var scene in PackageBoot.OpenPlayerBundle(options.Package)) Scenes.BuildList.Add(scene);
        CheckFirstScene();
    }

    /// <summary>A scene named on the command line that the game lacks is a mistake of the command line, told with those it has.</summary>
    private static void CheckFirstScene()
    {
        if (GameSettings.Get(FirstSceneSetting) is not { } first || Scenes.IsOpen(first)) return;
        var scenes = string.Join(", ", Scenes.BuildList.Select(Path.GetFileNameWithoutExtension));
        throw new UnusablePackageException(
            $"The game has no scene '{first}'. Its scenes are {scenes}; name one with --set {FirstSceneSetting}=NAME.");
    }

    /// <summary>
    /// Loads the first scene, whose creation steps run inside the load, and starts the game before its start steps. The setting
    /// "scene" names another scene to begin with, so that any scene of the game can be opened by itself.
    /// </summary>
    internal void Start(Action startUp)
    {
        var first = GameSettings.Get(FirstSceneSetting) ?? Scenes.BuildList[0];
        if (Scenes.Load(first) is null) throw new InvalidOperationException($"The first scene '{first}' could not be loaded.");
        startUp();
    }

    /// <summary>Says in one line which file or folder of the command line will not do, and how to name another.</summary>
    private static void Use(string what, string path, string option, Action use)
    {
        try
        {
            use();
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"The {what} {path} cannot be used ({error.Message}). Name another with {option}.", error);
        }
    }

    private static string DefaultDataFolder()
    {
        var userData = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        return Files.Confine(Path.Combine(userData, "halcor"), Application.Product);
    }

    /// <summary>Those of the command line hold over those of the package.</summary>
    private void ReadSettings()
    {
        PackageBoot.ReadSettings(options.Package);
        foreach (var (key, value) in options.Settings) GameSettings.Set(key, value);
    }

    private static void ReadFrameRate()
    {
        if (GameSettings.Get(FrameRateSetting) is not { } text) return;
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var rate))
        {
            throw new FormatException($"The setting {FrameRateSetting} takes frames a second, and '{text}' will not do.");
        }
        Application.TargetFrameRate = rate;
    }

    /// <summary>The first signal ends the game in good order. A second one ends a game that hangs, at once, saying where it hung.</summary>
    private void OnSignal(PosixSignalContext signal)
    {
        if (isSignaled) EndHungGame(signal.Signal);
        signal.Cancel = true;
        isSignaled = true;
    }

    private static void EndHungGame(PosixSignal signal)
    {
        string? where;
        try
        {
            where = DescribeHang?.Invoke(HangPatience);
        }
        catch (Exception error)
        {
            where = $"what could not be told ({error.Message})";
        }
        Console.Error.WriteLine($"The game did not end after the first {signal}: it hangs in {where ?? "the engine"}. It ends now.");
        Environment.Exit(ExitCodes.Failure);
    }

    private void RunFrames()
    {
        while (!IsOver && !isSignaled)
        {
            WindowEvents.Pump();
            if (Application.IsPaused) Thread.Sleep(PausedPollInterval);
            else RunFrame();
        }
    }

    private void RunFrame()
    {
        playing.Start();
        script?.PostDue();
        if (options.Step is { } seconds) Time.Advance(seconds);
        Frame.Run();
        var swapped = Stopwatch.GetTimestamp();
        Window.Swap();
        var swap = Stopwatch.GetElapsedTime(swapped);
        // Outside the frame's times, and before the counts are read.
        if (options.CollectAt.Contains(Time.FrameCount)) PlayCounters.CollectAll();
        report?.Add(swap);
        if (!Time.IsStepped) pacer.WaitForNextFrame();
        playing.Stop();
    }

    private int Finish()
    {
        if (options.Stats) StatsReport.Write(Console.Out, playing.Elapsed);
        if (report is not null) Use("frame report", options.FrameReport!, "--report-frames", report.Write);
        Application.NotifyQuit();
        Scenes.DestroyAll();
        Preferences.Save();
        Window.Close();

        var code = Application.ExitCode ?? ExitCodes.Success;
        return code == ExitCodes.Success && options.Strict && Log.FailureCount > 0 ? ExitCodes.Failure : code;
    }
}
