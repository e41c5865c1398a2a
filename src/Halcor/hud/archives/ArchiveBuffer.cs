namespace HUDProgramme;

/// <summary>The growing bytes under an archive, and a cursor in them.</summary>
public abstract class ArchiveBuffer(SerializeType type)
{
    private const int PageSize = 4096;

    private protected byte[] m_pData = [];
    private protected int m_nSize;
    private protected int m_nPos;
    private protected SerializeType m_arType = type;

    public bool CanRead => m_arType == SerializeType.read;

    public bool CanWrite => !CanRead;

    public bool CanSeek => true;

    private protected int m_nSizeMax => m_pData.Length;

    private protected ReadOnlySpan<byte> Unread => m_nPos < m_nSize ? m_pData.AsSpan(m_nPos..m_nSize) : [];

    public static void CopyArray(byte[] target, int targetOffset, byte[] source, int sourceOffset, int count) =>
        source.AsSpan(sourceOffset, count).CopyTo(target.AsSpan(targetOffset));

    /// <summary>The storage, which may be longer than the data.</summary>
    public byte[] GetBuffer() => m_pData;

    /// <summary>How many bytes a flush would write.</summary>
    public abstract int GetBufferSize();

    /// <summary>What a closed archive becomes; the data stays as it is.</summary>
    internal void TurnToReading() => m_arType = SerializeType.read;

    /// <summary>Empties the data, and keeps the storage.</summary>
    public void Flush() => m_nPos = m_nSize = 0;

    public void reserve(int capacity)
    {
        if (capacity <= m_nSizeMax) return;
        var larger = new byte[capacity];
        CopyArray(larger, 0, m_pData, 0, m_nSize);
        m_pData = larger;
    }

    /// <summary>Makes room to write this many bytes at the cursor.</summary>
    public void auto_grow(int count)
    {
        if ((long)m_nPos + count > m_nSizeMax) reserve(checked((count + PageSize - 1) / PageSize * PageSize + 2 * m_nSizeMax));
    }

    private protected void Append(ReadOnlySpan<byte> bytes) => bytes.CopyTo(Claim(bytes.Length));

    /// <summary>Moves the cursor over the next bytes, and gives them to be filled.</summary>
    private protected Span<byte> Claim(int count)
    {
        auto_grow(count);
        m_nPos += count;
        m_nSize = Math.Max(m_nSize, m_nPos);
        return m_pData.AsSpan(m_nPos - count, count);
    }
}
