using System.Globalization;
using System.Text.RegularExpressions;

namespace Halcor.Tests;

/// <summary>
/// The world after the README's login, played headless against the sample's server on a stepped clock with a frame report: once
/// the hero's plate, the first numbers and the world's features have settled, what every frame's scripts leave on the Lua heap, and
/// that no frame makes a device object.
/// </summary>
public sealed partial class WorldSteadyTests : IDisposable
{
    /// <summary>The hero's plate, the first numbers and the first bubbles come in these frames after entering the world.</summary>
    private const int Settling = 150;

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [GeneratedRegex(@"-(\d+): game: \S+ entered the world")]
    private static partial Regex Entered();

    [Fact]
    public void The_worlds_scripts_leave_under_half_a_kilobyte_a_frame_on_the_lua_heap_and_no_device_object_is_made()
    {
        SamplePackage.PackInto(folder["package"]);
        using var server = new SampleServerProcess(folder["package"]);
        var report = folder["frames.csv"];
        using var player = PlayerProcess.OfGame(folder, null, SamplePackage.Game, ["--headless", "--strict", "--step", "0.033",
            "--frames", "600", "--input", folder.Write("login.txt", "60 click 640 258\n"), "--data", folder["data"],
            "--report-frames", report, .. server.Settings("Ayla")]);
        // Some 450 frames of the world: on a loaded machine that takes minutes.
        Assert.True(player.WaitForExit(TimeSpan.FromMinutes(8)) == ExitCodes.Success, player.Output + player.Errors);
        var entered = Entered().Match(player.Output);
        Assert.True(entered.Success, player.Output);

        var lines = File.ReadAllLines(report);
        var columns = lines[0].Split(',');
        var (lua, objects) = (Array.IndexOf(columns, "lua_bytes"), Array.IndexOf(columns, "device_objects"));
        var from = int.Parse(entered.Groups[1].Value, CultureInfo.InvariantCulture) + Settling;
        var steady = lines.Skip(1).Select(line => line.Split(',').Select(field => double.Parse(field, CultureInfo.InvariantCulture)).ToArray())
            .Where(row => row[0] >= from).ToArray();
        Assert.True(steady.Length > 250, $"Only {steady.Length} steady frames.");
        // A frame in which the collector ran lowers the heap; each of the others tells what the frame left behind.
        var growth = steady.Zip(steady.Skip(1), (before, after) => after[lua] - before[lua]).Where(change => change >= 0).ToArray();

        Assert.InRange(growth.Average(), 0, 512);
        // The tutorial's guide, let go of meanwhile, takes its objects with it; nothing is made.
        Assert.InRange(steady.Max(row => row[objects]), 0, steady[0][objects]);
    }
}
