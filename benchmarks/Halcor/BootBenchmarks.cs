using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Halcor.Cli;

namespace Benchmarks;

/// <summary>
/// Goal: the smallest game, headless, goes from process start to its first Lua frame in under a second. The baseline is a process
/// of the same program that only prints its help, so the ratio is what the boot adds to starting the runtime.
/// </summary>
public class BootBenchmarks
{
    private TempFolder folder = null!;
    private string package = "";

    [GlobalSetup]
    public void Setup()
    {
        folder = new TempFolder();
        folder.Write("game/lua/lib/startup.lua", "function GameUpdate() end");
        package = folder["package"];
        if (PackCommand.Run(folder["game"], package, TextWriter.Null, Console.Error) != 0)
        {
            throw new InvalidOperationException("The pack failed.");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => folder.Dispose();

    [Benchmark(Baseline = true)]
    public int Help() => Halcor("--help");

    [Benchmark]
    public int FirstLuaFrame() => Halcor("play", package, "--headless", "--frames", "1", "--data", folder["data"]);

    private static int Halcor(params string[] arguments)
    {
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "Halcor.Cli"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode;
    }
}
