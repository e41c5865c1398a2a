/*
 * Serves fixture files by their bare file name, whatever folder the requested path gives. Load<T>,
 * Resolve and LoadScene all end in the private Load, which decodes a file once and then returns
 * the cached asset while it exists. Constructing an instance also registers it with SceneSources.
 */
namespace Orrin.Tests;

/// <summary>
/// A stand-in for a loaded bundle over the fixture files: it answers references "fixtures:path" with the files' assets, made once,
/// and offers the scenes among them.
/// </summary>
public sealed class FixtureBundle : IAssetResolver, ISceneSource
{
    public const string Name = "fixtures";

    private static readonly string Folder = Repository.PathOf("tests/Orrin.Tests/content/fixtures");
    private readonly Dictionary<string, Asset> loaded = new(StringComparer.OrdinalIgnoreCase);

    public FixtureBundle() => SceneSources.Add(this);

    public IReadOnlyList<string> ScenePaths { get; } =
        [.. Directory.GetFiles(Folder, "*.scene").Select(file => "assets/scenes/" + Path.GetFileName(file)).Order()];

    public static byte[] Bytes(string file) => File.ReadAllBytes(Path.Combine(Folder, file));

    public Asset? LoadScene(string path) => Load(path, typeof(SceneAsset));

    public T Load<T>(string file) where T : Asset => (T)Load(file, typeof(T))!;

    /// <summary>
    /// Expects "bundle:path", split at the first colon. A foreign bundle or missing file is logged
    /// and gives null, whereas Load&lt;T&gt; throws when the file is missing.
    /// </summary>
    public Asset? Resolve(string reference, Type type)
    {
        var (bundle, path) = (reference[..reference.IndexOf(':')], reference[(reference.IndexOf(':') + 1)..]);
        if (bundle == Name && File.Exists(Path.Combine(Folder, Path.GetFileName(path)))) return Load(path, type);
        Log.Error($"No asset '{reference}'.");
        return null;
    }

    private Asset? Load(string path, Type type)
    {
        var file = Path.GetFileName(path);
        // A destroyed asset does not count as known, so the file is decoded again and replaces it.
        if (loaded.TryGetValue(file, out var known) && known.Exists) return known;

        var bytes = Bytes(file);
        // Passing this as the resolver sends references inside the file back through Resolve.
        var asset = file.EndsWith(".txt", StringComparison.Ordinal)
            ? new TextAsset(bytes) { Name = Path.GetFileNameWithoutExtension(file) }
            : AssetDecoders.Find(AssetKinds.Content)!.Decode(new AssetSource(Name, "assets/" + file, AssetKinds.Content, bytes, this), type);
        if (!asset.Exists) return null;
        asset.MarkLoaded();
        return loaded[file] = asset;
    }
}
