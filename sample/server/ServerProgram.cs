using System.Net;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Sample.Server;

/// <summary>
/// Serves one package until it is stopped: its server folder under "/content", the init query, and a game server end. The first
/// line of its output is its web address, the second the host and port of its game server end.
/// </summary>
internal static class ServerProgram
{
    private static int Main(string[] args)
    {
        if (args is not [var package])
        {
            Console.Error.WriteLine("Usage: Sample.Server PACKAGE. A hot-fix is offered if there is a PACKAGE/server/fixcode.lua.");
            return 2;
        }

        try
        {
            Serve(package);
            return 0;
        }
        catch (Exception error) when (error is IOException or JsonException or HttpListenerException)
        {
            Console.Error.WriteLine($"{package} cannot be served: {error.Message}");
            return 1;
        }
    }

    private static void Serve(string package)
    {
        using var server = new HttpServer();
        using var frames = new FrameServer();
        _ = new ContentService(server, Path.Combine(package, "server"));
        OfferInitService(server, package);
        Console.WriteLine(server.Address);
        Console.WriteLine(frames.Host);
        Thread.Sleep(Timeout.Infinite);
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
