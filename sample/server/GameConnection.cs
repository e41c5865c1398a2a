using System.Net.Sockets;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Threading.Channels;

namespace Sample.Server;

/// <summary>
/// One player's connection to the game end: it reads the player's frames and hands them to the world, and writes what the world
/// sends in the order sent, on its own. A fault of this player (a frame that is not a JSON object, an unknown operation, missing
/// fields, a frame over the limit, a client that stops reading) ends this connection only.
/// </summary>
internal sealed class GameConnection(int number, Socket socket, GameWorld world, Action<string> log) : IPeer
{
    /// <summary>Messages waiting for a client that does not read; past this, it is let go.</summary>
    private const int LargestBacklog = 4096;

    private readonly Channel<byte[]> outgoing = Channel.CreateBounded<byte[]>(LargestBacklog);
    private readonly NetworkStream stream = new(socket, ownsSocket: true);
    private bool loggedIn;

    public void Send(JsonObject message)
    {
        if (!outgoing.Writer.TryWrite(Frames.Encode(message))) Close();
    }

    public void Close() => socket.Close();

    public async Task Serve()
    {
        var writing = WriteAll();
        try
        {
            while (await Frames.ReadAsync(stream).ConfigureAwait(false) is { } payload) Handle(payload);
            log($"connection {number} closed");
        }
        catch (Exception error) when (error is JsonException or InvalidDataException or FormatException or InvalidOperationException)
        {
            log($"connection {number} ended: {error.Message}");
        }
        catch (IOException error) when (error.InnerException is SocketException { SocketErrorCode: SocketError.ConnectionReset })
        {
            // A game that quits closes its end with messages still unread, which resets the connection: it left all the same.
            log($"connection {number} closed");
        }
        catch (Exception error) when (error is IOException or SocketException or ObjectDisposedException)
        {
            log($"connection {number} was cut: {error.Message}");
        }
        finally
        {
            world.Leave(this);
            outgoing.Writer.TryComplete();
            await writing.ConfigureAwait(false);
            await stream.DisposeAsync().ConfigureAwait(false);
        }
    }

    private void Handle(byte[] payload)
    {
        var message = JsonNode.Parse(payload) as JsonObject ?? throw new InvalidDataException("a frame is not a JSON object");
        var op = Text(message, "op");
        if (!loggedIn && op != "login")
        {
            Send(new JsonObject { ["op"] = "refused", ["reason"] = "Log in first." });
            return;
        }
        switch (op)
        {
            case "login" when loggedIn:
                Send(new JsonObject { ["op"] = "refused", ["reason"] = "You are logged in already." });
                break;
            case "login":
                loggedIn = true;
                world.Login(this, NameOf(message));
                break;
            case "move":
                world.Move(this, Number(message, "x"), Number(message, "z"));
                break;
            case "skill":
                world.Cast(this, (int)Number(message, "skill"), (int)Number(message, "target"));
                break;
            case "say":
                world.Say(this, Text(message, "text"));
                break;
            default:
                throw new InvalidDataException($"the operation \"{op}\" is unknown");
        }
    }

    private async Task WriteAll()
    {
        try
        {
            await foreach (var frame in outgoing.Reader.ReadAllAsync().ConfigureAwait(false))
                await stream.WriteAsync(frame).ConfigureAwait(false);
        }
        catch (Exception error) when (error is IOException or SocketException or ObjectDisposedException)
        {
            // The reading side hears of it too and ends the connection.
            Close();
        }
    }

    private static string NameOf(JsonObject message)
    {
        var name = Text(message, "name").Trim();
        if (name.Length == 0) throw new InvalidDataException("a login names nobody");
        return name.Length > 32 ? name[..32] : name;
    }

    private static string Text(JsonObject message, string field) =>
        message[field] is JsonValue value && value.TryGetValue(out string? text)
            ? text
            : throw new InvalidDataException($"a message has no text \"{field}\"");

    private static double Number(JsonObject message, string field) =>
        message[field] is JsonValue value && value.TryGetValue(out double number) && double.IsFinite(number)
            ? number
            : throw new InvalidDataException($"a message has no number \"{field}\"");
}
