namespace HUDProgramme;

/// <summary>What the binary and the text archive share: a direction, a data version, a bound file, and the shape of collections.</summary>
public abstract class Archive<TBuffer>(TBuffer buffer, SerializeType type, string fileName) : IDisposable where TBuffer : ArchiveBuffer
{
    private const uint LargestCount = 1 << 20;

    private protected readonly TBuffer m_arFile = buffer;
    private protected SerializeType m_arType = type;

    private string m_szFileName = fileName;
    private int m_nVersion;

    /// <summary>Whether a flush has made the file anew, so that later ones append.</summary>
    private bool m_bCreate;

    private protected delegate void Visit<T>(ref T value);

    private protected delegate void VisitPair<TKey, TValue>(ref TKey? key, ref TValue? value);

    public bool IsLoading() => m_arType == SerializeType.read;

    /// <summary>For records to consult; the archive neither stores nor reads it.</summary>
    public int GetVersion() => m_nVersion;

    public void SetVersion(int version) => m_nVersion = version;

    public byte[] GetBuffer() => m_arFile.GetBuffer();

    public int GetBufferSize() => m_arFile.GetBufferSize();

    /// <summary>Moves what was written to the bound file. After a failure, which is logged, it stays for the next flush.</summary>
    public void Flush()
    {
        if (m_szFileName.Length == 0 || IsLoading()) return;

        var written = GetBuffer().AsMemory(0, GetBufferSize());
        try
        {
            if (m_arType == SerializeType.write && !m_bCreate) Files.Write(m_szFileName, written);
            else if (!written.IsEmpty) File.AppendAllBytes(m_szFileName, written.Span);
            m_bCreate = true;
            m_arFile.Flush();
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The archive {m_szFileName} could not be written: {error.Message}");
        }
    }

    /// <summary>Flushes, and leaves a reading archive without a file.</summary>
    public void Close()
    {
        Flush();
        (m_bCreate, m_arType, m_szFileName) = (false, SerializeType.read, "");
        m_arFile.TurnToReading();
    }

    public void Dispose()
    {
        if (m_szFileName.Length > 0) Close();
    }

    /// <summary>What an archive on this file starts with: for reading, what it holds, or nothing when it cannot be read.</summary>
    private protected static byte[] Load(SerializeType type, string fileName)
    {
        if (type != SerializeType.read || !File.Exists(fileName)) return [];
        try
        {
            return File.ReadAllBytes(fileName);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The archive {fileName} could not be read: {error.Message}");
            return [];
        }
    }

    /// <summary>Writes the count, or reads one. A count that no real collection has reads as 0.</summary>
    private protected abstract int ExchangeCount(string name, int count);

    private protected int Plausible(int count) => IsLoading() && (uint)count > LargestCount ? 0 : count;

    private protected void ExchangeArray<T>(string name, ref T[]? array, Visit<T>? visit, bool emptyIsAbsent)
    {
        var count = ExchangeCount(name, array?.Length ?? 0);
        if (IsLoading()) array = count == 0 && emptyIsAbsent ? null : new T[count];
        for (var i = 0; i < count; i++) visit?.Invoke(ref array![i]);
    }

    private protected void ExchangeList<T>(string name, ref List<T>? list, Func<T> create, Visit<T> visit)
    {
        list ??= [];
        var count = ExchangeCount(name, list.Count);
        if (IsLoading()) list.Clear();
        for (var i = 0; i < count; i++)
        {
            var element = IsLoading() ? create() : list[i];
            visit(ref element);
            if (IsLoading() && element is not null) list.Add(element);
        }
    }

    private protected void ExchangeDictionary<TKey, TValue>(string name, ref Dictionary<TKey, TValue>? map, VisitPair<TKey, TValue> visit)
        where TKey : notnull
    {
        map ??= [];
        var count = ExchangeCount(name, map.Count);
        if (!IsLoading())
        {
            foreach (var pair in map)
            {
                (TKey? key, TValue? value) = pair;
                visit(ref key, ref value);
            }
            return;
        }

        map.Clear();
        for (var i = 0; i < count; i++)
        {
            (TKey? key, TValue? value) = (default, default);
            visit(ref key, ref value);
            if (key is not null && value is not null) map[key] = value;
        }
    }
}
