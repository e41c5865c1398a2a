using System.Buffers;
using System.Text.Json;

namespace Orrin;

/// <summary>
/// Checks a content file for packing, as the engine will read it: every component, field, value and reference must be known. The
/// stored form keeps the author's JSON, less comments and layout, with each asset path rewritten to the bundle that holds it.
/// </summary>
public static class ContentCompiler
{
    /// <param name="file">The file's name for errors, such as "scenes/town.scene".</param>
    /// <param name="bundleOfAsset">The bundle of an asset path under the game's folder in lower case, or null for no such asset.</param>
    /// <param name="typeOfAsset">
    /// The type that the asset at such a path loads as, or null when it cannot be told; a reference where that type will not do
    /// is an error.
    /// </param>
    public static ContentCompilation Compile(
        string file, ReadOnlySpan<byte> json, Func<string, string?> bundleOfAsset, Func<string, Type?>? typeOfAsset = null)
    {
        var bytes = json.ToArray();
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes, ContentFiles.Options);
        }
        catch (JsonException bad)
        {
            var where = bad.LineNumber is { } line ? $"line {line + 1}: " : "";
            return new ContentCompilation(bytes, [$"{file}: {bad.Path ?? "$"}: {where}not JSON: {bad.Message}"], new HashSet<string>());
        }

        using (document)
        {
            var reader = ReadContext.ForPacking(file, bundleOfAsset, typeOfAsset);
            if (ContentFiles.KindOf(document.RootElement, reader) is { } kind) ContentFiles.Read(document.RootElement, kind, file, reader);
            return new ContentCompilation(Rewrite(document.RootElement, reader.AssetRewrites), reader.Errors, reader.ReferencedAssets);
        }
    }

    /// <summary>
    /// What a content file loads as, from its form: <see cref="SceneAsset"/>, <see cref="Template"/>, <see cref="Material"/>,
    /// <see cref="Mesh"/> or a kind of data asset; null when it is not content that can be read.
    /// </summary>
    public static Type? TypeOf(ReadOnlySpan<byte> json)
    {
        try
        {
            using var document = JsonDocument.Parse(json.ToArray(), ContentFiles.Options);
            return ContentFiles.KindOf(document.RootElement, ReadContext.ForPacking("", static _ => null));
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static byte[] Rewrite(JsonElement root, Dictionary<string, string> rewrites)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, StoredTypes.WriterOptions)) Write(writer, root, "$", rewrites);
        return buffer.WrittenSpan.ToArray();
    }

    private static void Write(Utf8JsonWriter writer, JsonElement json, string path, Dictionary<string, string> rewrites)
    {
        if (rewrites.TryGetValue(path, out var reference))
        {
            writer.WriteStartObject();
            writer.WriteString(References.Asset, reference);
            writer.WriteEndObject();
            return;
        }
        switch (json.ValueKind)
        {
            case JsonValueKind.Object:
                writer.WriteStartObject();
                foreach (var member in json.EnumerateObject())
                {
                    writer.WritePropertyName(member.Name);
                    Write(writer, member.Value, path + ReadContext.MemberSegment(member.Name), rewrites);
                }
                writer.WriteEndObject();
                break;
            case JsonValueKind.Array:
                writer.WriteStartArray();
                var index = 0;
                foreach (var item in json.EnumerateArray()) Write(writer, item, $"{path}[{index++}]", rewrites);
                writer.WriteEndArray();
                break;
            default:
                json.WriteTo(writer);
                break;
        }
    }
}
