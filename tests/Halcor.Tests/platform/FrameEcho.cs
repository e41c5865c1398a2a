using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;

namespace Halcor.Tests;

/// <summary>
/// A frame echo on loopback for the TCP clients' tests: length-prefixed frames (4 bytes little-endian, then the payload) that it
/// sends back as they are. The frames that one read completes go back in one write. A frame that announces more than 16 MiB ends
/// the connection.
/// </summary>
public sealed class FrameEcho : IDisposable
{
    public const int LargestFrame = 16 << 20;

    private readonly TcpListener listener = new(IPAddress.Loopback, 0);

    public FrameEcho()
    {
        listener.Start();
        _ = AcceptAll();
    }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    public string Host => $"{IPAddress.Loopback}:{Port}";

    public void Dispose() => listener.Dispose();

    private static async Task Echo(Socket peer)
    {
        using var _ = peer;
        var buffer = new byte[64 * 1024];
        var (start, end) = (0, 0);
        try
        {
            while (true)
            {
                if (end == buffer.Length) (buffer, start, end) = Compact(buffer, start, end);
                var count = await peer.ReceiveAsync(buffer.AsMemory(end)).ConfigureAwait(false);
                if (count == 0) return;
                end += count;
                var whole = WholeFrames(buffer.AsSpan(start, end - start));
                if (whole < 0) return;
                if (whole > 0) await peer.SendAsync(buffer.AsMemory(start, whole)).ConfigureAwait(false);
                start += whole;
                if (start == end) (start, end) = (0, 0);
            }
        }
        catch (SocketException)
        {
            // The client went away; that is its right.
        }
    }

    /// <returns>How many bytes hold whole frames; -1 for a frame that is too long.</returns>
    private static int WholeFrames(ReadOnlySpan<byte> data)
    {
        var whole = 0;
        while (data.Length - whole >= 4)
        {
            var length = BinaryPrimitives.ReadUInt32LittleEndian(data[whole..]);
            if (length > LargestFrame) return -1;
            if (data.Length - whole - 4 < length) break;
            whole += 4 + (int)length;
        }
        return whole;
    }

    /// <summary>Moves what is unread to the front, into a larger array when it fills the whole one.</summary>
    private static (byte[], int, int) Compact(byte[] buffer, int start, int end)
    {
        var target = start > 0 ? buffer : new byte[(int)Math.Min(2L * buffer.Length, LargestFrame + 8L)];
        buffer.AsSpan(start, end - start).CopyTo(target);
        return (target, 0, end - start);
    }

    private async Task AcceptAll()
    {
        try
        {
            while (true) _ = Echo(await listener.AcceptSocketAsync().ConfigureAwait(false));
        }
        catch (ObjectDisposedException)
        {
        }
        catch (SocketException)
        {
        }
    }
}
