using System.Text.Json;

namespace Orrin;

/// <summary>
/// The bundles of a build: each one's content hash, variant and dependencies. It is the asset <see cref="AssetName"/> of the
/// manifest bundle. Bundle names are compared exactly, as the manifest lists them.
/// </summary>
public sealed class BundleManifest : Asset
{
    public const string AssetName = "AssetBundleManifest";

    private static readonly JsonWriterOptions Layout = new() { Indented = true, NewLine = "\n" };

    private readonly Entry[] entries;
    private readonly Dictionary<string, Entry> byName;
    private readonly Dictionary<string, string[]> allDependencies = new(StringComparer.Ordinal);

    public BundleManifest(IReadOnlyList<Entry> entries)
    {
        this.entries = Ordered(entries);
        byName = this.entries.ToDictionary(static entry => entry.Name, StringComparer.Ordinal);
        Name = AssetName;
    }

    /// <summary>In the ordinal order of their names.</summary>
    public IReadOnlyList<Entry> Entries => entries;

    /// <summary>The stored form, which is indented JSON: the same entries give the same bytes in whatever order they come.</summary>
    /// <exception cref="ArgumentException">A name is empty or given twice.</exception>
    public static byte[] Encode(IReadOnlyList<Entry> entries)
    {
        using var bytes = new MemoryStream();
        using (var json = new Utf8JsonWriter(bytes, Layout))
        {
            json.WriteStartObject();
            json.WriteStartArray("bundles");
            foreach (var entry in Ordered(entries)) Write(json, entry);
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return bytes.ToArray();
    }

    /// <exception cref="InvalidDataException">The bytes are not a manifest.</exception>
    public static BundleManifest Decode(ReadOnlyMemory<byte> json)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            if (!document.RootElement.TryGetProperty("bundles", out var bundles) || bundles.ValueKind != JsonValueKind.Array)
            {
                throw new InvalidDataException("a manifest lists its bundles under \"bundles\"");
            }
            return new BundleManifest([.. bundles.EnumerateArray().Select(ReadEntry)]);
        }
        catch (Exception error) when (error is JsonException or InvalidOperationException or KeyNotFoundException
            or ArgumentException or FormatException)
        {
            throw new InvalidDataException($"this is not a manifest: {error.Message}", error);
        }
    }

    public string[] GetAllAssetBundles()
    {
        ThrowIfDestroyed();
        return [.. entries.Select(static entry => entry.Name)];
    }

    /// <summary>The names of the bundles that have a variant.</summary>
    public string[] GetAllAssetBundlesWithVariant()
    {
        ThrowIfDestroyed();
        return [.. entries.Where(static entry => entry.Variant is not null).Select(static entry => entry.Name)];
    }

    /// <summary>The bundles that this one needs, directly or through others, each once, depth first; empty for one not listed.</summary>
    public string[] GetAllDependencies(string bundle)
    {
        ThrowIfDestroyed();
        if (!allDependencies.TryGetValue(bundle, out var all)) allDependencies[bundle] = all = Gather(bundle);
        return [.. all];
    }

    /// <summary>Empty for a bundle that is not listed.</summary>
    public string[] GetDirectDependencies(string bundle)
    {
        ThrowIfDestroyed();
        return byName.TryGetValue(bundle, out var entry) ? [.. entry.Dependencies] : [];
    }

    /// <summary>All zero, which is not <see cref="Hash128.IsValid">valid</see>, for a bundle that is not listed.</summary>
    public Hash128 GetAssetBundleHash(string bundle)
    {
        ThrowIfDestroyed();
        return byName.TryGetValue(bundle, out var entry) ? entry.Hash : default;
    }

    private static Entry[] Ordered(IReadOnlyList<Entry> entries)
    {
        var ordered = entries.OrderBy(static entry => entry.Name, StringComparer.Ordinal).ToArray();
        for (var i = 0; i < ordered.Length; i++)
        {
            ArgumentException.ThrowIfNullOrEmpty(ordered[i].Name, nameof(entries));
            if (i > 0 && ordered[i].Name == ordered[i - 1].Name) throw new ArgumentException($"The bundle '{ordered[i].Name}' is listed twice.");
        }
        return ordered;
    }

    private static void Write(Utf8JsonWriter json, Entry entry)
    {
        json.WriteStartObject();
        json.WriteString("name", entry.Name);
        json.WriteString("hash", entry.Hash.ToString());
        if (entry.Variant is not null) json.WriteString("variant", entry.Variant);
        json.WriteStartArray("dependencies");
        foreach (var dependency in entry.Dependencies.Distinct().Order(StringComparer.Ordinal)) json.WriteStringValue(dependency);
        json.WriteEndArray();
        json.WriteEndObject();
    }

    private static Entry ReadEntry(JsonElement bundle)
    {
        var name = bundle.GetProperty("name").GetString() ?? "";
        var hash = Hash128.Parse(bundle.GetProperty("hash").GetString() ?? "");
        var variant = bundle.TryGetProperty("variant", out var given) ? given.GetString() : null;
        var dependencies = bundle.TryGetProperty("dependencies", out var listed)
            ? listed.EnumerateArray().Select(static dependency => dependency.GetString() ?? "").ToArray()
            : [];
        return new Entry(name, hash, dependencies, variant);
    }

    private string[] Gather(string bundle)
    {
        var found = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal) { bundle };
        var next = new Stack<string>(GetDirectDependencies(bundle).Reverse());
        // A stack and not recursion, so that no chain, however long, can overflow.
        while (next.TryPop(out var dependency))
        {
            if (!seen.Add(dependency)) continue;
            found.Add(dependency);
            foreach (var further in GetDirectDependencies(dependency).Reverse()) next.Push(further);
        }
        return [.. found];
    }

    /// <param name="Dependencies">The bundles that it needs directly.</param>
    /// <param name="Variant">Which of several forms of one bundle this is, such as "hd"; null for a bundle without forms.</param>
    public sealed record Entry(string Name, Hash128 Hash, IReadOnlyList<string> Dependencies, string? Variant = null);
}
