namespace Halcor.Tests;

/// <summary>
/// Serves a package's server folder as the content server would, or as a broken one would, and counts how many requests it holds
/// open at once. It can hold every answer back until the test lets them go.
/// </summary>
public sealed class ContentServer : IDisposable
{
    private const int SlowBlock = 8;

    private readonly string folder;
    private readonly LoopbackServer server;
    private readonly TaskCompletionSource released = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource disposed = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private int open;
    private int mostOpen;
    private long sentBytes;

    public ContentServer(string package, Fault fault = Fault.None, bool holdBack = false)
    {
        folder = Path.Combine(package, "server");
        if (!holdBack) released.SetResult();
        server = new LoopbackServer((request, connection) => Answer(request, connection, fault));
    }

    public enum Fault
    {
        None,
        NotFound,
        CutShort,
        Garbage,

        /// <summary>The body comes a little at a time, so that a download takes a while.</summary>
        Slow,

        /// <summary>Another bundle's file answers, as a server with its files mixed up would.</summary>
        OtherBundle,

        /// <summary>Three bytes, whatever was asked.</summary>
        ThreeBytes,

        /// <summary>Every answer is a redirect to the same address.</summary>
        RedirectLoop,

        /// <summary>A body with no length that goes on, 64 KiB a write, up to 64 MiB or until the client stops reading.</summary>
        Endless,

        /// <summary>One byte of the body, then nothing until the server is disposed.</summary>
        Silent,
    }

    /// <summary>Without a '/' at the end.</summary>
    public string Url => server.Url.TrimEnd('/');

    public ServedRequest[] Requests => server.Requests;

    public int Open => Volatile.Read(ref open);

    public int MostOpen => Volatile.Read(ref mostOpen);

    /// <summary>The bytes of bodies sent so far, all requests together.</summary>
    public long SentBytes => Interlocked.Read(ref sentBytes);

    public void Release() => released.TrySetResult();

    public void Dispose()
    {
        Release();
        disposed.TrySetResult();
        server.Dispose();
    }

    private async Task Answer(ServedRequest request, Stream connection, Fault fault)
    {
        var now = Interlocked.Increment(ref open);
        InterlockedMax(ref mostOpen, now);
        try
        {
            await released.Task;
            var path = Path.Combine(folder, Uri.UnescapeDataString(request.Path.TrimStart('/').Split('?')[0]));
            if (fault == Fault.RedirectLoop && !path.EndsWith("file_info.txt", StringComparison.Ordinal))
            {
                await LoopbackServer.WriteHead(connection, 302, 0, $"Location: {request.Path}");
                return;
            }
            if (fault == Fault.NotFound || !File.Exists(path))
            {
                await LoopbackServer.Reply(connection, 404, "");
                return;
            }
            var body = File.ReadAllBytes(path);
            switch (fault)
            {
                case Fault.CutShort:
                    await LoopbackServer.WriteHead(connection, 200, body.Length);
                    await connection.WriteAsync(body.AsMemory(0, body.Length / 2));
                    break;
                case Fault.Slow:
                    await LoopbackServer.WriteHead(connection, 200, body.Length);
                    for (var at = 0; at < body.Length; at += SlowBlock)
                    {
                        var block = body.AsMemory(at, Math.Min(SlowBlock, body.Length - at));
                        await connection.WriteAsync(block);
                        await connection.FlushAsync();
                        Interlocked.Add(ref sentBytes, block.Length);
                        await Task.Delay(3);
                    }
                    break;
                case Fault.OtherBundle:
                    var other = Directory.GetFiles(folder).First(file => file != path && !file.EndsWith(".txt", StringComparison.Ordinal));
                    await LoopbackServer.Reply(connection, 200, File.ReadAllBytes(other));
                    break;
                case Fault.ThreeBytes:
                    await LoopbackServer.Reply(connection, 200, "abc");
                    break;
                case Fault.Endless when !path.EndsWith("file_info.txt", StringComparison.Ordinal):
                    await LoopbackServer.WriteHead(connection, 200, null, "Transfer-Encoding: chunked");
                    var chunk = System.Text.Encoding.ASCII.GetBytes($"10000\r\n{new string('x', 0x10000)}\r\n");
                    for (var i = 0; i < 1024; i++)
                    {
                        await connection.WriteAsync(chunk);
                        Interlocked.Add(ref sentBytes, 0x10000);
                    }
                    break;
                case Fault.Silent:
                    await LoopbackServer.WriteHead(connection, 200, body.Length);
                    await connection.WriteAsync(body.AsMemory(0, 1));
                    await connection.FlushAsync();
                    await disposed.Task.WaitAsync(TimeSpan.FromSeconds(30)).ContinueWith(static _ => { });
                    break;
                case Fault.Garbage:
                    await LoopbackServer.Reply(connection, 200, [.. body.Select(static b => (byte)~b)]);
                    break;
                default:
                    await LoopbackServer.Reply(connection, 200, body);
                    break;
            }
        }
        finally
        {
            Interlocked.Decrement(ref open);
        }
    }

    private static void InterlockedMax(ref int most, int value)
    {
        for (var seen = Volatile.Read(ref most); value > seen; seen = Volatile.Read(ref most))
        {
            if (Interlocked.CompareExchange(ref most, value, seen) == seen) return;
        }
    }
}
