using System.Text.Json;

namespace Orrin;

/// <summary>How a reference is written: <c>{"ref": "id"}</c> for an object of the same file, <c>{"asset": "..."}</c> for an asset.</summary>
internal static class References
{
    public const string Object = "ref";
    public const string Index = "index";
    public const string Asset = "asset";

    /// <returns>The asset, or null when the reference is malformed, missing or only checked.</returns>
    public static Asset? ReadAsset(JsonElement json, ReadContext reader, Type type)
    {
        if (Single(json, Asset) is { ValueKind: JsonValueKind.String } path) return reader.ResolveAsset(path.GetString()!, type);
        reader.Fail($"expected {{\"{Asset}\": \"path\"}} or null for a {type.Name}, found {ReadContext.Describe(json)}");
        return null;
    }

    public static void WriteAsset(Utf8JsonWriter writer, EngineObject asset)
    {
        if (ContentIds.OriginOf(asset) is not { } origin)
        {
            Log.Warning($"'{asset.Name}' came from no bundle, so a reference to it is written as null.");
            writer.WriteNullValue();
            return;
        }
        writer.WriteStartObject();
        writer.WriteString(Asset, origin);
        writer.WriteEndObject();
    }

    /// <summary>The value of the member if it is the object's only one.</summary>
    public static JsonElement? Single(JsonElement json, string name)
    {
        if (json.ValueKind != JsonValueKind.Object) return null;
        using var members = json.EnumerateObject();
        if (!members.MoveNext() || members.Current.Name != name) return null;
        var value = members.Current.Value;
        return members.MoveNext() ? null : value;
    }
}

internal sealed class AssetReferenceType<T> : StoredType<T?> where T : Asset
{
    public override bool HasReferences => true;

    public override T? Read(JsonElement json, ReadContext reader) =>
        json.ValueKind == JsonValueKind.Null ? null : References.ReadAsset(json, reader, typeof(T)) as T;

    public override void Write(Utf8JsonWriter writer, T? value, WriteContext context)
    {
        if (value.Exists) References.WriteAsset(writer, value);
        else writer.WriteNullValue();
    }

    public override void Visit(T? value, IReferenceVisitor visitor)
    {
        if (value.Exists) visitor.Visit(value);
    }
}

/// <summary>
/// A reference to an object or a component: of the same file by the object's id (the component is the first of its kind there, or
/// the one at "index" among them), or the root of a template asset.
/// </summary>
internal sealed class SceneReferenceType<T> : StoredType<T?> where T : SceneObject
{
    public override bool CopiesAsIs => false;

    public override bool HasReferences => true;

    public override T? Read(JsonElement json, ReadContext reader)
    {
        if (json.ValueKind == JsonValueKind.Null) return null;
        if (References.Single(json, References.Asset) is not null)
        {
            return References.ReadAsset(json, reader, typeof(Template)) is Template template ? Pick(template.Root, 0) : null;
        }
        if (json.ValueKind != JsonValueKind.Object || !json.TryGetProperty(References.Object, out var id) ||
            id.ValueKind != JsonValueKind.String)
        {
            reader.Fail($"expected {{\"{References.Object}\": \"id\"}}, {{\"{References.Asset}\": \"path\"}} or null, found {ReadContext.Describe(json)}");
            return null;
        }
        return ReadLocal(json, id.GetString()!, reader);
    }

    public override void Write(Utf8JsonWriter writer, T? value, WriteContext context)
    {
        if (!value.Exists)
        {
            writer.WriteNullValue();
            return;
        }
        var target = value.Owner;
        var index = IndexOf(value);
        if (context.IdOf(target) is { } id)
        {
            writer.WriteStartObject();
            writer.WriteString(References.Object, id);
            if (index > 0) writer.WriteNumber(References.Index, index);
            writer.WriteEndObject();
        }
        else if (ContentIds.TemplateOf(target) is { } template && index == 0)
        {
            References.WriteAsset(writer, template);
        }
        else
        {
            Log.Warning($"'{target.Name}' is outside what is being written, so a reference to it is written as null.");
            writer.WriteNullValue();
        }
    }

    public override T? Copy(T? value, CopyContext copy) => copy.Remap(value);

    public override void Visit(T? value, IReferenceVisitor visitor)
    {
        if (value.Exists) visitor.Visit(value);
    }

    private static T? Pick(GameObject target, int index)
    {
        if (target is T whole) return whole;
        foreach (var component in target.Components)
        {
            if (component is T match && index-- == 0) return match;
        }
        return null;
    }

    private static int IndexOf(T value)
    {
        if (value is GameObject) return 0;
        var index = 0;
        foreach (var component in value.Owner.Components)
        {
            if (component == value) return index;
            if (component is T) index++;
        }
        return 0;
    }

    private static T? ReadLocal(JsonElement json, string id, ReadContext reader)
    {
        var index = 0;
        foreach (var member in json.EnumerateObject())
        {
            if (member.Name == References.Object) continue;
            reader.EnterMember(member.Name);
            if (member.Name != References.Index) reader.Fail($"a reference has only \"{References.Object}\" and \"{References.Index}\"");
            else if (member.Value.ValueKind != JsonValueKind.Number || !member.Value.TryGetInt32(out index) || index < 0)
            {
                reader.Fail($"expected the place of the component among those of its kind, found {ReadContext.Describe(member.Value)}");
            }
            reader.Leave();
        }

        if (reader.FindObject(id) is not { } entry)
        {
            reader.Fail($"no object of this file has the id '{id}'");
            return null;
        }
        if (reader.Building)
        {
            if (Pick(entry.Built!, index) is { } found) return found;
        }
        else if (typeof(T) == typeof(GameObject) || entry.ComponentTypes.Count(typeof(T).IsAssignableFrom) > index)
        {
            return null;
        }
        reader.Fail($"the object '{id}' has no {(index > 0 ? $"component {index} of the kind " : "")}{typeof(T).Name}");
        return null;
    }
}
