using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Halcor.Cli;

/// <summary>The engine's formats as the packer uses them: bundles, their hashes, the manifest, and compiled content.</summary>
internal static class PackFormats
{
    public static byte[] Bundle(string name, IEnumerable<PackEntry> entries)
    {
        var writer = new BundleWriter(name);
        foreach (var entry in entries) writer.Add(entry.Name, entry.Kind, entry.Payload, entry.IsWorthCompressing);
        return writer.ToArray();
    }

    public static string Hash(ReadOnlySpan<byte> bytes) => Hash128.Compute(bytes).ToString();

    /// <summary>The 32-bit hash of a bundle hash, from which the asset version is made.</summary>
    public static int HashCode(string hash) => Hash128.Parse(hash).GetHashCode();

    public static byte[] Manifest(IReadOnlyList<(string Name, string Hash, IReadOnlyList<string> Dependencies)> bundles) =>
        BundleManifest.Encode([.. bundles.Select(bundle => new BundleManifest.Entry(bundle.Name, Hash128.Parse(bundle.Hash), bundle.Dependencies))]);

    // TEMPORARY until the engine's content compiler is merged.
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
