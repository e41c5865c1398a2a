/*
 * Stores arrays, lists and text-keyed dictionaries as JSON arrays and objects, and copies and
 * visits them. Each of the three types finds the stored type of its element when it is made and
 * hands it the elements one at a time, while Items holds the loops that arrays and lists share.
 * Reading puts the index or key on the reader's path around each element, so that an error names
 * its exact place. A null collection is written as null and read back as null, so it stays
 * distinct from an empty one.
 */
using System.Text.Json;

namespace Orrin;

/// <summary>What lists and arrays share: items read one by one, each under its index.</summary>
internal static class Items
{
    /// <summary>
    /// EnterItem and Leave must stay paired around the element's read: the third element of a list
    /// at $.drops then reports its errors at $.drops[2], and the next one at $.drops[3].
    /// </summary>
    public static void Read<T>(JsonElement json, ReadContext reader, StoredType<T> item, Action<T> add)
    {
        var index = 0;
        foreach (var element in json.EnumerateArray())
        {
            reader.EnterItem(index++);
            add(item.Read(element, reader));
            reader.Leave();
        }
    }

    public static void Write<T>(Utf8JsonWriter writer, ReadOnlySpan<T> items, StoredType<T> item, WriteContext context)
    {
        writer.WriteStartArray();
        foreach (var value in items) item.Write(writer, value, context);
        writer.WriteEndArray();
    }
}

internal sealed class ArrayType<T> : StoredType<T[]?>
{
    private readonly StoredType<T> item = (StoredType<T>)StoredType.Of(typeof(T));

    /// <summary>
    /// An array can be changed in place, so a copy that shared it would change with its original,
    /// even when the items themselves copy as is.
    /// </summary>
    public override bool CopiesAsIs => false;

    public override bool HasReferences => item.HasReferences;

    /// <summary>
    /// Null in the file gives null without an error; any other kind than a list also gives null,
    /// but Expect has then noted the failure.
    /// </summary>
    public override T[]? Read(JsonElement json, ReadContext reader)
    {
        if (json.ValueKind == JsonValueKind.Null || !reader.Expect(json, JsonValueKind.Array, "a list")) return null;
        var array = new T[json.GetArrayLength()];
        var index = 0;
        // The array was sized from the same JSON element that is walked here, so the captured
        // index ends exactly at its length.
        Items.Read(json, reader, item, value => array[index++] = value);
        return array;
    }

    public override void Write(Utf8JsonWriter writer, T[]? value, WriteContext context)
    {
        if (value is null) writer.WriteNullValue();
        else Items.Write(writer, value, item, context);
    }

    public override T[]? Copy(T[]? value, CopyContext copy)
    {
        if (value is null) return null;
        // The bulk copy is the whole job for items that copy as is; for others it only fills the
        // slots, which the loop then replaces one by one with real copies.
        var copied = value.AsSpan().ToArray();
        if (item.CopiesAsIs) return copied;
        for (var i = 0; i < copied.Length; i++) copied[i] = item.Copy(copied[i], copy);
        return copied;
    }

    public override void Visit(T[]? value, IReferenceVisitor visitor)
    {
        // Asking the item type first spares walking a long array whose elements cannot refer to
        // anything.
        if (value is null || !item.HasReferences) return;
        foreach (var element in value) item.Visit(element, visitor);
    }
}

internal sealed class ListType<T> : StoredType<List<T>?>
{
    private readonly StoredType<T> item = (StoredType<T>)StoredType.Of(typeof(T));

    public override bool CopiesAsIs => false;

    public override bool HasReferences => item.HasReferences;

    public override List<T>? Read(JsonElement json, ReadContext reader)
    {
        if (json.ValueKind == JsonValueKind.Null || !reader.Expect(json, JsonValueKind.Array, "a list")) return null;
        var list = new List<T>(json.GetArrayLength());
        Items.Read(json, reader, item, list.Add);
        return list;
    }

    public override void Write(Utf8JsonWriter writer, List<T>? value, WriteContext context)
    {
        // The span looks straight into the list's own storage, so nothing may add to or remove
        // from the list while it is being written.
        if (value is null) writer.WriteNullValue();
        else Items.Write<T>(writer, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(value), item, context);
    }

    public override List<T>? Copy(List<T>? value, CopyContext copy)
    {
        if (value is null) return null;
        var copied = new List<T>(value.Count);
        // The new list takes the elements in the same order; only those that do not copy as is go
        // through the item type.
        foreach (var element in value) copied.Add(item.CopiesAsIs ? element : item.Copy(element, copy));
        return copied;
    }

    public override void Visit(List<T>? value, IReferenceVisitor visitor)
    {
        if (value is null || !item.HasReferences) return;
        foreach (var element in value) item.Visit(element, visitor);
    }
}

/// <summary>A map with text keys, as a JSON object. Its keys are written in order, so that the same map gives the same bytes.</summary>
internal sealed class MapType<T> : StoredType<Dictionary<string, T>?>
{
    private readonly StoredType<T> item = (StoredType<T>)StoredType.Of(typeof(T));

    public override bool CopiesAsIs => false;

    public override bool HasReferences => item.HasReferences;

    /// <summary>
    /// Keys are matched exactly, so "Key" and "key" are two entries. When a key occurs twice, both
    /// values are read, with their errors, and the later one stays.
    /// </summary>
    public override Dictionary<string, T>? Read(JsonElement json, ReadContext reader)
    {
        if (json.ValueKind == JsonValueKind.Null || !reader.Expect(json, JsonValueKind.Object, "an object of named values")) return null;
        var map = new Dictionary<string, T>(StringComparer.Ordinal);
        foreach (var member in json.EnumerateObject())
        {
            reader.EnterMember(member.Name);
            map[member.Name] = item.Read(member.Value, reader);
            reader.Leave();
        }
        return map;
    }

    public override void Write(Utf8JsonWriter writer, Dictionary<string, T>? value, WriteContext context)
    {
        if (value is null)
        {
            writer.WriteNullValue();
            return;
        }
        writer.WriteStartObject();
        // Ordinal order compares character codes and ignores the machine's culture: "B" comes
        // before "a" everywhere.
        foreach (var key in value.Keys.Order(StringComparer.Ordinal))
        {
            writer.WritePropertyName(key);
            item.Write(writer, value[key], context);
        }
        writer.WriteEndObject();
    }

    public override Dictionary<string, T>? Copy(Dictionary<string, T>? value, CopyContext copy)
    {
        if (value is null) return null;
        // Keeping the original's comparer makes the copy find the same keys, also when the map was
        // made in code with another comparer than the ordinal one that Read uses.
        var copied = new Dictionary<string, T>(value.Count, value.Comparer);
        foreach (var (key, element) in value) copied[key] = item.CopiesAsIs ? element : item.Copy(element, copy);
        return copied;
    }

    public override void Visit(Dictionary<string, T>? value, IReferenceVisitor visitor)
    {
        if (value is null || !item.HasReferences) return;
        foreach (var element in value.Values) item.Visit(element, visitor);
    }
}
