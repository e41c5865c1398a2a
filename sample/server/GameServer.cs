using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Sample.Server;

/// <summary>
/// The game end on loopback: it serves every connection on its own and ticks the world twenty times a second. The port can be
/// taken again at once by a server started after this one stopped.
/// </summary>
public sealed class GameServer : IDisposable
{
    private const int TickMilliseconds = 50;

    private readonly TcpListener listener;
    private readonly List<GameConnection> connections = [];
    private readonly Action<string> log;
    private readonly Thread ticker;
    private volatile bool stopped;
    private int count;

    /// <param name="port">0 for any that is free.</param>
    /// <param name="log">Hears each login, leave and fault; by default the error output.</param>
    public GameServer(int port = 0, Action<string>? log = null)
    {
        this.log = log ?? (line => Console.Error.WriteLine("server: " + line));
        World = new GameWorld(this.log);
        listener = new TcpListener(IPAddress.Loopback, port);
        listener.Server.SetSocketOption(SocketOptionLevel.Socket, SocketOptionName.ReuseAddress, true);
        listener.Start();
        ticker = new Thread(Tick) { IsBackground = true, Name = "World tick" };
        ticker.Start();
        _ = AcceptAll();
    }

    public GameWorld World { get; }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    public string Host => $"{IPAddress.Loopback}:{Port}";

    public void Dispose()
    {
        stopped = true;
        listener.Stop();
        lock (connections)
        {
            foreach (var connection in connections) connection.Close();
        }
        ticker.Join();
    }

    private void Tick()
    {
        var clock = Stopwatch.StartNew();
        while (!stopped)
        {
            World.Tick(clock.Elapsed.TotalSeconds);
            Thread.Sleep(TickMilliseconds);
        }
    }

    private async Task AcceptAll()
    {
        try
        {
            while (true) Serve(await listener.AcceptSocketAsync().ConfigureAwait(false));
        }
        catch (Exception error) when (error is ObjectDisposedException or SocketException or InvalidOperationException)
        {
            // Stopped.
        }
    }

    private void Serve(Socket socket)
    {
        socket.NoDelay = true;
        var connection = new GameConnection(Interlocked.Increment(ref count), socket, World, log);
        lock (connections) connections.Add(connection);
        _ = Task.Run(async () =>
        {
            await connection.Serve().ConfigureAwait(false);
            lock (connections) connections.Remove(connection);
        });
    }
}
