using System.Diagnostics;

namespace Benchmarks;

/// <summary>
/// The sample's server for the soak: started on free ports, then killed and started again on the same ones as often as the soak
/// asks, as a server that crashes and is brought back would be.
/// </summary>
internal sealed class SoakServer : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly string package;
    private readonly Lock turn = new();
    private Process process;

    public SoakServer(string package)
    {
        this.package = package;
        (process, WebAddress, GameEnd) = Start(package, "0", "0");
    }

    /// <summary>"http://127.0.0.1:PORT".</summary>
    public string WebAddress { get; }

    /// <summary>"127.0.0.1:PORT".</summary>
    public string GameEnd { get; }

    public int Kills { get; private set; }

    /// <summary>Kills the server, leaves the ports closed for a while, and starts it again on them.</summary>
    public void KillAndRestart(TimeSpan down)
    {
        lock (turn)
        {
            Stop();
            Kills++;
            Thread.Sleep(down);
            var (started, web, game) = Start(package, Port(WebAddress), Port(GameEnd));
            if (web != WebAddress || game != GameEnd)
            {
                started.Kill();
                throw new InvalidOperationException($"The server came back on {web} and {game}, not on {WebAddress} and {GameEnd}.");
            }
            process = started;
        }
    }

    public void Dispose()
    {
        lock (turn) Stop();
    }

    private static string Port(string address) => address[(address.LastIndexOf(':') + 1)..];

    private static (Process, string Web, string Game) Start(string package, string webPort, string gamePort)
    {
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "Sample.Server"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var argument in (string[])[package, "--web-port", webPort, "--game-port", gamePort]) start.ArgumentList.Add(argument);
        var process = Process.Start(start)!;
        // What it logs of its connections is not read, but must be drained.
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginErrorReadLine();
        var lines = Task.Run(() => (process.StandardOutput.ReadLine(), process.StandardOutput.ReadLine()));
        if (!lines.Wait(Patience) || lines.Result is not (string web, string game))
        {
            process.Kill();
            throw new InvalidOperationException("The sample's server did not start.");
        }
        _ = process.StandardOutput.ReadToEndAsync();
        return (process, web, game);
    }

    private void Stop()
    {
        if (!process.HasExited) process.Kill();
        process.WaitForExit();
        process.Dispose();
    }
}
