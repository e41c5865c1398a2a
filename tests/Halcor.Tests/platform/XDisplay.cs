using System.Diagnostics;

namespace Halcor.Tests;

/// <summary>
/// A virtual X display of its own, with the game's window open on it, so that a test can meet other X programs there. Closing it
/// closes the window and puts the display variable back.
/// </summary>
internal sealed class XDisplay : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly Process server;
    private readonly string? previous = Environment.GetEnvironmentVariable("DISPLAY");

    public XDisplay()
    {
        var start = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in (string[])["-displayfd", "1", "-screen", "0", "640x480x24", "-nolisten", "tcp", "-terminate"]) start.ArgumentList.Add(argument);
        server = Process.Start(start)!;
        Name = ":" + server.StandardOutput.ReadLine();
        NativeEnvironment.Set("DISPLAY", Name);
        Window.Open(headless: false);
    }

    /// <summary>Such as ":3".</summary>
    public string Name { get; }

    /// <summary>Runs an X program on this display, feeding it text, and gives what it wrote.</summary>
    /// <param name="whileWaiting">Runs until the program ends, so that the game can answer it.</param>
    /// <param name="staysBehind">Whether the program leaves a process of its own behind, whose output nobody waits for.</param>
    public string Run(string program, string[] arguments, string? input = null, Action? whileWaiting = null, bool staysBehind = false)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = !staysBehind,
            RedirectStandardInput = true,
            RedirectStandardError = !staysBehind,
        };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        start.Environment["DISPLAY"] = Name;
        using var run = Process.Start(start)!;
        var output = staysBehind ? Task.FromResult("") : run.StandardOutput.ReadToEndAsync();
        var errors = staysBehind ? Task.FromResult("") : run.StandardError.ReadToEndAsync();
        run.StandardInput.Write(input ?? "");
        run.StandardInput.Close();
        var waited = Stopwatch.StartNew();
        while (!run.HasExited)
        {
            if (waited.Elapsed > Patience)
            {
                run.Kill();
                throw new TimeoutException($"{program} did not end.");
            }
            whileWaiting?.Invoke();
        }
        if (run.ExitCode != 0) throw new InvalidOperationException($"{program}: {errors.Result}");
        return output.Result;
    }

    public void Dispose()
    {
        Window.Close();
        NativeEnvironment.Set("DISPLAY", previous);
        // The server ends when its last client leaves. One that stays, such as a dialog that nobody answered, would end this
        // process if the server were killed under it, so then the server is left to end with the process.
        if (server.WaitForExit(TimeSpan.FromSeconds(5))) server.Dispose();
        else AppDomain.CurrentDomain.ProcessExit += (_, _) => server.Kill();
    }
}
