using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Halcor.Cli;

namespace Benchmarks;

/// <summary>
/// Goal: the sample's world after the login of the README (a click on the login panel's button at frame 60), against the sample's
/// server, allocates nothing on the main thread in any steady frame, and the Lua heap grows by under 0.5 KB a frame. The baseline,
/// in the same run, is the login panel's own frames before the click. Each run is the real player, headless at 1280x720 on a
/// stepped clock, with a frame report, for a whole turn of the world's day; ten more players connected to the same server walk
/// in front of the hero, so that the client hears 100 messages a second. The frames from 150 after the hero entered the world are
/// the world's steady ones. At the end the figures are printed and written to out/benchmarks/world.csv.
/// </summary>
[WarmupCount(0)]
[IterationCount(2)]
[InvocationCount(1, 1)]
public partial class WorldBenchmarks
{
    /// <summary>A whole turn of the world's day (two minutes, 3,636 frames of the stepped clock) after the login and the settling.</summary>
    private const int Frames = 4200;

    /// <summary>Each moves ten times a second: with the residents, the client hears some 100 messages a second.</summary>
    private const int WalkerCount = 10;
    private const int Click = 60;

    /// <summary>The hero's plate, the first numbers and the first bubbles' meshes come in these frames after entering the world.</summary>
    private const int Settling = 150;

    private static readonly List<(string Name, double[] Bytes, double[] LuaGrowth, double MessagesPerSecond)> Runs = [];

    private TempFolder folder = null!;
    private string package = "";

    [GeneratedRegex(@"-(\d+): game: \S+ entered the world")]
    private static partial Regex Entered();

    [GlobalSetup]
    public void Setup()
    {
        folder = new TempFolder();
        var game = Repository.PathOf("sample");
        Sample.Art.ArtProgram.WriteAll(game);
        package = folder["package"];
        if (PackCommand.Run(game, package, TextWriter.Null, Console.Error) != 0) throw new InvalidOperationException("The pack failed.");
        File.WriteAllText(folder["login.txt"], $"{Click} click 640 258\n");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        folder.Dispose();
        Report();
    }

    [Benchmark]
    public void World()
    {
        using var server = new SoakServer(package);
        using var walkers = new Walkers(server.GameEnd, WalkerCount);
        var report = folder["frames.csv"];
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "Halcor.Cli"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        string[] arguments = ["play", package, "--headless", "--frames", $"{Frames}", "--step", "0.033", "--size", "1280x720",
            "--data", folder["data"], "--input", folder["login.txt"], "--report-frames", report,
            "--set", $"initUrl={server.WebAddress}/init", "--set", $"assetUrl={server.WebAddress}/content",
            "--set", $"gameServer={server.GameEnd}", "--set", "account=World"];
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        start.Environment["LP_NUM_THREADS"] = "8";
        var (movesBefore, clock) = (walkers.Moves, Stopwatch.StartNew());
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        // Every walker's move reaches the client as a walk, on top of the residents' own.
        var heard = (walkers.Moves - movesBefore) / clock.Elapsed.TotalSeconds;
        if (process.ExitCode != 0) throw new InvalidOperationException($"The world failed: {errors.Result}");
        if (Entered().Match(output) is not { Success: true } entered) throw new InvalidOperationException("The hero never entered the world.");

        var lines = File.ReadAllLines(report);
        var header = lines[0].Split(',');
        var (bytes, lua) = (Array.IndexOf(header, "bytes"), Array.IndexOf(header, "lua_bytes"));
        var rows = lines.Skip(1).Select(line => line.Split(',').Select(field => double.Parse(field, CultureInfo.InvariantCulture)).ToArray())
            .ToArray();
        var steadyFrom = int.Parse(entered.Groups[1].Value, CultureInfo.InvariantCulture) + Settling;
        // The panel's first frames load its bundles; from the tenth it stands still until the click.
        Add("login panel", rows.Where(row => row[0] >= 10 && row[0] < Click).ToArray(), bytes, lua, heard);
        Add("world", rows.Where(row => row[0] >= steadyFrom).ToArray(), bytes, lua, heard);
    }

    private static void Add(string name, double[][] rows, int bytes, int lua, double messagesPerSecond)
    {
        // A frame in which the collector ran lowers the heap; the others tell what each frame left behind.
        var growth = rows.Zip(rows.Skip(1), (before, after) => after[lua] - before[lua]).Where(change => change >= 0).ToArray();
        Runs.Add((name, [.. rows.Select(row => row[bytes])], growth, messagesPerSecond));
    }

    /// <summary>For each part of every run: its steady frames, those that allocated, the most, and the Lua heap's mean growth.</summary>
    private static void Report()
    {
        if (Runs.Count == 0) return;
        var lines = new List<string>
        {
            "part,frames,frames_allocating,median_bytes,most_bytes,lua_growth_bytes_per_frame,walker_messages_per_second",
        };
        foreach (var (name, bytes, growth, heard) in Runs)
        {
            var sorted = bytes.Order().ToArray();
            lines.Add(string.Create(CultureInfo.InvariantCulture,
                $"{name},{bytes.Length},{bytes.Count(each => each > 0)},{sorted[sorted.Length / 2]:F0},{sorted[^1]:F0},{growth.DefaultIfEmpty().Average():F0},{heard:F0}"));
        }
        PlayFigures.Write("world.csv", lines);
    }
}
