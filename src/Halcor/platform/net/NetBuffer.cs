using System.Buffers.Binary;

namespace Halcor;

/// <summary>Received bytes that are yet to be cut into frames: a 4-byte little-endian payload length, then the payload.</summary>
public class NetBuffer(int capacity)
{
    internal const int PrefixLength = sizeof(uint);

    private int writePos;

    public byte[] Buffer { get; private set; } = new byte[capacity];

    /// <summary>Where the unread bytes begin.</summary>
    public int DataStart { get; private set; }

    /// <summary>How many bytes are unread.</summary>
    public int Payload => writePos - DataStart;

    /// <summary>Makes room for more bytes.</summary>
    /// <returns>Where to write them.</returns>
    public int Prepare(int length)
    {
        if (Buffer.Length - writePos < length) Reserve(checked(Payload + length));
        return writePos;
    }

    /// <summary>Moves the unread bytes to the front. The array at least doubles, or a large frame would be copied on each receive.</summary>
    public void Reserve(int capacity)
    {
        var unread = Buffer.AsSpan(DataStart, Payload);
        if (Buffer.Length < capacity) Buffer = new byte[Math.Max(capacity, Math.Min(2L * Buffer.Length, Array.MaxLength))];
        unread.CopyTo(Buffer);
        (DataStart, writePos) = (0, unread.Length);
    }

    /// <summary>Takes written bytes in.</summary>
    /// <returns>False when they run past the array, whose end then counts.</returns>
    public bool Submit(int length)
    {
        var fits = length <= Buffer.Length - writePos;
        writePos = fits ? writePos + length : Buffer.Length;
        return fits;
    }

    public void Consume(int length)
    {
        if (length < Payload) DataStart += length;
        else DataStart = writePos = 0;
    }

    /// <summary>The payload length that the next frame announces, once its prefix has arrived.</summary>
    internal bool TryPeekLength(out uint length) =>
        BinaryPrimitives.TryReadUInt32LittleEndian(Buffer.AsSpan(DataStart, Payload), out length);

    /// <summary>Moves a frame's payload, once all of it has arrived, into an array that is replaced only when too short.</summary>
    internal bool TryTakeFrame(uint length, ref byte[] message)
    {
        if (Payload < PrefixLength + (long)length) return false;
        if (message.Length < length) message = new byte[length];
        Buffer.AsSpan(DataStart + PrefixLength, (int)length).CopyTo(message);
        Consume(PrefixLength + (int)length);
        return true;
    }
}
