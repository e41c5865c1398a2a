using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Halcor.Cli;

namespace Benchmarks;

/// <summary>
/// What the sample's world costs at each quality level, and what each of its heavy features costs at the best level: the world
/// opened by itself at 1280x720 on the software rasteriser, on a stepped clock, at one held moment of the day and one fixed view,
/// at High, Medium and Low, and at High with each feature switched off alone, all in one run so that the plays share the
/// machine's load. Each play is the real player against the real content server, with a frame report. A driver script, packed
/// into a copy of the sample only, fixes the view, starts the HUD's minimap as the game does, switches the one feature off, and
/// names the steady frames and the draws submitted in them. The medians of the steady frames (frame rate, main-thread time, the
/// time inside the graphics driver and outside it, bytes allocated, and the most any frame allocated), the draws a frame and the
/// time of all the process's threads on the processors a frame are written to out/benchmarks/quality.csv, each play's load
/// average beside them. On a shared machine the processors' time compares plays far better than the time by the clock.
/// </summary>
[WarmupCount(0)]
[IterationCount(1)]
[InvocationCount(1, 1)]
[PlayedOnce]
public partial class QualityLevelBenchmarks
{
    /// <summary>The frames after the world stands in which the rain comes in, the minimap draws and first-seen things are made.</summary>
    private const int Settling = 65;

    private const int Measured = 90;
    private const string Size = "1280x720";

    /// <summary>
    /// The plays, the three levels first; <c>Off</c> is the driver's name of the feature switched off, the cost of which is the
    /// difference to High.
    /// </summary>
    private static readonly (string Name, int Level, string Off)[] Cases =
    [
        ("High", 0, ""),
        ("Medium", 1, ""),
        ("Low", 2, ""),
        ("High without the full-screen fog and shafts", 0, "fog"),
        ("High without the clouds' buffer and sun disc", 0, "clouds"),
        ("High without the hill grass", 0, "grass"),
        ("High without the volumetric fog", 0, "volumetric"),
        ("High without the lake's mirror", 0, "mirror"),
        ("High without the pen's look", 0, "pen"),
        ("High without the terrain", 0, "terrain"),
        ("High without the minimap", 0, "minimap"),
        ("High without the rain", 0, "rain"),
        ("High without post-processing", 0, "post"),
    ];

    private static readonly Dictionary<string, Played> Plays = [];

    private TempFolder folder = null!;
    private string package = "";

    [GeneratedRegex(@"quality: measured frames (\d+) to (\d+): (\d+) draws")]
    private static partial Regex MeasuredLine();

    [GlobalSetup]
    public void Setup()
    {
        folder = new TempFolder();
        var sample = Repository.PathOf("sample");
        Sample.Art.ArtProgram.WriteAll(sample);
        var game = folder["game"];
        PlayFigures.CopyFolder(sample, game, "server", "art");
        Directory.CreateDirectory(Path.Combine(game, "lua", "quality"));
        File.Copy(Repository.PathOf("benchmarks/Halcor/quality/driver.lua"), Path.Combine(game, "lua", "quality", "driver.lua"));
        File.AppendAllText(Path.Combine(game, "lua", "lib", "startup.lua"), "\nrequire(\"quality.driver\")\n");
        package = folder["package"];
        if (PackCommand.Run(game, package, TextWriter.Null, Console.Error) != 0) throw new InvalidOperationException("The pack failed.");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        folder.Dispose();
        Report();
    }

    [Benchmark]
    public void QualityLevels()
    {
        using var server = new SoakServer(package);
        var failures = new List<string>();
        foreach (var (name, level, off) in Cases)
        {
            try
            {
                Play(server, name, level, off);
            }
            catch (InvalidOperationException failure)
            {
                // The other cases still compare; the run fails at the end.
                failures.Add(failure.Message);
            }
        }
        // Written after every round as well, so that a run stopped in its second round keeps the first's figures.
        Report();
        if (failures.Count > 0) throw new InvalidOperationException(string.Join("\n", failures));
    }

    private void Play(SoakServer server, string name, int level, string off)
    {
        var report = folder["frames.csv"];
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "Halcor.Cli"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        string[] arguments = ["play", package, "--headless", "--frames", "5000", "--step", "0.033", "--size", Size, "--strict",
            "--data", folder["data"], "--report-frames", report,
            "--set", $"initUrl={server.WebAddress}/init", "--set", $"assetUrl={server.WebAddress}/content",
            "--set", $"gameServer={server.GameEnd}", "--set", "scene=world", "--set", "moment=0", "--set", $"quality={level}",
            "--set", $"qualityOff={off}", "--set", $"qualitySettle={Settling}", "--set", $"qualityMeasure={Measured}"];
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        // The software rasteriser, on eight threads as for the crowd.
        start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        start.Environment["LP_NUM_THREADS"] = "8";
        var load = LoadAverage();
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        var output = new StringBuilder();
        var (cpuFrom, cpuTo) = (TimeSpan.Zero, TimeSpan.Zero);
        while (process.StandardOutput.ReadLine() is { } line)
        {
            output.AppendLine(line);
            // The driver's two lines come while it plays on, so the process's times read then span the steady frames.
            if (line.Contains("quality: measuring from frame", StringComparison.Ordinal)) cpuFrom = ProcessorTime(process);
            else if (MeasuredLine().IsMatch(line)) cpuTo = ProcessorTime(process);
        }
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"{name} failed ({process.ExitCode}): {errors.Result}");
        if (MeasuredLine().Match(output.ToString()) is not { Success: true } measured)
            throw new InvalidOperationException($"{name} ended before its frames were measured: {errors.Result}");
        var (from, to) = (Number(measured.Groups[1].Value), Number(measured.Groups[2].Value));
        var draws = Number(measured.Groups[3].Value);

        // The frames at either end read the draws, which allocates; those between are the world's own.
        var rows = File.ReadLines(report).Skip(1)
            .Select(line => line.Split(',').Select(field => double.Parse(field, CultureInfo.InvariantCulture)).ToArray())
            .Where(row => row[0] > from && row[0] < to);
        if (!Plays.TryGetValue(name, out var played)) Plays[name] = played = new Played();
        played.Rows.AddRange(rows);
        played.Frames += to - from;
        played.Draws += draws;
        played.Processor += cpuTo - cpuFrom;
        played.Loads.Add((load + LoadAverage()) / 2);
    }

    /// <summary>The time of all the process's threads on the processors: the rasteriser's included, and far less moved by the
    /// machine's other work than the time by the clock.</summary>
    private static TimeSpan ProcessorTime(Process process)
    {
        process.Refresh();
        return process.TotalProcessorTime;
    }

    private static int Number(string text) => int.Parse(text, CultureInfo.InvariantCulture);

    /// <summary>The machine's load average over the last minute.</summary>
    private static double LoadAverage() =>
        double.Parse(File.ReadAllText("/proc/loadavg").Split(' ')[0], CultureInfo.InvariantCulture);

    /// <summary>Each case's medians over the steady frames of all its plays, and what each costs the main thread beside High.</summary>
    private static void Report()
    {
        if (Plays.Count == 0) return;
        var lines = new List<string>
        {
            "case,level,fps,main_ms,driver_ms,outside_ms,bytes_per_frame,most_bytes,draws_per_frame,processor_ms,main_ms_beside_high,"
                + "processor_ms_beside_high,load",
        };
        var (high, highProcessor) = Plays.TryGetValue("High", out var best) ? (PlayFigures.Median(best.Rows, 1), best.ProcessorPerFrame) : (double.NaN, double.NaN);
        foreach (var (name, level, _) in Cases)
        {
            if (!Plays.TryGetValue(name, out var played) || played.Rows.Count == 0) continue;
            var (main, driver, outside, bytes) = (PlayFigures.Median(played.Rows, 1), PlayFigures.Median(played.Rows, 2), PlayFigures.Median(played.Rows, 3), PlayFigures.Median(played.Rows, 4));
            var most = played.Rows.Max(row => row[4]);
            lines.Add(string.Create(CultureInfo.InvariantCulture,
                $"{name},{level},{1000 / main:F1},{main:F2},{driver:F2},{outside:F2},{bytes:F0},{most:F0},"
                + $"{(double)played.Draws / played.Frames:F1},{played.ProcessorPerFrame:F1},{main - high:+0.00;-0.00;0.00},"
                + $"{played.ProcessorPerFrame - highProcessor:+0.0;-0.0;0.0},{played.Loads.Average():F0}"));
        }
        PlayFigures.Write("quality.csv", lines);
    }

    /// <summary>The steady frames of a case's plays, the frames between its two readings of the draws, and those draws.</summary>
    private sealed class Played
    {
        public List<double[]> Rows { get; } = [];
        public List<double> Loads { get; } = [];
        public int Frames { get; set; }
        public long Draws { get; set; }
        public TimeSpan Processor { get; set; }

        /// <summary>Milliseconds of all the process's threads on the processors, a steady frame.</summary>
        public double ProcessorPerFrame => Processor.TotalMilliseconds / Frames;
    }
}
