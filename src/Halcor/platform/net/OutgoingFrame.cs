using System.Buffers.Binary;

namespace Halcor;

/// <summary>A frame on its way out, built once with its prefix. Each subclass has its own small pool, for the main thread.</summary>
public abstract class OutgoingFrame<TSelf> where TSelf : OutgoingFrame<TSelf>, new()
{
    public const int PoolCount = 8;

    private static readonly Stack<TSelf> Pool = new();

    /// <summary>How many bytes, the prefix included, the socket has taken.</summary>
    public int ByteSended { get; set; }

    /// <summary>The callback for when all of it is written.</summary>
    public object? Context { get; set; }

    /// <summary>The length of the payload.</summary>
    public uint Length { get; private set; }

    public byte[]? Buffer { get; private set; }

    /// <summary>The length of the whole frame.</summary>
    public int BufferLength { get; private set; }

    public static TSelf Alloc() => Pool.TryPop(out var free) ? free : new TSelf();

    public static void Free(TSelf message)
    {
        if (Pool.Count >= PoolCount) return;
        (message.Context, message.Length, message.ByteSended) = (null, 0, 0);
        Pool.Push(message);
    }

    public void SetData(byte[] data)
    {
        (Length, BufferLength) = ((uint)data.Length, NetBuffer.PrefixLength + data.Length);
        if (Buffer is null || Buffer.Length < BufferLength) Buffer = new byte[BufferLength];
        BinaryPrimitives.WriteUInt32LittleEndian(Buffer, Length);
        data.CopyTo(Buffer, NetBuffer.PrefixLength);
    }
}
