using System.Buffers.Binary;
using System.Globalization;
using System.Net.Sockets;
using System.Text;

namespace Benchmarks;

/// <summary>
/// Players of the sample's game end that do nothing but walk: each logs in, then tells the server a new place every tenth of a
/// second, round a ring of its own ahead of where a hero comes in, and the server passes every move on to every other player.
/// What the others send them is read and dropped, since the server lets go of a player that stops reading.
/// </summary>
internal sealed class Walkers : IDisposable
{
    /// <summary>Between two moves of one walker.</summary>
    private static readonly TimeSpan Pace = TimeSpan.FromMilliseconds(100);

    private readonly List<TcpClient> clients = [];
    private readonly CancellationTokenSource stop = new();
    private readonly List<Thread> threads = [];
    private long moves;

    /// <param name="gameEnd">"HOST:PORT".</param>
    public Walkers(string gameEnd, int count)
    {
        var colon = gameEnd.LastIndexOf(':');
        var (host, port) = (gameEnd[..colon], int.Parse(gameEnd[(colon + 1)..], CultureInfo.InvariantCulture));
        for (var i = 0; i < count; i++)
        {
            var client = new TcpClient(host, port) { NoDelay = true };
            clients.Add(client);
            Send(client.GetStream(), $$"""{"op":"login","name":"Walker {{i + 1}}"}""");
        }
        for (var i = 0; i < count; i++)
        {
            var (client, ring) = (clients[i], i);
            threads.Add(Start(() => Drain(client.GetStream())));
            threads.Add(Start(() => Walk(client.GetStream(), ring, count)));
        }
    }

    /// <summary>The moves sent so far: each reaches every other player as a walk.</summary>
    public long Moves => Interlocked.Read(ref moves);

    public void Dispose()
    {
        stop.Cancel();
        foreach (var client in clients) client.Dispose();
        foreach (var thread in threads) thread.Join();
        stop.Dispose();
    }

    private static Thread Start(ThreadStart work)
    {
        var thread = new Thread(work) { IsBackground = true };
        thread.Start();
        return thread;
    }

    private static void Send(NetworkStream stream, string json)
    {
        var payload = Encoding.UTF8.GetBytes(json);
        var frame = new byte[4 + payload.Length];
        BinaryPrimitives.WriteUInt32LittleEndian(frame, (uint)payload.Length);
        payload.CopyTo(frame, 4);
        stream.Write(frame);
    }

    /// <summary>Round a ring of 2 to 5 m over the road, between the hero's spawn and the square, a turn in about twelve seconds.</summary>
    private void Walk(NetworkStream stream, int ring, int rings)
    {
        var radius = 2 + 3.0 * ring / Math.Max(1, rings - 1);
        var phase = ring * 2 * Math.PI / rings;
        try
        {
            for (var step = 0; !stop.Token.WaitHandle.WaitOne(Pace); step++)
            {
                var angle = phase + step * Pace.TotalSeconds * 0.5;
                var (x, z) = (radius * Math.Cos(angle), -2 + radius * Math.Sin(angle));
                Send(stream, string.Create(CultureInfo.InvariantCulture, $$"""{"op":"move","x":{{x:F2}},"z":{{z:F2}}}"""));
                Interlocked.Increment(ref moves);
            }
        }
        catch (Exception error) when (error is IOException or ObjectDisposedException or SocketException)
        {
            // Let go at the end of the play.
        }
    }

    private static void Drain(NetworkStream stream)
    {
        var buffer = new byte[64 << 10];
        try
        {
            while (stream.Read(buffer) > 0)
            {
            }
        }
        catch (Exception error) when (error is IOException or ObjectDisposedException or SocketException)
        {
            // Let go at the end of the play.
        }
    }
}
