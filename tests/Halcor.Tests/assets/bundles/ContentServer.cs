namespace Halcor.Tests;

/// <summary>
/// Serves a package's server folder as the content server would, or as a broken one would, and counts how many requests it holds
/// open at once. It can hold every answer back until the test lets them go.
/// </summary>
public sealed class ContentServer : IDisposable
{
    private readonly string folder;
    private readonly LoopbackServer server;
    private readonly TaskCompletionSource released = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private int open;
    private int mostOpen;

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
    }

    /// <summary>Without a '/' at the end.</summary>
    public string Url => server.Url.TrimEnd('/');

    public ServedRequest[] Requests => server.Requests;

    public int Open => Volatile.Read(ref open);

    public int MostOpen => Volatile.Read(ref mostOpen);

    public void Release() => released.TrySetResult();

    public void Dispose()
    {
        Release();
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
