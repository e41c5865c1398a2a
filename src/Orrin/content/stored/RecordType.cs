using System.Text.Json;

namespace Orrin;

/// <summary>
/// A class or struct with stored members, as a JSON object. A value of another kind than the field's names its kind in "$type",
/// which is also how a field of an abstract type or an interface is given a value.
/// </summary>
internal sealed class RecordType<T> : StoredType<T>
{
    private static readonly bool IsClass = !typeof(T).IsValueType;
    private readonly RecordShape<T> shape = (RecordShape<T>)RecordShape.Of(typeof(T));

    public override bool CopiesAsIs => !IsClass && shape.CopiesAsIs;

    /// <summary>A class that can be derived from may hold a kind that has references.</summary>
    public override bool HasReferences => shape.HasReferences || (IsClass && !typeof(T).IsSealed);

    public override T Read(JsonElement json, ReadContext reader)
    {
        if (json.ValueKind == JsonValueKind.Null && IsClass) return default!;
        if (!reader.Expect(json, JsonValueKind.Object, $"an object for a {StoredTypes.NameOf(typeof(T))}")) return default!;

        if (json.TryGetProperty(RecordShape.TypeMember, out var named))
        {
            reader.EnterMember(RecordShape.TypeMember);
            var kind = TypeNames.Find(named, typeof(T), reader);
            reader.Leave();
            if (kind is null) return default!;
            if (kind != typeof(T)) return (T)StoredType.Of(kind).ReadBoxed(json, reader)!;
        }
        else if (typeof(T).IsAbstract || typeof(T).IsInterface)
        {
            reader.Fail($"{StoredTypes.NameOf(typeof(T))} is abstract: name a kind of it with \"{RecordShape.TypeMember}\"");
            return default!;
        }

        var value = shape.Create();
        shape.ReadMembers(ref value, json, reader);
        return value;
    }

    /// <summary>A field's record of the same kind is read into, keeping what its owner's constructor gave the members left out.</summary>
    public override T ReadOver(T current, JsonElement json, ReadContext reader)
    {
        if (current is null || json.ValueKind != JsonValueKind.Object || current.GetType() != typeof(T) ||
            json.TryGetProperty(RecordShape.TypeMember, out _))
        {
            return Read(json, reader);
        }
        shape.ReadMembers(ref current, json, reader);
        return current;
    }

    public override void Write(Utf8JsonWriter writer, T value, WriteContext context)
    {
        if (value is null)
        {
            writer.WriteNullValue();
            return;
        }
        var kind = value.GetType();
        var shapeOfKind = kind == typeof(T) ? shape : RecordShape.Of(kind);
        writer.WriteStartObject();
        if (kind != typeof(T)) writer.WriteString(RecordShape.TypeMember, TypeNames.NameOf(kind));
        if (shapeOfKind == shape) shape.WriteMembers(writer, ref value, context);
        else shapeOfKind.WriteMembers(writer, value, context);
        writer.WriteEndObject();
    }

    public override T Copy(T value, CopyContext copy)
    {
        if (value is null) return value;
        if (IsClass && value.GetType() != typeof(T)) return (T)StoredType.Of(value.GetType()).CopyBoxed(value, copy)!;

        var copied = IsClass ? shape.Create() : value;
        shape.CopyMembers(ref value, ref copied, copy);
        return copied;
    }

    public override void Visit(T value, IReferenceVisitor visitor)
    {
        if (value is null) return;
        if (IsClass && value.GetType() != typeof(T)) RecordShape.Of(value.GetType()).Visit(value, visitor);
        else shape.VisitMembers(ref value, visitor);
    }
}
