using System.Diagnostics;

namespace Halcor.Tests;

/// <summary>An X server of a test's own, with no screen behind it, for what only a real window shows.</summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process server;

    public VirtualDisplay(int width, int height)
    {
        var start = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in (string[])["-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp"])
        {
            start.ArgumentList.Add(argument);
        }
        server = Process.Start(start)!;
        server.BeginErrorReadLine();
        // The server picks a free display and writes its number once it takes clients.
        Name = ":" + (server.StandardOutput.ReadLine() ?? throw new InvalidOperationException("Xvfb did not start."));
    }

    /// <summary>What DISPLAY names.</summary>
    public string Name { get; }

    public void Dispose()
    {
        server.Kill();
        server.WaitForExit();
        server.Dispose();
    }
}
