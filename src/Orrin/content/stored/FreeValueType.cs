using System.Text.Json;

namespace Orrin;

/// <summary>
/// A value of any kind, for free extra data such as a record's notes: JSON's null, true and false, a whole number (as a long when it
/// fits, else a double), any other number (a double), text, a list (of such values) and an object (a map of named such values).
/// A value of another storable kind is written as its own type writes it, so it reads back as those plain kinds.
/// </summary>
internal sealed class FreeValueType : StoredType<object?>
{
    public override bool CopiesAsIs => false;

    public override bool HasReferences => true;

    public override object? Read(JsonElement json, ReadContext reader)
    {
        switch (json.ValueKind)
        {
            case JsonValueKind.Null: return null;
            case JsonValueKind.True: return true;
            case JsonValueKind.False: return false;
            case JsonValueKind.Number: return json.TryGetInt64(out var whole) ? (object)whole : json.GetDouble();
            case JsonValueKind.String: return json.GetString();
            case JsonValueKind.Array:
                var list = new List<object?>(json.GetArrayLength());
                var index = 0;
                foreach (var element in json.EnumerateArray())
                {
                    reader.EnterItem(index++);
                    list.Add(Read(element, reader));
                    reader.Leave();
                }
                return list;
            default:
                var map = new Dictionary<string, object?>(StringComparer.Ordinal);
                foreach (var member in json.EnumerateObject())
                {
                    reader.EnterMember(member.Name);
                    map[member.Name] = Read(member.Value, reader);
                    reader.Leave();
                }
                return map;
        }
    }

    public override void Write(Utf8JsonWriter writer, object? value, WriteContext context)
    {
        if (value is null) writer.WriteNullValue();
        else KindOf(value).WriteBoxed(writer, value, context);
    }

    public override object? Copy(object? value, CopyContext copy)
    {
        if (value is null) return null;
        var kind = KindOf(value);
        return kind.CopiesAsIs ? value : kind.CopyBoxed(value, copy);
    }

    public override void Visit(object? value, IReferenceVisitor visitor)
    {
        if (value is not null) KindOf(value).VisitBoxed(value, visitor);
    }

    /// <summary>The value's own stored type; a bare object has none, and would otherwise lead back here without end.</summary>
    private static StoredType KindOf(object value) => value.GetType() == typeof(object)
        ? throw new NotSupportedException("a bare object has no stored form")
        : StoredType.Of(value.GetType());
}
