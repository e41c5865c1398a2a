using System.Diagnostics;

namespace Halcor.Tests;

/// <summary>The follow scene in a real window: the system's own drag and wheel events reach the camera through the script.</summary>
public sealed class FollowWindowTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly TempFolder folder = new();
    private readonly VirtualDisplay screen = new(1280, 900, managed: true);

    public void Dispose()
    {
        screen.Dispose();
        folder.Dispose();
    }

    [WindowFact]
    public void A_mouse_drag_orbits_the_camera_and_the_wheel_zooms_it_in()
    {
        SamplePackage.WriteArt();
        using var player = PlayerProcess.OfGame(folder, screen.Name, SamplePackage.Game, "--verbose", "--set", "scene=follow",
            "--size", "640x360");
        var window = screen.RunUntilItSucceeds("xdotool", "search", "--onlyvisible", "--pid", $"{player.Id}").Trim();
        Xdotool("windowactivate", "--sync", window);
        player.WaitFor("follow: ready", Patience);
        // A drag that starts over the loading screen, which the first 20 frames show, is the screen's, not the camera's.
        WaitUntil(player, line => line.Frame > 25);

        Xdotool("mousemove", "--window", window, "320", "180", "mousedown", "1");
        for (var step = 1; step <= 12; step++) Xdotool("mousemove", "--window", window, $"{320 + 10 * step}", "180");
        Xdotool("mouseup", "1");
        // How far it turns depends on how the moves fall into frames; the part before the drag counts as one is lost.
        var turned = WaitUntil(player, line => line.Yaw > 15);
        // One notch of the wheel is a pinch of 40, which zooms in by 1.2; the figure is still far from the wall.
        Xdotool("click", "4");
        var zoomed = WaitUntil(player, line => MathF.Abs(line.Distance - 10.8f) < 0.01f);
        Xdotool("key", "alt+F4");

        Assert.Equal((ExitCodes.Success, ""), (player.WaitForExit(Patience), player.Errors));
        Assert.Equal(12, turned.Distance);
        Assert.True(zoomed.Yaw >= turned.Yaw, "The camera turned back.");
    }

    /// <summary>The first report of the camera, from now on, that meets the condition.</summary>
    private static FollowReport.Line WaitUntil(PlayerProcess player, Func<FollowReport.Line, bool> condition)
    {
        var waited = Stopwatch.StartNew();
        var seen = FollowReport.Read(player.Output).Length;
        while (waited.Elapsed < Patience)
        {
            var report = FollowReport.Read(player.Output);
            foreach (var line in report.Skip(seen))
            {
                if (condition(line)) return line;
            }
            seen = report.Length;
            Thread.Sleep(50);
        }
        var said = player.Output.Split('\n').Where(line => !line.Contains("follow: frame", StringComparison.Ordinal));
        var last = FollowReport.Read(player.Output).LastOrDefault();
        throw new TimeoutException($"The camera never got there; it is at {last}. The player also said:\n{string.Join('\n', said)}");
    }

    private string Xdotool(params string[] arguments) => screen.Run("xdotool", arguments);
}
