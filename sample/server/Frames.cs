using System.Buffers.Binary;
using System.Text;
using System.Text.Json.Nodes;

namespace Sample.Server;

/// <summary>
/// The frames of the game end: 4 bytes of little-endian length, then the payload. The game's payloads are JSON objects in UTF-8.
/// </summary>
public static class Frames
{
    public const int LargestFrame = 16 << 20;

    public static byte[] Encode(JsonObject message)
    {
        var payload = Encoding.UTF8.GetBytes(message.ToJsonString());
        var frame = new byte[4 + payload.Length];
        BinaryPrimitives.WriteUInt32LittleEndian(frame, (uint)payload.Length);
        payload.CopyTo(frame, 4);
        return frame;
    }

    /// <summary>Reads one frame from the stream.</summary>
    /// <returns>The payload; null when the peer closed between frames.</returns>
    /// <exception cref="InvalidDataException">The frame announces more than <see cref="LargestFrame"/>, or stops short.</exception>
    public static async Task<byte[]?> ReadAsync(Stream stream, CancellationToken cancel = default)
    {
        var header = new byte[4];
        if (!await FillAsync(stream, header, allowEnd: true, cancel).ConfigureAwait(false)) return null;
        var length = BinaryPrimitives.ReadUInt32LittleEndian(header);
        if (length > LargestFrame) throw new InvalidDataException($"a frame of {length} bytes is over the limit of {LargestFrame}");
        var payload = new byte[length];
        await FillAsync(stream, payload, allowEnd: false, cancel).ConfigureAwait(false);
        return payload;
    }

    private static async Task<bool> FillAsync(Stream stream, byte[] buffer, bool allowEnd, CancellationToken cancel)
    {
        var filled = 0;
        while (filled < buffer.Length)
        {
            var count = await stream.ReadAsync(buffer.AsMemory(filled), cancel).ConfigureAwait(false);
            if (count == 0)
            {
                if (allowEnd && filled == 0) return false;
                throw new InvalidDataException("the connection closed in the middle of a frame");
            }
            filled += count;
        }
        return true;
    }
}
