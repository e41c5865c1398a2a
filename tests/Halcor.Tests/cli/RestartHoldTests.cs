using System.Globalization;

namespace Halcor.Tests;

/// <summary>
/// The sample's game restarted again and again from the world, with pointer clicks on the real buttons, against the real server:
/// what the game holds at the same point of each round stays where it was, so that nothing of a closed script state lives on.
/// </summary>
public sealed class RestartHoldTests : IDisposable
{
    private const int Width = 640;
    private const int Height = 360;
    private const int Round = 250;
    private const int Rounds = 4;

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Restarts_from_the_world_leave_the_scripts_handles_and_objects_and_the_device_objects_where_they_were()
    {
        SamplePackage.PackInto(folder["package"]);
        using var server = new SampleServerProcess(folder["package"]);
        // Each round logs in on the panel's button and restarts on the menu bar's last one, in the window's pixels from the
        // bottom left; the layout is made for 1280 x 720, played at half that size.
        var clicks = Enumerable.Range(0, Rounds).Select(round => round * Round)
            .Select(start => $"{start + 40} click {Width / 2} {257 / 2}\n{start + Round - 10} click {1205 / 2} {Height - 40 / 2}\n");
        var report = folder["frames.csv"];
        // Handles of a closed state count until the runtime finalises them, so the frames compared collect first: what is left
        // then is held, not merely not yet collected.
        // The first round counts too: a closed state held by whatever outlives the restart shows as one state's worth more.
        var measured = Enumerable.Range(1, Rounds).Select(round => round * Round - 11).ToArray();
        using var player = PlayerProcess.OfGame(folder, null, SamplePackage.Game,
            ["--headless", "--strict", "--step", "0.033", "--frames", $"{Rounds * Round}", "--size", $"{Width}x{Height}",
                "--data", folder["data"], "--input", folder.Write("clicks.txt", string.Concat(clicks)), "--report-frames", report,
                "--collect-at", string.Join(',', measured),
                .. server.Settings("Ayla")]);

        Assert.True(player.WaitForExit(TimeSpan.FromMinutes(4)) == ExitCodes.Success, player.Output + player.Errors);
        Assert.Equal(Rounds, player.Output.Split("entered the world as").Length - 1);
        Assert.Equal(Rounds, player.Output.Split("menus: restart").Length - 1);
        // In the world, just before each restart.
        var lines = File.ReadAllLines(report);
        var columns = lines[0].Split(',');
        long At(int frame, string column) =>
            long.Parse(lines[frame].Split(',')[Array.IndexOf(columns, column)], CultureInfo.InvariantCulture);
        foreach (var column in (string[])["lua_references", "lua_objects"])
        {
            var counts = measured.Select(frame => At(frame, column)).ToArray();
            Assert.True(counts.Max() - counts.Min() <= counts.Min() / 10, $"{column} before each restart: {string.Join(", ", counts)}.");
        }
        // The device's objects are freed only when destroyed, not by any collection: whatever a closed game left, each restart adds.
        var devices = measured.Select(frame => At(frame, "device_objects")).ToArray();
        Assert.True(devices[^1] <= devices[0], $"device objects before each restart: {string.Join(", ", devices)}.");
    }
}
