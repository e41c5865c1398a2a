using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Halcor.Cli;

namespace Benchmarks;

/// <summary>
/// Goal: 20,000 frames of the sample's game with 50 restarts, 50 scene changes, 20 kills of its server, and the developer GUI
/// opened and its tools used and closed in every round while the gate's cut-scene plays, log no error but the disconnects that
/// the kills cause, and end with device objects, open bundles, managed memory and the scripts' handles within 10% of their level
/// after warm-up.
/// The real player plays a copy of the sample, headless at a small size on a stepped clock, against the real server. A driver
/// script, added to the copy only, logs in and plays a plan by frame numbers, through the menus' and tools' own functions and
/// posted keys and clicks: the warm-up opens every scene once and does a developer's round, so that what the game keeps once
/// made (linked programs, caches) is there before the level is taken; then come the soak's events, and frames of play after the
/// last. The benchmark kills the server when the driver says
/// so, and starts it again on the same ports. The player's frame report holds the counts of every frame; those of the two that
/// are compared, after the warm-up and at the end, are read after the same full collection (`--collect-at`), so that neither
/// counts garbage or handles that only wait for their finaliser. The figures go to out/benchmarks/soak.csv.
/// </summary>
[WarmupCount(0)]
[IterationCount(1)]
[InvocationCount(1, 1)]
[PlayedOnce]
public partial class SoakBenchmarks
{
    private const int Frames = 20_000;
    private const int Restarts = 50;
    private const int SceneChanges = 50;
    private const int Kills = 20;

    /// <summary>The first frame of the plan, once the first login has had time to enter the world and play a little.</summary>
    private const int PlanStart = 300;

    /// <summary>Frames between two events: enough for a restart to log in and enter the world again.</summary>
    private const int Every = 105;

    /// <summary>The steps of play without events after the warm-up, before the level is taken.</summary>
    private const int Pause = 6;

    /// <summary>
    /// A round of the soak's events: a kill and the developer's round (G) come while the game is in the world; the scene change
    /// after G ends the cut-scene in every other round, which the driver skips in the others.
    /// </summary>
    private const string Round = "KSRSRGSRKSRSR";

    /// <summary>The frames of play without events, at the least, after the last event and before the count at the end.</summary>
    private const int Settling = 500;

    private const double Allowed = 0.10;
    private const string Size = "320x180";

    /// <summary>Between a kill and the server's return, long enough for the game to be refused a reconnect or two.</summary>
    private static readonly TimeSpan Down = TimeSpan.FromSeconds(1.5);

    private TempFolder folder = null!;
    private string package = "";

    /// <summary>The scenes of the build but the game's own first one, which the warm-up opens in turn.</summary>
    private int sceneCount;

    [GlobalSetup]
    public void Setup()
    {
        folder = new TempFolder();
        var sample = Repository.PathOf("sample");
        Sample.Art.ArtProgram.WriteAll(sample);
        var game = folder["game"];
        PlayFigures.CopyFolder(sample, game, "server", "art");
        Directory.CreateDirectory(Path.Combine(game, "lua", "soak"));
        File.Copy(Repository.PathOf("benchmarks/Halcor/soak/driver.lua"), Path.Combine(game, "lua", "soak", "driver.lua"));
        File.AppendAllText(Path.Combine(game, "lua", "lib", "startup.lua"), "\nrequire(\"soak.driver\")\n");
        package = folder["package"];
        if (PackCommand.Run(game, package, TextWriter.Null, Console.Error) != 0) throw new InvalidOperationException("The pack failed.");
        sceneCount = SceneList().Matches(File.ReadAllText(Path.Combine(sample, "game.json"))).Count - 1;
    }

    [GlobalCleanup]
    public void Cleanup() => folder.Dispose();

    [Benchmark]
    public void Soak()
    {
        var plan = Plan();
        using var server = new SoakServer(package);
        var (code, errors, held) = Play(server, plan);
        var unexpected = Unexpected(errors);
        var report = Report(plan, server.Kills, unexpected.Count, held);
        if (code != 0 || unexpected.Count > 0 || server.Kills != Kills || report.Any(row => !row.Within))
        {
            var grown = string.Join(", ", report.Where(row => !row.Within).Select(row => row.Counter));
            throw new InvalidOperationException($"The soak failed: exit code {code}, {server.Kills} kills, counts beyond 10%: "
                + $"{(grown == "" ? "none" : grown)}, {unexpected.Count} unexpected errors:\n{string.Join("\n", unexpected.Take(20))}");
        }
    }

    /// <summary>
    /// The warm-up's tour of every scene, each opened from the one before (a tour from the world, left by a restart each time,
    /// would not leave the frames for the rounds), a restart back into the world and a developer's round there; then ten rounds
    /// of two kills, five scene changes, five restarts and a developer's round. The last restart brings the game back into the
    /// world for the frames that settle.
    /// </summary>
    private string Plan()
    {
        var plan = WarmUp + string.Concat(Enumerable.Repeat(Round, Kills / 2));
        Debug.Assert(Count(plan, 'R') == Restarts + 1 && Count(plan, 'S') == SceneChanges + sceneCount);
        Debug.Assert(Count(plan, 'K') == Kills && Count(plan, 'G') == Kills / 2 + 1);
        if (PlanStart + plan.Length * Every > Frames - Settling - Every)
        {
            throw new InvalidOperationException("The plan does not fit the frames.");
        }
        return plan;
    }

    private string WarmUp => new string('S', sceneCount) + "RG" + new string('.', Pause);

    /// <summary>The frame before the soak's first event, when the warm-up's last restart has settled in the world.</summary>
    private int WarmedUp => PlanStart + WarmUp.Length * Every - 1;

    /// <summary>
    /// The frames whose counts are read after a full collection: the frame before each round, in the world, the first of them
    /// <see cref="WarmedUp"/>, and the last frame. Only the first and the last are compared; those between tell a count that
    /// grows round by round from one that only moves.
    /// </summary>
    private int[] Collected => [.. Enumerable.Range(0, Kills / 2).Select(round => WarmedUp + round * Round.Length * Every), Frames];

    private static int Count(string plan, char letter) => plan.Count(each => each == letter);

    /// <returns>The exit code, the log's errors, and the statistics' counts at the end, after a collection.</returns>
    private (int Code, List<string> Errors, List<string> Held) Play(SoakServer server, string plan)
    {
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "Halcor.Cli"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        string[] arguments = ["play", package, "--headless", "--frames", $"{Frames}", "--step", "0.033", "--size", Size,
            "--data", folder["data"], "--report-frames", folder["frames.csv"], "--collect-at", string.Join(',', Collected), "--stats",
            "--set", $"initUrl={server.WebAddress}/init", "--set", $"assetUrl={server.WebAddress}/content",
            "--set", $"gameServer={server.GameEnd}", "--set", "account=Soak",
            "--set", $"soakPlan={plan}", "--set", $"soakStart={PlanStart}", "--set", $"soakEvery={Every}"];
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        start.Environment["LP_NUM_THREADS"] = "4";

        using var process = Process.Start(start)!;
        var entries = new List<string>();
        var held = new List<string>();
        var killing = Task.CompletedTask;
        var errors = Task.Run(() => ReadEntries(process.StandardError, entries));
        while (process.StandardOutput.ReadLine() is { } line)
        {
            if (line == "Held at the end" || (held.Count > 0 && line.StartsWith("  ", StringComparison.Ordinal))) held.Add(line);
            if (!line.EndsWith("soak: kill the server", StringComparison.Ordinal)) continue;
            // Killed off the reading thread, so that the game's output never waits for the server's return.
            killing = killing.ContinueWith(_ => server.KillAndRestart(Down), TaskScheduler.Default);
        }
        process.WaitForExit();
        errors.Wait();
        killing.Wait();
        File.WriteAllLines(folder["errors.log"], entries);
        return (process.ExitCode, entries, held);
    }

    /// <summary>The log's entries of errors and exceptions, each with the lines of its stack.</summary>
    private static void ReadEntries(StreamReader errors, List<string> entries)
    {
        StringBuilder? entry = null;
        while (errors.ReadLine() is { } line)
        {
            if (line.StartsWith('['))
            {
                if (entry is not null) entries.Add(entry.ToString());
                entry = line.StartsWith("[Error] ", StringComparison.Ordinal) || line.StartsWith("[Exception] ", StringComparison.Ordinal)
                    || line.StartsWith("[Assert] ", StringComparison.Ordinal) ? new StringBuilder(line) : null;
            }
            else entry?.Append('\n').Append(line);
        }
        if (entry is not null) entries.Add(entry.ToString());
    }

    /// <summary>All but the lines that a server kill causes: the lost connection, and the reconnects refused while it is down.</summary>
    private static List<string> Unexpected(List<string> errors) => errors.FindAll(entry => !ExpectedDisconnect().IsMatch(entry));

    /// <summary>The counts after warm-up and at the end, printed and written to out/benchmarks/soak.csv.</summary>
    private List<(string Counter, double Start, double End, bool Within)> Report(string plan, int kills, int unexpected, List<string> held)
    {
        var lines = File.ReadAllLines(folder["frames.csv"]);
        var header = lines[0].Split(',');
        var rows = lines.Skip(1).Select(line => line.Split(',')).ToArray();
        var warmedUp = WarmedUp;
        var results = new List<(string, double, double, bool)>();
        var series = new List<string>();
        foreach (var column in header.Skip(Array.IndexOf(header, "bytes") + 1))
        {
            var at = Array.IndexOf(header, column);
            double Value(int frame) => double.Parse(rows.Single(row => row[0] == $"{frame}")[at], CultureInfo.InvariantCulture);
            var (start, end) = (Value(warmedUp), Value(Frames));
            results.Add((column, start, end, Math.Abs(end - start) <= Allowed * start));
            series.Add($"# {column} before each round and at the end: {string.Join(' ', Collected.Select(frame => Value(frame).ToString(CultureInfo.InvariantCulture)))}");
        }

        var written = new List<string>
        {
            $"# {rows.Length} frames, {Count(plan, 'R') - 1} restarts, {Count(plan, 'S') - sceneCount} scene changes, {kills} "
                + $"server kills, {Count(plan, 'G') - 1} developer's rounds after a warm-up of {sceneCount} scenes and one; "
                + $"{unexpected} unexpected errors; level at frame {warmedUp}",
            "counter,after_warm_up,at_end,change,within_10_percent",
        };
        foreach (var (counter, start, end, within) in results)
        {
            var change = 100 * (end - start) / start;
            written.Add(string.Create(CultureInfo.InvariantCulture,
                $"{counter},{start:F0},{end:F0},{change:+0.0;-0.0;0.0}%,{(within ? "yes" : "no")}"));
        }
        written.AddRange(series);
        written.AddRange(held.Select(line => "# " + line));
        foreach (var line in written) Console.WriteLine(line);
        var path = Repository.PathOf("out/benchmarks/soak.csv");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllLines(path, written);
        File.Copy(folder["frames.csv"], Repository.PathOf("out/benchmarks/soak-frames.csv"), overwrite: true);
        File.Copy(folder["errors.log"], Repository.PathOf("out/benchmarks/soak-errors.log"), overwrite: true);
        return results;
    }

    [GeneratedRegex(@"""assets/scenes/[^""]+\.scene""")]
    private static partial Regex SceneList();

    /// <summary>
    /// A reconnect refused while the server is down. The lost connection itself logs no error: a socket's failure is a warning.
    /// </summary>
    [GeneratedRegex(@"^\[Error\] \[EnhancedNetClient\]连接回调异常: Connection refused \([^)]+:\d+\)$")]
    private static partial Regex ExpectedDisconnect();
}
