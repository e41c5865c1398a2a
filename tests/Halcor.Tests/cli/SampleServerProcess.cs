using System.Diagnostics;

namespace Halcor.Tests;

/// <summary>The sample's server in a process of its own, serving a package until the test ends.</summary>
internal sealed class SampleServerProcess : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly Process server;
    private readonly Task<string> errors;

    public SampleServerProcess(string package, params string[] options)
    {
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "Sample.Server"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var argument in (string[])[package, .. options]) start.ArgumentList.Add(argument);
        server = Process.Start(start)!;
        errors = server.StandardError.ReadToEndAsync();
        var lines = Task.Run(() => (server.StandardOutput.ReadLine(), server.StandardOutput.ReadLine()));
        if (!lines.Wait(Patience) || lines.Result is not (string web, string game))
        {
            Dispose();
            throw new InvalidOperationException($"The sample's server did not start: {Errors}");
        }
        (WebAddress, GameEnd) = (web, game);
    }

    /// <summary>The address of its web end, "http://127.0.0.1:PORT".</summary>
    public string WebAddress { get; }

    /// <summary>Its game end, "127.0.0.1:PORT".</summary>
    public string GameEnd { get; }

    /// <summary>What it logged; only once it has ended.</summary>
    public string Errors => errors.Wait(Patience) ? errors.Result : "";

    /// <summary>
    /// The settings that point the sample at it, in the world's day held: the day turns by real time, so that what a test sees of
    /// the world at a frame would otherwise hang on how fast the frames came.
    /// </summary>
    public string[] Settings(string account) =>
        ["--set", $"initUrl={WebAddress}/init", "--set", $"assetUrl={WebAddress}/content", "--set", $"gameServer={GameEnd}",
            "--set", $"account={account}", "--set", "moment=0"];

    public void Dispose()
    {
        if (!server.HasExited) server.Kill();
        server.WaitForExit();
        server.Dispose();
    }
}
