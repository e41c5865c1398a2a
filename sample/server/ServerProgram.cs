using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Sample.Server;

/// <summary>
/// Serves one package until it is stopped: its server folder under "/content", the init query, and the game end. The first line
/// of its output is its web address, the second the host and port of its game end. Ports left out (or 0) are any free ones.
/// </summary>
internal static class ServerProgram
{
    private static int Main(string[] args)
    {
        if (!TryRead(args, out var package, out var webPort, out var gamePort))
        {
            Console.Error.WriteLine("Usage: Sample.Server PACKAGE [--web-port N] [--game-port N]. A hot-fix is offered if there is a "
                + "PACKAGE/server/fixcode.lua.");
            return 2;
        }

        try
        {
            Serve(package, webPort, gamePort);
            return 0;
        }
        catch (Exception error) when (error is IOException or JsonException or HttpListenerException or SocketException)
        {
            Console.Error.WriteLine($"{package} cannot be served: {error.Message}");
            return 1;
        }
    }

    private static bool TryRead(string[] args, out string package, out int webPort, out int gamePort)
    {
        (package, webPort, gamePort) = ("", 0, 0);
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--web-port" when i + 1 < args.Length && TryPort(args[++i], out webPort):
                case "--game-port" when i + 1 < args.Length && TryPort(args[++i], out gamePort):
                    break;
                case var path when !path.StartsWith("--", StringComparison.Ordinal) && package == "":
                    package = path;
                    break;
                default:
                    return false;
            }
        }
        return package != "";
    }

    private static bool TryPort(string text, out int port) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out port) && port <= IPEndPoint.MaxPort;

    private static void Serve(string package, int webPort, int gamePort)
    {
        using var server = Listen("--web-port", webPort, port => new HttpServer(port));
        using var game = Listen("--game-port", gamePort, port => new GameServer(port));
        _ = new ContentService(server, Path.Combine(package, "server"));
        OfferInitService(server, package);
        Console.WriteLine(server.Address);
        Console.WriteLine(game.Host);
        Thread.Sleep(Timeout.Infinite);
    }

    /// <summary>A port that cannot be taken is named with its option, so that the user knows which to change.</summary>
    private static T Listen<T>(string option, int port, Func<int, T> open)
    {
        try
        {
            return open(port);
        }
        catch (Exception error) when (error is HttpListenerException or SocketException)
        {
            throw new IOException($"{option} {port}: {error.Message}", error);
        }
    }

    /// <summary>Only a game that names its two keys can be answered.</summary>
    private static void OfferInitService(HttpServer server, string package)
    {
        var lenient = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        var settings = JsonNode.Parse(File.ReadAllText(Path.Combine(package, "builtin", "game.json")), documentOptions: lenient);
        if (settings?["signKey"] is not { } signKey || settings["answerKey"] is not { } answerKey) return;

        var service = new InitService(server, signKey.ToString(), answerKey.ToString());
        var fix = Path.Combine(package, "server", "fixcode.lua");
        if (File.Exists(fix)) service.HotFix = File.ReadAllBytes(fix);
    }
}
