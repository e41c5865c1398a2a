using System.Text.RegularExpressions;

namespace Halcor.Tests;

/// <summary>
/// The packed sample as a player meets it: the game in a real window of a display of its own, brought to the front, against
/// the sample's server in a process of its own, logged in by the window system's own pointer events; what it says is read in
/// order through <see cref="Log"/>.
/// </summary>
internal sealed partial class SampleWindow : IDisposable
{
    public const int Width = 1280;
    public const int Height = 720;

    private readonly TempFolder folder = new();

    /// <summary>Taller than the window, for the window manager's title bar.</summary>
    private readonly VirtualDisplay screen = new(Width, Height + 80, managed: true);

    private SampleServerProcess? server;

    /// <summary>The ports of the server last stopped, its web end's and its game end's.</summary>
    private (string Web, string Game) ports;

    /// <param name="options">The player's options beside its size, its data folder, its last frame and the server's settings.</param>
    public SampleWindow(params string[] options)
    {
        try
        {
            SamplePackage.PackInto(folder["package"]);
            server = new SampleServerProcess(folder["package"]);
            Player = PlayerProcess.OfGame(folder, screen.Name, SamplePackage.Game,
                [.. options, "--size", $"{Width}x{Height}", "--data", folder["data"], "--screenshot", folder["last.png"],
                    .. server.Settings("Ayla")]);
            Log = new GameLog(Player);
            Window = screen.RunUntilItSucceeds("xdotool", "search", "--onlyvisible", "--pid", $"{Player.Id}").Trim();
            Activate();
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public PlayerProcess Player { get; }

    public GameLog Log { get; }

    /// <summary>The window's number, as xdotool prints it.</summary>
    public string Window { get; }

    /// <exception cref="InvalidOperationException">The server was stopped and has not come back.</exception>
    public SampleServerProcess Server => server ?? throw new InvalidOperationException("The sample's server is away.");

    /// <summary>What the window shows at this moment.</summary>
    public Picture Showing => WindowPicture.Take(screen.Name, Window);

    /// <summary>The last frame that the game drew, once it has ended.</summary>
    public Picture LastFrame => Picture.Read(folder["last.png"]);

    /// <summary>Waits for the login panel, presses its button and waits for the server's welcome.</summary>
    public void LogIn()
    {
        Log.Await(LoginShown());
        // The panel's button, in the window's pixels from the top left.
        Click(Width / 2, Height - 257);
        Log.Await(Welcome());
    }

    /// <summary>Kills the server, which comes back on the same ports.</summary>
    public void StopServer()
    {
        var stopped = Server;
        server = null;
        stopped.Dispose();
        ports = (PortOf(stopped.WebAddress), PortOf(stopped.GameEnd));
    }

    /// <summary>Starts the server again on the ports of the one stopped.</summary>
    public void StartServerAgain() =>
        server ??= new SampleServerProcess(folder["package"], "--web-port", ports.Web, "--game-port", ports.Game);

    /// <summary>Ends the game as a player does, by closing its window.</summary>
    /// <returns>The player's exit code.</returns>
    public int Close()
    {
        Activate();
        Xdotool("key", "alt+F4");
        return Player.WaitForExit(GameLog.Patience);
    }

    /// <param name="x">In the window's pixels from the left.</param>
    /// <param name="y">In the window's pixels from the top.</param>
    public void Click(int x, int y) => Xdotool("mousemove", "--window", Window, $"{x}", $"{y}", "click", "1");

    /// <summary>Raises the window; keys go to the window with the input focus, which the manager does not always give it.</summary>
    public void Activate() => Xdotool("windowactivate", "--sync", Window);

    public string Xdotool(params string[] arguments) => screen.Run("xdotool", arguments);

    public void Dispose()
    {
        Player?.Dispose();
        server?.Dispose();
        screen.Dispose();
        folder.Dispose();
    }

    private static string PortOf(string address) => address[(address.LastIndexOf(':') + 1)..];

    [GeneratedRegex(@"game: Log in to play on ")]
    private static partial Regex LoginShown();

    [GeneratedRegex(@"game: welcome \w+ as \d+")]
    public static partial Regex Welcome();
}
