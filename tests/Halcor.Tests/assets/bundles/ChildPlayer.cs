using System.Collections.Concurrent;
using System.Diagnostics;

namespace Halcor.Tests;

/// <summary><c>halcor play</c> of a package, headless, as a process of its own that the test reads line by line and may kill.</summary>
internal sealed class ChildPlayer : IDisposable
{
    private readonly Process player;
    private readonly BlockingCollection<string> lines = [];
    private readonly List<string> read = [];

    public ChildPlayer(string package, params string[] options)
    {
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "Halcor.Cli"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var argument in (string[])["play", package, "--headless", .. options]) start.ArgumentList.Add(argument);
        player = Process.Start(start)!;
        player.OutputDataReceived += (_, line) => Take(line.Data);
        player.ErrorDataReceived += (_, line) => Take(line.Data);
        player.BeginOutputReadLine();
        player.BeginErrorReadLine();
    }

    public bool HasEnded => player.HasExited;

    /// <returns>Whether a line that ends so came before the time was up or the player ended.</returns>
    public bool WaitFor(string line, TimeSpan within)
    {
        var deadline = Stopwatch.StartNew();
        do
        {
            if (lines.TryTake(out var next, within == TimeSpan.Zero ? TimeSpan.Zero : TimeSpan.FromMilliseconds(20)))
            {
                read.Add(next);
                if (next.EndsWith(line, StringComparison.Ordinal)) return true;
            }
            else if (player.HasExited && lines.Count == 0)
            {
                return false;
            }
        }
        while (deadline.Elapsed < within || lines.Count > 0);
        return false;
    }

    /// <summary>All that it said so far.</summary>
    public string Said()
    {
        while (lines.TryTake(out var next)) read.Add(next);
        return string.Join('\n', read);
    }

    /// <summary>Sends a signal by its name, "INT" or "TERM", as a person at the console or the system would.</summary>
    public void Signal(string name)
    {
        using var kill = Process.Start("kill", ["-" + name, player.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
    }

    /// <returns>The exit code, or null when the player has not ended within the time.</returns>
    public int? WaitForExit(TimeSpan within) => player.WaitForExit(within) ? player.ExitCode : null;

    public void Kill()
    {
        if (!player.HasExited) player.Kill(entireProcessTree: true);
        player.WaitForExit();
    }

    public void Dispose()
    {
        Kill();
        player.Dispose();
    }

    private void Take(string? line)
    {
        if (line is not null) lines.Add(line);
    }
}
