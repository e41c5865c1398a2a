using System.Text.Json;

namespace Orrin;

/// <summary>
/// One reading of a content file: where in it the reader is, what went wrong there, and how references are found. When packing,
/// nothing is built: references are checked, and asset paths are noted for rewriting.
/// </summary>
internal sealed class ReadContext
{
    private readonly List<string> path = ["$"];
    private readonly Dictionary<string, ObjectEntry> objects = new(StringComparer.Ordinal);
    private readonly IAssetResolver? resolver;
    private readonly Func<string, string?>? bundleOfAsset;
    private readonly Func<string, Type?>? typeOfAsset;

    private ReadContext(
        string file, IAssetResolver? resolver, Func<string, string?>? bundleOfAsset, Func<string, Type?>? typeOfAsset = null) =>
        (File, this.resolver, this.bundleOfAsset, this.typeOfAsset) = (file, resolver, bundleOfAsset, typeOfAsset);

    public string File { get; }

    /// <summary>True when objects and assets are made; false when a file is only checked for packing.</summary>
    public bool Building => resolver is not null;

    public List<string> Errors { get; } = [];

    public SortedSet<string> ReferencedAssets { get; } = new(StringComparer.Ordinal);

    /// <summary>The JSON path of each asset reference, with the form that the package keeps.</summary>
    public Dictionary<string, string> AssetRewrites { get; } = new(StringComparer.Ordinal);

    public string Path => string.Concat(path);

    public static ReadContext ForBuilding(string file, IAssetResolver resolver) => new(file, resolver, null);

    /// <param name="typeOfAsset">The type that the asset at a path loads as, or null when the packer cannot tell.</param>
    public static ReadContext ForPacking(string file, Func<string, string?> bundleOfAsset, Func<string, Type?>? typeOfAsset = null) =>
        new(file, null, bundleOfAsset, typeOfAsset);

    public static string MemberSegment(string name) => IsPlainName(name) ? "." + name : $"['{name}']";

    public void EnterMember(string name) => path.Add(MemberSegment(name));

    public void EnterItem(int index) => path.Add($"[{index}]");

    public void Leave() => path.RemoveAt(path.Count - 1);

    /// <summary>Where the reader is, to come back to with <see cref="Return"/>.</summary>
    public string[] Mark() => [.. path];

    public void Return(string[] mark)
    {
        path.Clear();
        path.AddRange(mark);
    }

    public void Fail(string message) => Errors.Add($"{File}: {Path}: {message}");

    /// <summary>Fails unless the value is of one of the kinds; says what was found.</summary>
    public bool Expect(JsonElement json, JsonValueKind kind, string what)
    {
        if (json.ValueKind == kind) return true;
        Fail($"expected {what}, found {Describe(json)}");
        return false;
    }

    public static string Describe(JsonElement json) => json.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => $"the text \"{json.GetString()}\"",
        JsonValueKind.Number => $"the number {json.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => json.GetRawText(),
        _ => "null",
    };

    public void AddObject(string id, ObjectEntry entry)
    {
        if (!objects.TryAdd(id, entry)) Fail($"another object has the id '{id}'");
    }

    public ObjectEntry? FindObject(string id) => objects.GetValueOrDefault(id);

    /// <summary>The asset that a reference names, or, when packing, null after noting the reference.</summary>
    public Asset? ResolveAsset(string written, Type type)
    {
        if (resolver is not null) return Resolve(written, type);

        var assetPath = written.Trim().Replace('\\', '/').ToLowerInvariant();
        if (assetPath.Contains(':') || assetPath.Length == 0)
        {
            Fail($"'{written}' is not an asset path: write the path of the file under the game's folder, such as \"assets/ui/hero.png\"");
            return null;
        }
        if (bundleOfAsset!(assetPath) is not { } bundle)
        {
            Fail($"unknown asset '{written}'");
            return null;
        }
        if (typeOfAsset?.Invoke(assetPath) is { } actual && !type.IsAssignableFrom(actual))
        {
            Fail($"'{written}' is a {actual.Name}, not a {type.Name}");
            return null;
        }
        ReferencedAssets.Add(assetPath);
        AssetRewrites[Path] = $"{bundle}:{assetPath}";
        return null;
    }

    private static bool IsPlainName(string name) =>
        name.Length > 0 && !char.IsDigit(name[0]) && name.All(letter => char.IsLetterOrDigit(letter) || letter is '_' or '$');

    private Asset? Resolve(string reference, Type type)
    {
        var asset = resolver!.Resolve(reference, type);
        if (!asset.Exists) return null;
        if (!type.IsInstanceOfType(asset))
        {
            Log.Error($"{File}: {Path}: '{reference}' is a {asset.GetType().Name}, not a {type.Name}.");
            return null;
        }
        ContentIds.RememberOrigin(asset, reference);
        return asset;
    }

    /// <summary>An object of the file, by its id: made when building, only described when packing.</summary>
    public sealed class ObjectEntry(GameObject? built)
    {
        public GameObject? Built { get; } = built;

        public List<Type> ComponentTypes { get; } = [typeof(Transform)];
    }
}
