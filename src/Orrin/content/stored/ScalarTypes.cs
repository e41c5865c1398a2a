/*
 * Converts single values to and from JSON: truth values, numbers, text, enumerations, optional
 * values and layer masks. Input that does not fit is reported through the ReadContext rather than
 * thrown, and what Read returns then is only a filler, so the caller has to learn of the error
 * from the context. NullableType adds null to another StoredType and passes everything else on to
 * it. EnumType fills its tables in the constructor and only reads them afterwards, so one instance
 * can serve many fields.
 */
using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Orrin;

internal sealed class BoolType : StoredType<bool>
{
    public override bool Read(JsonElement json, ReadContext reader)
    {
        if (json.ValueKind is JsonValueKind.True or JsonValueKind.False) return json.GetBoolean();
        reader.Fail($"expected true or false, found {ReadContext.Describe(json)}");
        return false;
    }

    public override void Write(Utf8JsonWriter writer, bool value, WriteContext context) => writer.WriteBooleanValue(value);
}

/// <summary>Any whole number, 64 bits included: read exactly, never through a floating-point value.</summary>
internal sealed class IntegerType<T> : StoredType<T> where T : struct, IBinaryInteger<T>, IMinMaxValue<T>
{
    /// <summary>
    /// Int128 holds the limits of signed and unsigned types up to 64 bits, so one comparison in
    /// Read serves them all.
    /// </summary>
    private static readonly Int128 Min = Int128.CreateTruncating(T.MinValue);
    private static readonly Int128 Max = Int128.CreateTruncating(T.MaxValue);

    public override T Read(JsonElement json, ReadContext reader)
    {
        if (json.ValueKind == JsonValueKind.Number)
        {
            // The signed try covers negative numbers, the unsigned one those above long.MaxValue,
            // and a fraction such as 1.5 fails both and stays null. For a byte, 300 parses but
            // lies above Max, 255, so it is reported instead of being cut to 44.
            Int128? whole = json.TryGetInt64(out var signed) ? signed : json.TryGetUInt64(out var unsigned) ? unsigned : null;
            if (whole is { } value && value >= Min && value <= Max) return T.CreateTruncating(value);
        }
        reader.Fail($"expected a whole number from {Min} to {Max}, found {ReadContext.Describe(json)}");
        return default;
    }

    public override void Write(Utf8JsonWriter writer, T value, WriteContext context)
    {
        // Neither 64-bit type holds both ends of the range: ulong.MaxValue would turn into -1 as a
        // long, and -1 into ulong.MaxValue as a ulong.
        if (T.IsNegative(value)) writer.WriteNumberValue(long.CreateTruncating(value));
        else writer.WriteNumberValue(ulong.CreateTruncating(value));
    }
}

/// <summary>A float or double. JSON has no infinities or NaN, so those are written as the texts "Infinity", "-Infinity" and "NaN".</summary>
internal sealed class FloatingType<T> : StoredType<T> where T : struct, IBinaryFloatingPointIeee754<T>
{
    public override T Read(JsonElement json, ReadContext reader)
    {
        if (json.ValueKind == JsonValueKind.Number)
        {
            // Parsed straight to the narrower type, so that a float written out reads back to the same bits.
            return typeof(T) == typeof(float) ? T.CreateTruncating(json.GetSingle()) : T.CreateTruncating(json.GetDouble());
        }
        // Anything but a string becomes null here, matches no case and ends in the failure below.
        // The three names must match in case too.
        switch (json.ValueKind == JsonValueKind.String ? json.GetString() : null)
        {
            case "Infinity": return T.PositiveInfinity;
            case "-Infinity": return T.NegativeInfinity;
            case "NaN": return T.NaN;
        }
        reader.Fail($"expected a number, found {ReadContext.Describe(json)}");
        return default;
    }

    public override void Write(Utf8JsonWriter writer, T value, WriteContext context)
    {
        // NaN and the infinities have to be caught first, because WriteNumberValue throws on them.
        if (T.IsNaN(value)) writer.WriteStringValue("NaN");
        else if (T.IsInfinity(value)) writer.WriteStringValue(T.IsNegative(value) ? "-Infinity" : "Infinity");
        else if (typeof(T) == typeof(float)) writer.WriteNumberValue(float.CreateTruncating(value));
        else writer.WriteNumberValue(double.CreateTruncating(value));
    }
}

/// <summary>Text, where null (no text) and "" (empty text) stay apart.</summary>
internal sealed class TextType : StoredType<string?>
{
    public override string? Read(JsonElement json, ReadContext reader)
    {
        // GetString gives null for a JSON null, so both kinds can share one path.
        if (json.ValueKind is JsonValueKind.String or JsonValueKind.Null) return json.GetString();
        reader.Fail($"expected a text, found {ReadContext.Describe(json)}");
        return null;
    }

    public override void Write(Utf8JsonWriter writer, string? value, WriteContext context)
    {
        if (value is null) writer.WriteNullValue();
        else writer.WriteStringValue(value);
    }
}

/// <summary>An enumeration by the names of its values; a set of flags as its names joined by ", ".</summary>
internal sealed class EnumType<T> : StoredType<T> where T : struct, Enum
{
    private static readonly bool IsFlags = typeof(T).IsDefined(typeof(FlagsAttribute), false);
    private readonly Dictionary<string, ulong> byName = new(StringComparer.Ordinal);
    /// <summary>
    /// One entry for each distinct value, sorted by the constructor from the largest bits down.
    /// Name relies on that order.
    /// </summary>
    private readonly List<(ulong Bits, string Name)> names = [];

    public EnumType()
    {
        foreach (var value in Enum.GetValues<T>())
        {
            var (bits, name) = (Bits(value), value.ToString());
            byName[name] = bits;
            // Flags are written largest first, so that a named combination wins over its parts.
            if (!names.Exists(known => known.Bits == bits)) names.Add((bits, name));
        }
        names.Sort(static (a, b) => b.Bits.CompareTo(a.Bits));
    }

    public override T Read(JsonElement json, ReadContext reader)
    {
        if (json.ValueKind == JsonValueKind.String)
        {
            var bits = 0UL;
            var text = json.GetString()!;
            // Only a set of flags is split, and spaces around the commas are dropped. With A = 1
            // and B = 4, "A, B" gives 1 | 4 = 5. One unknown part fails the whole value.
            foreach (var part in IsFlags ? text.Split(',', StringSplitOptions.TrimEntries) : [text])
            {
                if (byName.TryGetValue(part, out var value)) bits |= value;
                else return Unknown(reader, part);
            }
            return FromBits(bits);
        }
        // A number is taken as the value itself, named or not, since Write falls back on numbers.
        // A negative one keeps its bits through ulong, and FromBits then cuts them to the size of
        // the enum.
        if (json.ValueKind == JsonValueKind.Number && json.TryGetInt64(out var number)) return FromBits((ulong)number);
        reader.Fail($"expected a name of {typeof(T).Name}, found {ReadContext.Describe(json)}");
        return default;
    }

    public override void Write(Utf8JsonWriter writer, T value, WriteContext context)
    {
        if (Name(Bits(value)) is { } name) writer.WriteStringValue(name);
        else writer.WriteRawValue(value.ToString("D"));
    }

    /// <summary>
    /// Reads the storage of the enum as an unsigned number of the same size, without boxing. No
    /// sign is carried into the upper bits: -1 in an enum over sbyte gives 255, so the flag tests
    /// see only bits the enum has.
    /// </summary>
    private static ulong Bits(T value) => Unsafe.SizeOf<T>() switch
    {
        1 => Unsafe.As<T, byte>(ref value),
        2 => Unsafe.As<T, ushort>(ref value),
        4 => Unsafe.As<T, uint>(ref value),
        _ => Unsafe.As<T, ulong>(ref value),
    };

    /// <summary>
    /// The reverse of Bits: puts the low bytes into the storage of the enum and drops the higher
    /// ones.
    /// </summary>
    private static T FromBits(ulong bits)
    {
        T value = default;
        switch (Unsafe.SizeOf<T>())
        {
            case 1: Unsafe.As<T, byte>(ref value) = (byte)bits; break;
            case 2: Unsafe.As<T, ushort>(ref value) = (ushort)bits; break;
            case 4: Unsafe.As<T, uint>(ref value) = (uint)bits; break;
            default: Unsafe.As<T, ulong>(ref value) = bits; break;
        }
        return value;
    }

    /// <summary>
    /// Prefers an exact name and, failing that, puts a set of flags together from several. Null
    /// makes Write give the number instead.
    /// </summary>
    private string? Name(ulong bits)
    {
        // Find returns a pair with a null Name when nothing matches, so the pattern fails then.
        if (names.Find(known => known.Bits == bits).Name is { } exact) return exact;
        if (!IsFlags || bits == 0) return null;

        var parts = new List<string>();
        var rest = bits;
        foreach (var (flag, name) in names)
        {
            // Zero would fit every value, and a combination counts only while all its bits are
            // left. With A = 1, B = 2, AB = 3 and C = 4, the value 7 takes C, then AB, and leaves
            // nothing for B or A; inserting at the front gives "AB, C".
            if (flag == 0 || (rest & flag) != flag) continue;
            parts.Insert(0, name);
            rest &= ~flag;
        }
        // A bit without a name would be lost from the text, so in that case the whole value goes
        // out as a number.
        return rest == 0 ? string.Join(", ", parts) : null;
    }

    private T Unknown(ReadContext reader, string name)
    {
        reader.Fail($"'{name}' is not a value of {typeof(T).Name}; it has {string.Join(", ", byName.Keys)}");
        return default;
    }
}

internal sealed class NullableType<T> : StoredType<T?> where T : struct
{
    /// <summary>
    /// Looked up while StoredTypes.Of is still making this type, which works because the same
    /// thread may enter its lock again.
    /// </summary>
    private readonly StoredType<T> inner = (StoredType<T>)StoredType.Of(typeof(T));

    /// <summary>
    /// Follows the inner type, since a nullable struct may itself hold records or references.
    /// </summary>
    public override bool CopiesAsIs => inner.CopiesAsIs;

    public override bool HasReferences => inner.HasReferences;

    public override T? Read(JsonElement json, ReadContext reader) =>
        json.ValueKind == JsonValueKind.Null ? null : inner.Read(json, reader);

    public override void Write(Utf8JsonWriter writer, T? value, WriteContext context)
    {
        if (value is { } present) inner.Write(writer, present, context);
        else writer.WriteNullValue();
    }

    public override T? Copy(T? value, CopyContext copy) => value is { } present ? inner.Copy(present, copy) : null;

    public override void Visit(T? value, IReferenceVisitor visitor)
    {
        if (value is { } present) inner.Visit(present, visitor);
    }
}

/// <summary>A set of layers as a list of their names. A set that holds a layer without a name is written as its bits.</summary>
internal sealed class LayerMaskType : StoredType<LayerMask>
{
    public override LayerMask Read(JsonElement json, ReadContext reader)
    {
        // A number is the mask itself, the form Write uses when it cannot name every layer in the
        // set.
        if (json.ValueKind == JsonValueKind.Number && json.TryGetInt32(out var bits)) return bits;
        if (!reader.Expect(json, JsonValueKind.Array, "a list of layer names")) return default;

        var mask = 0;
        var index = 0;
        foreach (var item in json.EnumerateArray())
        {
            reader.EnterItem(index++);
            // An item that is not text gets -1 and so takes the same error as an unknown name. A
            // bad item is left out and the others still count: layers 0 and 3 give 1 | 8 = 9.
            var layer = item.ValueKind == JsonValueKind.String ? Layers.Find(item.GetString()!) : -1;
            if (layer >= 0) mask |= 1 << layer;
            else reader.Fail($"{ReadContext.Describe(item)} is not the name of a layer");
            reader.Leave();
        }
        return mask;
    }

    public override void Write(Utf8JsonWriter writer, LayerMask value, WriteContext context)
    {
        // Goes up through the layer numbers, so the names come out in that order, whatever order
        // they were read in.
        var named = Enumerable.Range(0, Layers.Count).Where(value.Contains).Select(Layers.NameOf).ToArray();
        if (named.Contains(""))
        {
            writer.WriteNumberValue(value.Bits);
            return;
        }
        writer.WriteStartArray();
        foreach (var name in named) writer.WriteStringValue(name);
        writer.WriteEndArray();
    }
}
