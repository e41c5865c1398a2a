using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;

namespace HUDProgramme;

/// <summary>
/// The bytes of a binary archive: little-endian values with nothing between them. The end of the data is no error; what cannot be
/// read keeps its old value.
/// </summary>
public sealed class CSerialzieStream(SerializeType type) : ArchiveBuffer(type)
{
    private const int Utf32Unit = 4;

    private static readonly bool m_bLittleByte = BitConverter.IsLittleEndian;

    public long Length => m_nSize;

    public long Position
    {
        get => m_nPos;
        set => Seek(value, SeekOrigin.Begin);
    }

    public override int GetBufferSize() => m_nPos;

    public void ResetStream(SerializeType type)
    {
        // Storage that was only read may be the caller's, and must not be written over.
        if (CanRead && type != SerializeType.read) m_pData = [.. m_pData];
        m_arType = type;
        Flush();
    }

    /// <summary>A reading stream shares the bytes; any other starts to overwrite its own copy of them.</summary>
    public void ResetStream(SerializeType type, byte[]? buffer, int size)
    {
        buffer ??= [];
        (m_arType, m_nPos, m_nSize) = (type, 0, Math.Clamp(size, 0, buffer.Length));
        m_pData = CanRead ? buffer : buffer[..m_nSize];
    }

    public int Read(byte[] target, int offset, int count)
    {
        count = Math.Clamp(count, 0, Unread.Length);
        Take(count).CopyTo(target.AsSpan(offset));
        return count;
    }

    public void Write(byte[] source, int offset, int count) => Append(source.AsSpan(offset, Math.Max(count, 0)));

    /// <summary>From the end, a positive offset moves back.</summary>
    public long Seek(long offset, SeekOrigin origin)
    {
        var target = origin switch
        {
            SeekOrigin.Begin => offset,
            SeekOrigin.Current => m_nPos + offset,
            SeekOrigin.End => m_nSize - offset,
            _ => m_nPos,
        };
        m_nPos = (int)Math.Clamp(target, 0, m_nSizeMax);
        if (CanWrite) m_nSize = Math.Max(m_nSize, m_nPos);
        return m_nPos;
    }

    public void SetLength(long length)
    {
        m_nSize = (int)Math.Clamp(length, 0, m_nSizeMax);
        m_nPos = Math.Min(m_nPos, m_nSize);
    }

    public void swap_int(int width, int at)
    {
        if (width is 2 or 4 or 8) m_pData.AsSpan(at, width).Reverse();
    }

    public void AutoSwapInt(int width, int at)
    {
        if (!m_bLittleByte) swap_int(width, at);
    }

    /// <summary>Reads a number of any width, whole or not.</summary>
    public T ReadInt<T>(T fallback = default) where T : unmanaged, INumber<T>
    {
        if (Unread.Length < Unsafe.SizeOf<T>()) return fallback;

        Span<byte> bytes = stackalloc byte[Unsafe.SizeOf<T>()];
        Take(bytes.Length).CopyTo(bytes);
        if (!m_bLittleByte) bytes.Reverse();
        return MemoryMarshal.Read<T>(bytes);
    }

    public void WriteInt<T>(T value) where T : unmanaged, INumber<T>
    {
        var width = Unsafe.SizeOf<T>();
        MemoryMarshal.Write(Claim(width), value);
        AutoSwapInt(width, m_nPos - width);
    }

    public bool ReadInt(bool fallback) => Unread.IsEmpty ? fallback : ReadInt<byte>() != 0;

    public void WriteInt(bool value) => Append([(byte)(value ? 1 : 0)]);

    public ByteColor ReadInt(ByteColor fallback) =>
        Unread.Length >= 4 && Take(4) is [var a, var r, var g, var b] ? new ByteColor(r, g, b, a) : fallback;

    public void WriteInt(ByteColor value) => Append([value.A, value.R, value.G, value.B]);

    /// <summary>A count that is negative or runs past the data consumes only itself.</summary>
    public string ReadString(string fallback = "")
    {
        var count = ReadInt(-1);
        return count < 0 || count > Unread.Length ? fallback : Encoding.UTF8.GetString(Take(count));
    }

    public void WriteString(string? text)
    {
        WriteInt(Encoding.UTF8.GetByteCount(text ?? ""));
        PushTextString(text);
    }

    /// <summary>Appends text without a count.</summary>
    public void PushTextString(string? text) => Append(Encoding.UTF8.GetBytes(text ?? ""));

    public void PushTextString(byte[]? bytes) => Append(bytes);

    public string ReadStringUTF8(int width)
    {
        var field = TakeField(width);
        return Encoding.UTF8.GetString(field.IndexOf((byte)0) is var end and >= 0 ? field[..end] : field);
    }

    public string ReadStringUTF32(int width)
    {
        var field = TakeField((long)width * Utf32Unit);
        var end = MemoryMarshal.Cast<byte, int>(field).IndexOf(0);
        return Encoding.UTF32.GetString(end >= 0 ? field[..(end * Utf32Unit)] : field);
    }

    public void WriteStringUTF8(string? text, int width) => WriteArray(Encoding.UTF8.GetBytes(text ?? ""), width);

    public void WriteStringUTF32(string? text, int width) => WriteArray(Encoding.UTF32.GetBytes(text ?? ""), checked(width * Utf32Unit));

    /// <summary>Fills a block of fixed width, as far as the data reaches.</summary>
    public void ReadArray(ref byte[]? block, int width) => Read(block ??= new byte[Math.Max(width, 0)], 0, width);

    /// <summary>
    /// Writes a block of fixed width: the bytes cut to it, or followed by zeros, so that a field written over older data (an
    /// archive reset, or one made over a buffer) carries none of it into the file.
    /// </summary>
    public void WriteArray(byte[]? block, int width)
    {
        var field = Claim(Math.Max(width, 0));
        field.Clear();
        block.AsSpan(0, Math.Min(block?.Length ?? 0, field.Length)).CopyTo(field);
    }

    /// <summary>Reads a counted array. One that is empty, or longer than the data could hold, is absent.</summary>
    /// <param name="mayRunOut">Whether the count is held against all the data, and not only against what is left.</param>
    public T[]? ReadIntArray<T>(int leastElementSize, bool mayRunOut, Func<CSerialzieStream, T> readElement)
    {
        var count = ReadInt<int>();
        if (count <= 0 || (long)count * leastElementSize > (mayRunOut ? m_nSize : Unread.Length)) return null;

        var array = new T[count];
        for (var i = 0; i < count; i++) array[i] = readElement(this);
        return array;
    }

    public void WriteIntArray<T>(T[]? array, Action<CSerialzieStream, T> writeElement)
    {
        WriteInt(array?.Length ?? 0);
        foreach (var element in array ?? []) writeElement(this, element);
    }

    private ReadOnlySpan<byte> Take(int count)
    {
        var taken = Unread[..count];
        m_nPos += count;
        return taken;
    }

    /// <summary>A field that does not fit is empty, and still consumes its width.</summary>
    private ReadOnlySpan<byte> TakeField(long width)
    {
        if (width <= Unread.Length) return Take((int)Math.Max(width, 0));
        m_nPos = (int)Math.Min(m_nPos + width, int.MaxValue);
        return [];
    }
}
