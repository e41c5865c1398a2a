using System.Buffers.Binary;
using System.Net.Sockets;
using System.Text;
using System.Text.Json.Nodes;
using Sample.Server;

namespace Halcor.Tests;

/// <summary>A player of the sample's game end over a real socket, for tests: it sends messages and waits for ones it names.</summary>
internal sealed class GameClient : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    private readonly TcpClient tcp = new();
    private readonly NetworkStream stream;

    public GameClient(int port)
    {
        tcp.Connect("127.0.0.1", port);
        stream = tcp.GetStream();
    }

    /// <summary>Every message heard so far, in order.</summary>
    public List<JsonObject> Heard { get; } = [];

    public void Dispose() => tcp.Dispose();

    public void Send(string json) => SendRaw(Encoding.UTF8.GetBytes(json));

    public void SendRaw(byte[] payload)
    {
        var header = new byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(header, (uint)payload.Length);
        stream.Write(header);
        stream.Write(payload);
    }

    /// <summary>Reads until a message with this operation (and passing the check) comes.</summary>
    public JsonObject WaitFor(string op, Func<JsonObject, bool>? check = null)
    {
        using var cancel = new CancellationTokenSource(Patience);
        while (true)
        {
            var payload = Frames.ReadAsync(stream, cancel.Token).GetAwaiter().GetResult()
                ?? throw new InvalidOperationException($"The server closed before a \"{op}\" came.");
            var message = (JsonObject)JsonNode.Parse(payload)!;
            Heard.Add(message);
            if ((string?)message["op"] == op && (check?.Invoke(message) ?? true)) return message;
        }
    }

    /// <summary>Whether the server closes the connection within the patience, whatever it sends before.</summary>
    public bool IsClosedByServer()
    {
        using var cancel = new CancellationTokenSource(Patience);
        try
        {
            while (Frames.ReadAsync(stream, cancel.Token).GetAwaiter().GetResult() is not null)
            {
            }
            return true;
        }
        catch (IOException)
        {
            return true;
        }
    }
}
