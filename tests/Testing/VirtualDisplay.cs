using System.Diagnostics;

namespace Testing;

/// <summary>
/// An X server of a test's own, with no screen behind it, for what only a real window shows. With a window manager, a test can
/// minimise, focus and close windows as a person at a desktop would.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    // Generous, since a loaded machine starts a server and its window manager slowly; only a failure waits it out.
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private static readonly Lazy<string?> WhyNone = new(FindWhyNone);

    /// <summary>The window manager's own settings, which no user's can change: Alt+F4 asks the focused window to close.</summary>
    private const string ManagerSettings = """
        <?xml version="1.0"?>
        <openbox_config xmlns="http://openbox.org/3.4/rc">
          <keyboard><keybind key="A-F4"><action name="Close"/></keybind></keyboard>
        </openbox_config>
        """;

    private readonly List<Process> servers = [];
    private readonly TempFolder folder = new();

    /// <param name="managed">Whether a window manager is to run on it.</param>
    /// <exception cref="InvalidOperationException">The server or the window manager did not start.</exception>
    public VirtualDisplay(int width, int height, bool managed = false)
    {
        try
        {
            var server = Serve("Xvfb", ["-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp"]);
            // The server picks a free display and writes its number once it takes clients.
            var number = server.StandardOutput.ReadLineAsync();
            if (!number.Wait(Patience) || number.Result is null) throw new InvalidOperationException("Xvfb did not start.");
            Name = ":" + number.Result;
            if (managed) StartManager();
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    /// <summary>Why no display can start here; none if one can.</summary>
    public static string? WhyNoDisplay => WhyNone.Value;

    /// <summary>What DISPLAY names.</summary>
    public string Name { get; } = "";

    /// <summary>Runs an X client, such as xdotool, on this display to its end.</summary>
    /// <returns>What it printed.</returns>
    /// <exception cref="InvalidOperationException">It failed, or did not end in time.</exception>
    public string Run(string program, params string[] arguments)
    {
        var (code, output, errors) = Execute(program, arguments);
        if (code != 0) throw new InvalidOperationException($"`{CommandLine(program, arguments)}` failed with {code}: {errors}");
        return output;
    }

    /// <summary>Runs an X client again and again until it succeeds, as a search does once there is what it looks for.</summary>
    /// <returns>What it printed then.</returns>
    /// <exception cref="InvalidOperationException">It did not succeed in time.</exception>
    public string RunUntilItSucceeds(string program, params string[] arguments)
    {
        var deadline = DateTime.UtcNow + Patience;
        while (DateTime.UtcNow < deadline)
        {
            if (Execute(program, arguments) is (0, var output, _)) return output;
            Thread.Sleep(50);
        }
        throw new InvalidOperationException($"`{CommandLine(program, arguments)}` did not succeed in time.");
    }

    public void Dispose()
    {
        // The window manager first, so that it does not outlive its server and complain.
        foreach (var server in Enumerable.Reverse(servers))
        {
            if (!server.HasExited) server.Kill();
            server.WaitForExit();
            server.Dispose();
        }
        folder.Dispose();
    }

    /// <summary>
    /// Starts the window manager and waits until it manages the screen, which only then counts the desktops. On a loaded machine
    /// it may give up before that; it is started again, and what it said is told if it never comes.
    /// </summary>
    private void StartManager()
    {
        var settings = folder.Write("rc.xml", ManagerSettings);
        var said = new List<string>();
        var deadline = DateTime.UtcNow + Patience;
        while (DateTime.UtcNow < deadline)
        {
            var manager = Start("openbox", ["--config-file", settings]);
            servers.Add(manager);
            manager.BeginOutputReadLine();
            manager.ErrorDataReceived += (_, line) => { lock (said) if (line.Data is { } text) said.Add(text); };
            manager.BeginErrorReadLine();
            while (DateTime.UtcNow < deadline && !manager.HasExited)
            {
                if (Execute("xdotool", ["get_num_desktops"]) is (0, _, _)) return;
                Thread.Sleep(50);
            }
        }
        lock (said) throw new InvalidOperationException($"The window manager did not start in time. It said: {string.Join(' ', said)}");
    }

    private (int Code, string Output, string Errors) Execute(string program, string[] arguments)
    {
        using var client = Start(program, arguments);
        var output = client.StandardOutput.ReadToEndAsync();
        var errors = client.StandardError.ReadToEndAsync();
        if (!client.WaitForExit(Patience))
        {
            client.Kill();
            throw new InvalidOperationException($"`{CommandLine(program, arguments)}` did not end.");
        }
        client.WaitForExit();
        return (client.ExitCode, output.Result, errors.Result);
    }

    private static string CommandLine(string program, string[] arguments) => string.Join(' ', [program, .. arguments]);

    /// <summary>Starts a program that runs until <see cref="Dispose"/>, and reads what it says of trouble.</summary>
    private Process Serve(string program, string[] arguments)
    {
        var server = Start(program, arguments);
        servers.Add(server);
        server.BeginErrorReadLine();
        return server;
    }

    private Process Start(string program, string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        if (Name != "") start.Environment["DISPLAY"] = Name;
        return Process.Start(start)!;
    }

    private static string? FindWhyNone()
    {
        try
        {
            using var display = new VirtualDisplay(64, 64);
            return null;
        }
        catch (Exception error) when (error is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return $"Xvfb cannot start here: {error.Message}";
        }
    }
}
