namespace HUDProgramme;

/// <summary>
/// The readable twin of <see cref="CSerialize"/>: one "name:value" line to a field. Names are written but never compared, so a file
/// must list its entries in the order in which the record visits them. <see cref="TextLayout"/> lists the types of value.
/// </summary>
public sealed class SerializeText : Archive<CSerialzieTextStream>
{
    public SerializeText(SerializeType type) : this(type, null, 0)
    {
    }

    public SerializeText(SerializeType type, byte[]? data, int size)
        : base(new CSerialzieTextStream(type, data.AsSpan(0, Math.Clamp(size, 0, data?.Length ?? 0))), type, "")
    {
    }

    public SerializeText(SerializeType type, string fileName) : base(new CSerialzieTextStream(type, Load(type, fileName)), type, fileName)
    {
    }

    public delegate void SerializeArrayNode<T>(SerializeText ar, ref T element);

    public delegate void SerializeIterator<TKey, TValue>(SerializeText ar, ref TKey? key, ref TValue? value);

    public void Read<T>(string name, ref T value) => m_arFile.ReadValue(name, ref value);

    public void Write<T>(string name, T value) => m_arFile.WriteValue(name, value);

    public void ReadWriteValue<T>(string name, ref T value)
    {
        if (IsLoading()) Read(name, ref value);
        else Write(name, value);
    }

    /// <param name="key">The name of each element's entry.</param>
    public void SerializeArray(string name, ref List<string>? list, string key) =>
        ExchangeList(name, ref list, () => "", (ref element) => ReadWriteValue(key, ref element));

    /// <summary>Exchanges only the count; 0 reads as no array.</summary>
    public void SerializeArray<T>(string name, ref T[]? array) => ExchangeArray(name, ref array, null, emptyIsAbsent: true);

    public void SerializeArray<T>(string name, ref T[]? array, SerializeArrayNode<T> serialize) =>
        ExchangeArray(name, ref array, (ref element) => serialize(this, ref element), emptyIsAbsent: false);

    /// <summary>An element that the callback leaves absent is dropped.</summary>
    public void SerializeArray<T>(string name, ref List<T>? list, SerializeArrayNode<T> serialize) where T : new() =>
        ExchangeList(name, ref list, () => new T(), (ref element) => serialize(this, ref element));

    /// <summary>A pair whose key or value the callback leaves absent is dropped.</summary>
    public void SerializeDictionary<TKey, TValue>(string name, ref Dictionary<TKey, TValue>? map, SerializeIterator<TKey, TValue> serialize)
        where TKey : notnull =>
        ExchangeDictionary(name, ref map, (ref key, ref value) => serialize(this, ref key, ref value));

    private protected override int ExchangeCount(string name, int count)
    {
        ReadWriteValue(name, ref count);
        return Plausible(count);
    }
}
