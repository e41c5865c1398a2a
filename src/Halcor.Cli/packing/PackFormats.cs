using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Halcor.Cli;

/// <summary>The engine's formats as the packer uses them: bundles, their hashes, the manifest, and compiled content.</summary>
internal static class PackFormats
{
    // TEMPORARY until the engine's bundle, hash, manifest and content classes are merged.
    public static byte[] Bundle(string name, IEnumerable<PackEntry> entries)
    {
        using var output = new MemoryStream();
        using var writer = new BinaryWriter(output, Encoding.UTF8);
        writer.Write(name);
        foreach (var entry in entries.OrderBy(entry => entry.Name, StringComparer.Ordinal))
        {
            writer.Write(entry.Name);
            writer.Write(entry.Kind);
            writer.Write(entry.Payload.Length);
            writer.Write(entry.Payload);
        }
        writer.Flush();
        return output.ToArray();
    }

    public static string Hash(ReadOnlySpan<byte> bytes) => Digest.Of(bytes);

    /// <summary>The 32-bit hash of a bundle hash, from which the asset version is made.</summary>
    public static int HashCode(string hash)
    {
        var bytes = Convert.FromHexString(hash);
        var code = 0;
        for (var i = 0; i < 16; i += 4) code ^= BitConverter.ToInt32(bytes, i);
        return code;
    }

    public static byte[] Manifest(IReadOnlyList<(string Name, string Hash, IReadOnlyList<string> Dependencies)> bundles) =>
        JsonSerializer.SerializeToUtf8Bytes(bundles.Select(bundle => new { bundle.Name, bundle.Hash, bundle.Dependencies }));

    /// <param name="bundleOfAsset">The bundle that holds an asset, or null when there is none of that name.</param>
    public static CompiledContent Compile(string file, ReadOnlyMemory<byte> json, Func<string, string?> bundleOfAsset)
    {
        try
        {
            var node = JsonNode.Parse(json.Span) ?? new JsonObject();
            var errors = new List<string>();
            var referenced = new SortedSet<string>(StringComparer.Ordinal);
            Rewrite(node, "$");
            return new CompiledContent(Encoding.UTF8.GetBytes(node.ToJsonString()), errors, referenced);

            void Rewrite(JsonNode? at, string path)
            {
                if (at is JsonObject map)
                {
                    if (map.Count == 1 && map["asset"] is JsonValue value && value.TryGetValue<string>(out var asset))
                    {
                        if (bundleOfAsset(asset) is { } bundle)
                        {
                            referenced.Add(asset);
                            map["asset"] = $"{bundle}:{asset}";
                        }
                        else
                        {
                            errors.Add($"{file}: {path}.asset: there is no asset '{asset}'");
                        }
                        return;
                    }
                    foreach (var (name, inner) in map.ToList()) Rewrite(inner, JsonText.Member(path, name));
                }
                else if (at is JsonArray list)
                {
                    for (var i = 0; i < list.Count; i++) Rewrite(list[i], JsonText.Item(path, i));
                }
            }
        }
        catch (JsonException error)
        {
            return new CompiledContent([], [$"{file}: $: {error.Message}"], new HashSet<string>());
        }
    }
}
