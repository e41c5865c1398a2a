using System.Diagnostics;
using System.Globalization;
using Halcor.Cli;

namespace Benchmarks;

/// <summary>
/// Goal: the sample's crowd scene, 100 animated, moving characters with plates and numbers at 1280x720 on the lowest quality
/// level, runs at 30 frames a second or more on the software rasteriser with 8 threads, spends at most 4 ms a frame of main-thread
/// time outside the graphics driver, allocates nothing in any frame after the spawn (also at 400), and costs about as much per
/// character at 400 as at 50.
/// Each run is the real player, headless, with a frame report; the crowd of 50 is the baseline. At the end the steady frames'
/// medians, and the most that any of them allocated, are printed and written to out/benchmarks/crowd.csv.
/// </summary>
[WarmupCount(0)]
[IterationCount(2)]
[InvocationCount(1, 1)]
public class CrowdBenchmarks
{
    /// <summary>Enough steady frames after the settling for a median that one slow frame does not move.</summary>
    private const int Frames = 300;

    /// <summary>
    /// The frames of loading and spawning, and of the first numbers' two seconds, while their meshes still grow: not the steady scene.
    /// </summary>
    private const int Settling = 75;

    private const string Size = "1280x720";

    private static readonly Dictionary<int, List<double[]>> Steady = [];

    private TempFolder folder = null!;
    private string package = "";

    [GlobalSetup]
    public void Setup()
    {
        folder = new TempFolder();
        var game = Repository.PathOf("sample");
        Sample.Art.ArtProgram.WriteAll(game);
        package = folder["package"];
        if (PackCommand.Run(game, package, TextWriter.Null, Console.Error) != 0) throw new InvalidOperationException("The pack failed.");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        folder.Dispose();
        Report();
    }

    [Benchmark(Baseline = true)]
    public void Crowd50() => Play(50);

    [Benchmark]
    public void Crowd100() => Play(100);

    [Benchmark]
    public void Crowd200() => Play(200);

    [Benchmark]
    public void Crowd400() => Play(400);

    private void Play(int characters)
    {
        var report = folder[$"frames-{characters}.csv"];
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "Halcor.Cli"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        string[] arguments = ["play", package, "--headless", "--frames", $"{Frames}", "--step", "0.033", "--size", Size,
            "--data", folder["data"], "--set", "scene=crowd", "--set", $"crowd={characters}", "--set", "quality=2",
            "--report-frames", report];
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        // The software rasteriser, on as many threads as the goal's machine has cores.
        start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        start.Environment["LP_NUM_THREADS"] = "8";
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"The crowd of {characters} failed: {errors.Result}");
        var rows = File.ReadLines(report).Skip(1 + Settling)
            .Select(line => line.Split(',').Select(field => double.Parse(field, CultureInfo.InvariantCulture)).ToArray());
        if (!Steady.TryGetValue(characters, out var kept)) Steady[characters] = kept = [];
        kept.AddRange(rows);
    }

    /// <summary>Medians of the steady frames of every run of each crowd, and the cost per character of the largest to the smallest.</summary>
    private static void Report()
    {
        if (Steady.Count == 0) return;
        var lines = new List<string> { "characters,fps,main_ms,driver_ms,outside_ms,bytes_per_frame,most_bytes" };
        foreach (var (characters, rows) in Steady.OrderBy(pair => pair.Key))
        {
            var (main, driver, outside, bytes) = (PlayFigures.Median(rows, 1), PlayFigures.Median(rows, 2), PlayFigures.Median(rows, 3), PlayFigures.Median(rows, 4));
            // The goal holds for every frame, so the largest counts as well as the usual.
            var most = rows.Max(row => row[4]);
            lines.Add(string.Create(CultureInfo.InvariantCulture,
                $"{characters},{1000 / main:F1},{main:F2},{driver:F2},{outside:F2},{bytes:F0},{most:F0}"));
        }
        if (Steady.ContainsKey(50) && Steady.ContainsKey(400))
        {
            double PerCharacter(int characters, int column) => PlayFigures.Median(Steady[characters], column) / characters;
            lines.Add(string.Create(CultureInfo.InvariantCulture,
                $"# cost per character, 400 to 50: main {PerCharacter(400, 1) / PerCharacter(50, 1):F2}, outside the driver {PerCharacter(400, 3) / PerCharacter(50, 3):F2}"));
        }
        PlayFigures.Write("crowd.csv", lines);
    }
}
