using System.Collections.Concurrent;
using System.Diagnostics;

namespace Halcor.Tests;

/// <summary>
/// A run of <c>halcor play</c> on a one-file game, which a test can watch line by line as it goes. It is killed if the test
/// ends first.
/// </summary>
internal sealed class PlayerProcess : IDisposable
{
    /// <summary>How long the output may lag behind the end of the process.</summary>
    private static readonly TimeSpan Lag = TimeSpan.FromSeconds(10);

    private readonly Process player;
    private readonly BlockingCollection<string> unread = [];
    private readonly List<string> read = [];
    private readonly Task<string> errors;
    private readonly Task reading;

    /// <summary>Packs the folder's game/ into its package/ and plays that, with the folder's home/ as the user's.</summary>
    /// <param name="display">The X display to open the window on; none for none.</param>
    public PlayerProcess(TempFolder folder, string? display, params string[] options)
        : this(folder, display, null, options)
    {
    }

    /// <param name="game">The game folder to pack; none for the folder's one-file game.</param>
    private PlayerProcess(TempFolder folder, string? display, string? game, string[] options)
    {
        if (game is null) folder.Write("game/lua/lib/startup.lua", "");
        Assert.Equal(ExitCodes.Success, Cli.PackCommand.Run(game ?? folder["game"], folder["package"], TextWriter.Null, TextWriter.Null));

        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "Halcor.Cli"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var argument in (string[])["play", folder["package"], .. options]) start.ArgumentList.Add(argument);
        foreach (var variable in (string[])["DISPLAY", "WAYLAND_DISPLAY", "SDL_VIDEO_DRIVER"]) start.Environment.Remove(variable);
        if (display is not null) start.Environment["DISPLAY"] = display;
        // The user's data directory, where the data folder goes unless --data names one.
        start.Environment["XDG_DATA_HOME"] = folder["home"];
        // Without a runtime folder a display server's client library complains on the error stream before any line of ours.
        if (OperatingSystem.IsLinux())
        {
            Directory.CreateDirectory(folder["runtime"], UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            start.Environment["XDG_RUNTIME_DIR"] = folder["runtime"];
        }

        player = Process.Start(start)!;
        errors = player.StandardError.ReadToEndAsync();
        reading = Task.Run(ReadOutput);
    }

    public int Id => player.Id;

    /// <summary>Packs a game folder into the folder's package/ and plays that.</summary>
    public static PlayerProcess OfGame(TempFolder folder, string? display, string game, params string[] options) =>
        new(folder, display, game, options);

    /// <summary>All that it has written to its standard output so far.</summary>
    public string Output
    {
        get
        {
            while (unread.TryTake(out var line)) read.Add(line);
            return string.Concat(read.Select(line => line + "\n"));
        }
    }

    /// <summary>All that it wrote to its standard error; only once it has ended.</summary>
    public string Errors => errors.Result;

    /// <summary>Reads its output up to a line that says this, after the time and frame that a log line begins with, if any.</summary>
    /// <exception cref="TimeoutException">No such line came in time.</exception>
    public void WaitFor(string line, TimeSpan within)
    {
        var deadline = Stopwatch.StartNew();
        while (unread.TryTake(out var next, Remaining(deadline, within)))
        {
            read.Add(next);
            if (next == line || next.EndsWith(": " + line, StringComparison.Ordinal)) return;
        }
        throw new TimeoutException($"The player did not say \"{line}\". It said:\n{Output}");
    }

    /// <summary>Whether it ends within this time.</summary>
    public bool EndsWithin(TimeSpan within) => player.WaitForExit(within);

    /// <returns>Its exit code, once it has ended and all its output is in.</returns>
    /// <exception cref="TimeoutException">It did not end in time.</exception>
    public int WaitForExit(TimeSpan within)
    {
        if (!player.WaitForExit(within) || !errors.Wait(Lag) || !reading.Wait(Lag))
        {
            throw new TimeoutException($"The player did not end. It said:\n{Output}");
        }
        return player.ExitCode;
    }

    public void Dispose()
    {
        if (!player.HasExited) player.Kill(entireProcessTree: true);
        player.WaitForExit();
        reading.Wait(Lag);
        player.Dispose();
        unread.Dispose();
    }

    private static TimeSpan Remaining(Stopwatch deadline, TimeSpan within) =>
        within > deadline.Elapsed ? within - deadline.Elapsed : TimeSpan.Zero;

    private async Task ReadOutput()
    {
        while (await player.StandardOutput.ReadLineAsync() is { } line) unread.Add(line);
        unread.CompleteAdding();
    }
}
