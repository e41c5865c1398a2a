using System.Diagnostics.CodeAnalysis;

namespace HUDProgramme;

/// <summary>
/// A binary archive that either reads or writes, so that a record needs one routine for both. It adds no header, tags or names: the
/// bytes are the values in the order in which the record visits them. <see cref="BinaryLayout"/> lists the types of value.
/// </summary>
public sealed class CSerialize : Archive<CSerialzieStream>
{
    private static CSerialize? s_readAr;
    private static CSerialize? s_writeAr;

    public CSerialize(SerializeType type) : this(type, null, 0)
    {
    }

    public CSerialize(SerializeType type, byte[]? buffer, int size) : base(new CSerialzieStream(type), type, "") =>
        ResetStream(type, buffer, size);

    public CSerialize(SerializeType type, string fileName) : base(new CSerialzieStream(type), type, fileName)
    {
        var bytes = Load(type, fileName);
        ResetStream(type, bytes, bytes.Length);
    }

    public delegate void SerializeValue<T>(CSerialize ar, ref T value);

    public delegate void SerializeArrayNode<T>(CSerialize ar, ref T element);

    public delegate void SerializeIterator<TKey, TValue>(CSerialize ar, ref TKey? key, ref TValue? value);

    /// <summary>The one shared reading archive: finish with it before the next call.</summary>
    public static CSerialize ReadStream(byte[]? buffer, int size)
    {
        (s_readAr ??= new CSerialize(SerializeType.read)).ResetStream(SerializeType.read, buffer, size);
        return s_readAr;
    }

    /// <summary>The one shared writing archive: finish with it before the next call.</summary>
    public static CSerialize WriteStream()
    {
        (s_writeAr ??= new CSerialize(SerializeType.write)).ResetStream(SerializeType.write);
        return s_writeAr;
    }

    public void ResetStream(SerializeType type)
    {
        m_arFile.ResetStream(m_arType = type);
        SetVersion(0);
    }

    public void ResetStream(SerializeType type, byte[]? buffer, int size)
    {
        m_arFile.ResetStream(m_arType = type, buffer, size);
        SetVersion(0);
    }

    public void Read<T>(ref T value) => value = ReadOr(value);

    public void Write<T>(T value) => BinaryLayout.Kinds.Write(m_arFile, value);

    /// <summary>Reads or writes a plain value, or a record, which is created when absent.</summary>
    public void ReadWriteValue<T>(ref T value)
    {
        if (typeof(T).IsAssignableTo(typeof(ISerializable))) ExchangeRecord(ref value);
        else if (IsLoading()) Read(ref value);
        else Write(value);
    }

    public void ReadWriteValue<T>([NotNull] ref T? value, SerializeValue<T> serialize) where T : new()
    {
        AutoNewValue(ref value);
        serialize(this, ref value);
        AutoNewValue(ref value);
    }

    public void AutoNewValue<T>([NotNull] ref T? value) where T : new() => value ??= new T();

    public byte ReadByte(byte def) => ReadOr(def);

    public bool ReadBool(bool def) => ReadOr(def);

    public short ReadInt16(short def) => ReadOr(def);

    public int ReadInt32(int def) => ReadOr(def);

    public float ReadFloat(float def) => ReadOr(def);

    public string ReadString(string def) => m_arFile.ReadString(def);

    public void ReadStringUTF8(ref string? text, int width) => text = m_arFile.ReadStringUTF8(width);

    public void WriteStringUTF8(string? text, int width) => m_arFile.WriteStringUTF8(text, width);

    public void ReadWriteStringUTF8(ref string? text, int width)
    {
        if (IsLoading()) ReadStringUTF8(ref text, width);
        else WriteStringUTF8(text, width);
    }

    public void ReadStringUTF32(ref string? text, int width) => text = m_arFile.ReadStringUTF32(width);

    public void WriteStringUTF32(string? text, int width) => m_arFile.WriteStringUTF32(text, width);

    public void ReadWriteStringUTF32(ref string? text, int width)
    {
        if (IsLoading()) ReadStringUTF32(ref text, width);
        else WriteStringUTF32(text, width);
    }

    public void ReadArray(ref byte[]? block, int width) => m_arFile.ReadArray(ref block, width);

    public void WriteArray(byte[]? block, int width) => m_arFile.WriteArray(block, width);

    public void ReadWriteArray(ref byte[]? block, int width)
    {
        if (IsLoading()) ReadArray(ref block, width);
        else WriteArray(block, width);
    }

    public void PushTextString(string? text) => m_arFile.PushTextString(text);

    public void PushTextString(byte[]? bytes) => m_arFile.PushTextString(bytes);

    /// <summary>Exchanges the count and, given a way to, the elements.</summary>
    public void SerializeArray<T>(ref T[]? array, SerializeArrayNode<T>? serialize = null) =>
        ExchangeArray("", ref array, (ref element) => serialize?.Invoke(this, ref element), emptyIsAbsent: false);

    public void SerializeObjectArray<T>(ref T[]? array) where T : ISerializable, new() =>
        ExchangeArray("", ref array, ExchangeElement, emptyIsAbsent: true);

    /// <summary>An element that the callback leaves absent is dropped.</summary>
    public void SerializeArray<T>(ref List<T>? list, SerializeArrayNode<T> serialize) where T : new() =>
        ExchangeList("", ref list, () => new T(), (ref element) => serialize(this, ref element));

    public void SerializeStructArray<T>(ref List<T>? list) where T : ISerializable, new() =>
        ExchangeList("", ref list, () => new T(), ExchangeRecord);

    public void SerializeBaseArray(ref List<string>? list) => ExchangeList("", ref list, () => "", ReadWriteValue);

    public void SerializeBaseArray(ref List<int>? list) => ExchangeList("", ref list, () => 0, ReadWriteValue);

    /// <summary>A pair whose key or value the callback leaves absent is dropped.</summary>
    public void SerializeDictionary<TKey, TValue>(ref Dictionary<TKey, TValue>? map, SerializeIterator<TKey, TValue> serialize)
        where TKey : notnull =>
        ExchangeDictionary("", ref map, (ref key, ref value) => serialize(this, ref key, ref value));

    private protected override int ExchangeCount(string name, int count)
    {
        if (IsLoading()) return Plausible(ReadInt32(0));
        Write(count);
        return count;
    }

    private T ReadOr<T>(T fallback) => BinaryLayout.Kinds.Read(m_arFile, fallback);

    private void ExchangeRecord<T>(ref T value)
    {
        // Through one box, so that a record that is a struct keeps what it reads.
        var record = (ISerializable)(value ?? Activator.CreateInstance<T>())!;
        record.Serialize(this);
        value = (T)record;
    }

    /// <summary>Writing leaves an absent element absent in the caller's array.</summary>
    private void ExchangeElement<T>(ref T element)
    {
        var exchanged = element;
        ExchangeRecord(ref exchanged);
        if (IsLoading()) element = exchanged;
    }
}
