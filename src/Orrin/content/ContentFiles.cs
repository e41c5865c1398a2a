/*
 * Works out which form a parsed content file has and hands it to the reader for that form. Callers
 * ask KindOf first and pass its answer to Read, with the same ReadContext for both, since that
 * context holds the current JSON path and gathers the errors. The same route serves packing, which
 * only checks, and building, which makes the asset. Problems found here are recorded in the
 * context and not thrown, so a caller has to look at its errors as well as at the result.
 */
using System.Text.Json;

namespace Orrin;

/// <summary>
/// The forms of a content file. A scene is <c>{"objects": [...]}</c>; a data asset, a material or a mesh is an object that names
/// its kind in "$type"; anything else is the root object of a template.
/// </summary>
internal static class ContentFiles
{
    public const string Objects = "objects";

    /// <summary>
    /// Packing and loading both parse with these, so a file that passes the one parses alike in the
    /// other.
    /// </summary>
    public static JsonDocumentOptions Options { get; } = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <returns>
    /// <see cref="SceneAsset"/>, <see cref="Template"/>, <see cref="Material"/>, <see cref="Mesh"/> or the kind of data asset; null
    /// after an error.
    /// </returns>
    public static Type? KindOf(JsonElement root, ReadContext reader)
    {
        if (!reader.Expect(root, JsonValueKind.Object, "an object")) return null;
        // Tested before "$type", so a file with both members counts as a scene, and ReadScene then
        // reports "$type" as an unknown member.
        if (root.TryGetProperty(Objects, out _)) return typeof(SceneAsset);
        if (!root.TryGetProperty(RecordShape.TypeMember, out var named)) return typeof(Template);

        reader.EnterMember(RecordShape.TypeMember);
        var kind = TypeNames.Find(named, typeof(Asset), reader);
        reader.Leave();
        if (kind == typeof(Template) || kind == typeof(SceneAsset))
        {
            reader.Fail($"a {kind.Name} is not written with \"{RecordShape.TypeMember}\"");
            return null;
        }
        // These two have readers of their own, so the constructor test below, which is for kinds
        // made through RecordShape, does not concern them.
        if (kind == typeof(Material) || kind == typeof(Mesh)) return kind;
        if (kind is not null && kind.GetConstructor(Type.EmptyTypes) is null)
        {
            reader.Fail($"a {kind.Name} cannot be made from content: it has no public constructor without parameters");
            return null;
        }
        return kind;
    }

    /// <summary>Reads a file of a known form. When only checking, it makes nothing and answers null.</summary>
    public static Asset? Read(JsonElement root, Type kind, string name, ReadContext reader)
    {
        // An unsupported type met anywhere below ends the reading of this file, but becomes one
        // more error beside those already recorded.
        try
        {
            if (kind == typeof(SceneAsset)) return ReadScene(root, name, reader);
            if (kind == typeof(Template)) return ReadTemplate(root, name, reader);
            if (kind == typeof(Material)) return MaterialJson.Read(root, name, reader);
            if (kind == typeof(Mesh)) return MeshJson.Read(root, name, reader);
            return ReadData(root, kind, name, reader);
        }
        catch (NotSupportedException unsupported)
        {
            reader.Fail(unsupported.Message);
            return null;
        }
    }

    private static Template? ReadTemplate(JsonElement root, string name, ReadContext reader)
    {
        var built = ObjectJson.ReadTrees([(root, reader.Mark())], name, reader);
        // The pattern holds for a list of exactly one object; a null or empty result gives no
        // template.
        return built is [var only] ? Template.Adopt(only, name) : null;
    }

    private static SceneAsset? ReadScene(JsonElement root, string name, ReadContext reader)
    {
        foreach (var member in root.EnumerateObject())
        {
            if (member.Name == Objects) continue;
            reader.EnterMember(member.Name);
            reader.Fail($"unknown member '{member.Name}' of a scene, which has only \"{Objects}\"");
            reader.Leave();
        }

        var objects = root.GetProperty(Objects);
        reader.EnterMember(Objects);
        var roots = new List<(JsonElement, string[])>();
        if (reader.Expect(objects, JsonValueKind.Array, "a list of objects"))
        {
            var index = 0;
            foreach (var item in objects.EnumerateArray())
            {
                reader.EnterItem(index++);
                // The mark is taken while the item is entered, because the trees are read together
                // after the loop, when the reader has already left each item.
                roots.Add((item, reader.Mark()));
                reader.Leave();
            }
        }
        var built = ObjectJson.ReadTrees(roots, "GameObject", reader);
        reader.Leave();
        // When building, a scene is returned even if errors were recorded; ContentDecoder then
        // destroys it and throws.
        return reader.Building ? new SceneAsset(name, [.. built]) : null;
    }

    private static Asset? ReadData(JsonElement root, Type kind, string name, ReadContext reader)
    {
        var shape = RecordShape.Of(kind);
        if (!reader.Building)
        {
            shape.Check(root, reader);
            return null;
        }

        // The asset gets its fields here but not its after-load step, which ContentDecoder runs
        // only once it has found no errors.
        var made = (Asset)shape.CreateBoxed();
        made.Name = name;
        shape.ReadInto(made, root, reader);
        return made;
    }
}
