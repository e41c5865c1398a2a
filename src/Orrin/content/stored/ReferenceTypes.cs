/*
 * Reads and writes the JSON form of references to assets, objects and components.
 * AssetReferenceType hands its work to the helpers in References, while SceneReferenceType handles
 * ids itself and borrows the asset form for the root of a template. Reading by id goes from Read
 * through ReadLocal to Pick, and writing numbers a component with IndexOf or IndexAmong. Both
 * directions must count components in the same order and by the same type test, or a reference
 * would come back as another component. Malformed references are reported through
 * ReadContext.Fail.
 */
using System.Text.Json;

namespace Orrin;

/// <summary>How a reference is written: <c>{"ref": "id"}</c> for an object of the same file, <c>{"asset": "..."}</c> for an asset.</summary>
internal static class References
{
    public const string Object = "ref";
    public const string Index = "index";
    public const string Kind = "kind";
    public const string Asset = "asset";

    /// <returns>The asset, or null when the reference is malformed, missing or only checked.</returns>
    public static Asset? ReadAsset(JsonElement json, ReadContext reader, Type type)
    {
        // An object with a second member ends in the failure below because Single gives null for
        // it, and {"asset": 5} does because its value is not a string.
        if (Single(json, Asset) is { ValueKind: JsonValueKind.String } path) return reader.ResolveAsset(path.GetString()!, type);
        reader.Fail($"expected {{\"{Asset}\": \"path\"}} or null for a {type.Name}, found {ReadContext.Describe(json)}");
        return null;
    }

    public static void WriteAsset(Utf8JsonWriter writer, EngineObject asset)
    {
        // Without an origin there is no path to write, so the reference is given up with a warning
        // and the rest of the content is still written.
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
        // Taken before the second MoveNext, which moves Current on. {"asset": "a"} gives "a",
        // while {"asset": "a", "index": 1} gives null because another member follows.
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
/// the one at "index" among them), or the root of a template asset. A member that may hold either an object or any component names
/// a component's class in "kind", as the object's own id alone means the object.
/// </summary>
internal sealed class SceneReferenceType<T> : StoredType<T?> where T : SceneObject
{
    /// <summary>Whether a reference by id alone would be the object, so that a component must say its kind.</summary>
    private static readonly bool KindNeeded = typeof(T) == typeof(SceneObject);

    /// <summary>
    /// Makes StoredMember call Copy, which remaps the reference. Sharing the value could leave a
    /// copied object pointing into the one it was copied from.
    /// </summary>
    public override bool CopiesAsIs => false;

    public override bool HasReferences => true;

    public override T? Read(JsonElement json, ReadContext reader)
    {
        if (json.ValueKind == JsonValueKind.Null) return null;
        if (References.Single(json, References.Asset) is not null)
        {
            // Index 0 without a kind gives the root itself when T is GameObject or SceneObject,
            // and otherwise the root's first component that is a T.
            return References.ReadAsset(json, reader, typeof(Template)) is Template template ? Pick(template.Root, 0) : null;
        }
        // Only the id is checked here; ReadLocal goes through the other members and reports those
        // that do not belong.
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
        // Only a member typed SceneObject stores a kind. In any other, T itself tells which
        // components to count.
        var kind = KindNeeded && value is Component ? value.GetType() : null;
        var index = kind is null ? IndexOf(value) : IndexAmong(value, kind);
        if (context.IdOf(target) is { } id)
        {
            writer.WriteStartObject();
            writer.WriteString(References.Object, id);
            if (kind is not null) writer.WriteString(References.Kind, TypeNames.NameOf(kind));
            if (index > 0) writer.WriteNumber(References.Index, index);
            writer.WriteEndObject();
        }
        else if (ContentIds.TemplateOf(target) is { } template && index == 0 && kind is null)
        {
            // The asset form has no room for an index or a kind, and Read picks with index 0, so
            // just the root or its first T can be written this way.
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

    private static T? Pick(GameObject target, int index, Type? kind = null)
    {
        // When a kind is given, T is SceneObject and the object itself would match as well, so the
        // search must go on to its components.
        if (kind is null && target is T whole) return whole;
        foreach (var component in target.Components)
        {
            // The index goes down only on a component that passes both type tests, as && stops
            // before it otherwise. With index 1 and components A, B and C, of which B and C fit, A
            // leaves it at 1, B lowers it to 0 and C is returned.
            if (component is T match && (kind is null || kind.IsInstanceOfType(component)) && index-- == 0) return match;
        }
        return null;
    }

    /// <summary>
    /// Counts the components of the kind that come before the value, derived classes included,
    /// which is the same test Pick makes when it is given a kind.
    /// </summary>
    private static int IndexAmong(T value, Type kind)
    {
        var index = 0;
        foreach (var component in value.Owner.Components)
        {
            // Compared before counting, so that the value does not count itself: the third fitting
            // component gets 2.
            if (component == value) return index;
            if (kind.IsInstanceOfType(component)) index++;
        }
        return 0;
    }

    /// <summary>
    /// The same count by T, for a reference without a kind. An object has no place among components
    /// and gets 0, which Write leaves out of the JSON.
    /// </summary>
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
        Type? kind = null;
        foreach (var member in json.EnumerateObject())
        {
            if (member.Name == References.Object) continue;
            reader.EnterMember(member.Name);
            // typeof(void) marks a kind that Find has already reported, as opposed to null for no
            // kind given, so that the check after the loop can stop without a second error.
            if (member.Name == References.Kind && KindNeeded) kind = TypeNames.Find(member.Value, typeof(Component), reader) ?? typeof(void);
            else if (member.Name != References.Index)
            {
                reader.Fail(KindNeeded
                    ? $"a reference has only \"{References.Object}\", \"{References.Kind}\" and \"{References.Index}\""
                    : $"a reference has only \"{References.Object}\" and \"{References.Index}\"");
            }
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
        if (kind == typeof(void)) return null;
        // When building, the object exists and its components are searched. Otherwise only their
        // types are known, and a count above the index shows that the place is there: two fitting
        // types allow 0 and 1, while 2 fails. A reference to the object itself needs no count.
        if (reader.Building)
        {
            if (Pick(entry.Built!, index, kind) is { } found) return found;
        }
        else if (kind is null ? typeof(T) == typeof(GameObject) || KindNeeded || entry.ComponentTypes.Count(typeof(T).IsAssignableFrom) > index
                     : entry.ComponentTypes.Count(kind.IsAssignableFrom) > index)
        {
            // A valid reference in a read that only checks gives null as well, but without an
            // error.
            return null;
        }
        var named = kind ?? typeof(T);
        reader.Fail($"the object '{id}' has no {(index > 0 ? $"component {index} of the kind " : "")}{named.Name}");
        return null;
    }
}
