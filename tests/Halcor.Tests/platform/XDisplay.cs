using System.Buffers.Binary;
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Halcor.Tests;

/// <summary>
/// A virtual X display of its own with a window manager, the game's window open on it, so that a test can meet other X
/// programs there as a person at a desktop would, and read what the screen shows. Closing it closes the window and puts the
/// display variable back.
/// </summary>
public sealed class XDisplay : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly TempFolder screen = new();
    private readonly Process server;
    private readonly Process manager;
    private readonly string? previous = Environment.GetEnvironmentVariable("DISPLAY");

    public XDisplay()
    {
        // The server keeps its screen in a file there, so that a test can see the pixels that other programs draw.
        server = Serve(
            "Xvfb", "-displayfd", "1", "-screen", "0", "640x480x24", "-nolisten", "tcp", "-terminate", "-fbdir", screen.Path);
        Name = ":" + server.StandardOutput.ReadLine();
        NativeEnvironment.Set("DISPLAY", Name);
        // Without it GTK's dialogs look for an accessibility service that is not there, and wait for it.
        NativeEnvironment.Set("NO_AT_BRIDGE", "1");
        // The game is the first client, as the server ends when its last client leaves.
        Window.Open(headless: false);
        manager = Serve("openbox", "--config-file", screen.Write("rc.xml", "<openbox_config/>"));
        manager.BeginOutputReadLine();
        RunUntilItSucceeds("xdotool", "get_num_desktops");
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

    /// <summary>Runs xdotool until it succeeds, as a search does once there is what it looks for.</summary>
    public string RunUntilItSucceeds(string program, params string[] arguments)
    {
        var waited = Stopwatch.StartNew();
        while (true)
        {
            try
            {
                return Run(program, arguments);
            }
            catch (InvalidOperationException) when (waited.Elapsed < Patience)
            {
                Thread.Yield();
            }
        }
    }

    /// <summary>The window whose title is exactly this, once there is one.</summary>
    public string WindowNamed(string title) =>
        RunUntilItSucceeds("xdotool", "search", "--onlyvisible", "--name", $"^{Regex.Escape(title)}$")
            .Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];

    /// <summary>Where a window lies on the screen, without the frame the window manager gives it.</summary>
    public (int X, int Y, int Width, int Height) Placement(string window)
    {
        // The pointer put on the window's corner finds where that is on the screen, frame or none; then it goes out of the way.
        var corner = Facts(Run("xdotool", ["mousemove", "--sync", "--window", window, "0", "0", "getmouselocation", "--shell"]));
        Run("xdotool", ["mousemove", "--sync", "0", "0"]);
        var size = Facts(Run("xdotool", ["getwindowgeometry", "--shell", window]));
        return (corner["X"], corner["Y"], size["WIDTH"], size["HEIGHT"]);
    }

    /// <summary>The colour of every pixel on the screen, as 0xRRGGBB, by row from the top.</summary>
    public int[,] Pixels()
    {
        // A dump of the server's screen: a header of big-endian words, a colour table, then the pixels in the server's order.
        var dump = File.ReadAllBytes(Path.Combine(screen.Path, "Xvfb_screen0"));
        int Word(int index) => BinaryPrimitives.ReadInt32BigEndian(dump.AsSpan(index * 4));
        var (width, height, stride) = (Word(4), Word(5), Word(12));
        var first = Word(0) + Word(19) * 12;
        var pixels = new int[height, width];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                pixels[y, x] = BinaryPrimitives.ReadInt32LittleEndian(dump.AsSpan(first + y * stride + x * 4)) & 0xFFFFFF;
            }
        }
        return pixels;
    }

    /// <summary>Moves the pointer there and presses and lets go of its first button, as a person does.</summary>
    public void Click(int x, int y) => Run("xdotool", ["mousemove", "--sync", Text(x), Text(y), "click", "1"]);

    /// <summary>Whether the window is gone within that time.</summary>
    public bool Closes(string window, TimeSpan patience)
    {
        var waited = Stopwatch.StartNew();
        while (waited.Elapsed < patience)
        {
            try
            {
                Run("xdotool", ["getwindowname", window]);
            }
            catch (InvalidOperationException)
            {
                return true;
            }
        }
        return false;
    }

    public void Dispose()
    {
        Window.Close();
        NativeEnvironment.Set("DISPLAY", previous);
        manager.Kill();
        manager.WaitForExit();
        // The server ends when its last client leaves. One that stays, such as a dialog that nobody answered, would end this
        // process if the server were killed under it, so then the server is left to end with the process.
        if (server.WaitForExit(TimeSpan.FromSeconds(5)))
        {
            server.Dispose();
            screen.Dispose();
        }
        else AppDomain.CurrentDomain.ProcessExit += (_, _) => server.Kill();
    }

    private static string Text(int number) => number.ToString(CultureInfo.InvariantCulture);

    private static Dictionary<string, int> Facts(string shell) => shell.Split('\n', StringSplitOptions.RemoveEmptyEntries)
        .Select(line => line.Split('=')).Where(pair => pair[0] is "X" or "Y" or "WIDTH" or "HEIGHT")
        .ToDictionary(pair => pair[0], pair => int.Parse(pair[1], CultureInfo.InvariantCulture));

    private Process Serve(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        if (Name is not null) start.Environment["DISPLAY"] = Name;
        var served = Process.Start(start)!;
        served.BeginErrorReadLine();
        return served;
    }
}
