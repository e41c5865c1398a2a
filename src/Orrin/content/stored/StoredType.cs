using System.Text.Json;

namespace Orrin;

/// <summary>
/// How values of one type are read from content JSON, written back and copied. Each is worked out once per type, so that reading
/// and copying later use neither reflection nor look-ups by name.
/// </summary>
internal abstract class StoredType(Type type)
{
    public Type Type { get; } = type;

    /// <summary>Whether a copy may share the value: it holds no record, collection or reference to an object.</summary>
    public virtual bool CopiesAsIs => true;

    /// <summary>Whether the value may lead to an engine object, which copies remap and the sweep of unused assets follows.</summary>
    public virtual bool HasReferences => false;

    public static StoredType Of(Type type) => StoredTypes.Of(type);

    public abstract object? ReadBoxed(JsonElement json, ReadContext reader);

    public abstract void WriteBoxed(Utf8JsonWriter writer, object? value, WriteContext context);

    public abstract object? CopyBoxed(object? value, CopyContext copy);

    public abstract void VisitBoxed(object? value, IReferenceVisitor visitor);

    public override string ToString() => StoredTypes.NameOf(Type);
}

/// <inheritdoc/>
internal abstract class StoredType<T>() : StoredType(typeof(T))
{
    public abstract T Read(JsonElement json, ReadContext reader);

    /// <summary>Reads a field's value over what it holds, so that a record keeps the defaults of the members the JSON leaves out.</summary>
    public virtual T ReadOver(T current, JsonElement json, ReadContext reader) => Read(json, reader);

    public abstract void Write(Utf8JsonWriter writer, T value, WriteContext context);

    public virtual T Copy(T value, CopyContext copy) => value;

    public virtual void Visit(T value, IReferenceVisitor visitor)
    {
    }

    public sealed override object? ReadBoxed(JsonElement json, ReadContext reader) => Read(json, reader);

    public sealed override void WriteBoxed(Utf8JsonWriter writer, object? value, WriteContext context) => Write(writer, (T)value!, context);

    public sealed override object? CopyBoxed(object? value, CopyContext copy) => Copy((T)value!, copy);

    public sealed override void VisitBoxed(object? value, IReferenceVisitor visitor) => Visit((T)value!, visitor);
}
