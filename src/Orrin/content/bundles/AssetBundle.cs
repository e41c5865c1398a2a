namespace Orrin;

/// <summary>
/// A bundle file that is open. Its assets are read, decompressed and decoded when they are first asked for, and kept until they or
/// the bundle are unloaded. While it is loaded it offers its scenes to the scene loader and resolves the references of its assets
/// to those of any loaded bundle. Unloading destroys it.
/// </summary>
public sealed partial class AssetBundle : EngineObject, IAssetResolver, ISceneSource
{
    private static readonly List<AssetBundle> Open = [];

    private readonly BundleFile file;
    private readonly string[] scenePaths;

    static AssetBundle() => Engine.Resetting += CloseAll;

    private AssetBundle(BundleFile file)
    {
        this.file = file;
        decoded = new List<(Type, Asset)>?[file.Entries.Count];
        scenePaths = [.. file.Entries.Select(static entry => entry.Name).Where(IsScene)];
        MarkLoaded();
    }

    /// <summary>The bundles that are loaded, in the order of their loading.</summary>
    public static IReadOnlyList<AssetBundle> Loaded => Open;

    /// <summary>The name in the bundle's header, which is also the name by which other bundles refer to it.</summary>
    public override string Name
    {
        get => file.Name;
        set => throw new NotSupportedException("A bundle keeps the name that it was written with.");
    }

    /// <summary>The file that it was opened from.</summary>
    public string FilePath => file.Path;

    /// <summary>What the bundle's index of entries takes, roughly: the entries are read from the file when asked for.</summary>
    internal long IndexBytes => file.Entries.Sum(static entry => 2L * entry.Name.Length + 48);

    /// <param name="bundleName">Case is ignored.</param>
    public static AssetBundle? FindLoaded(string bundleName)
    {
        foreach (var bundle in Open)
        {
            if (string.Equals(bundle.Name, bundleName, StringComparison.OrdinalIgnoreCase)) return bundle;
        }
        return null;
    }

    /// <param name="offset">Where the bundle starts inside the file.</param>
    /// <returns>The bundle, or null after a log line when the file is missing or damaged, or a bundle of its name is loaded.</returns>
    public static AssetBundle? LoadFromFile(string path, long offset = 0)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (BundleFile.TryOpen(path, offset, out var error) is { } file) return Admit(file);
        Log.Error(error);
        return null;
    }

    /// <summary>As <see cref="LoadFromFile"/>, reading the index on another thread.</summary>
    public static BundleRequest LoadFromFileAsync(string path, long offset = 0)
    {
        ArgumentNullException.ThrowIfNull(path);
        return new BundleRequest(path, offset);
    }

    public static void UnloadAll(bool unloadAllLoadedObjects)
    {
        foreach (var bundle in Open.ToArray()) bundle.Unload(unloadAllLoadedObjects);
    }

    /// <param name="unloadAllLoadedObjects">Whether to destroy the assets that it has loaded; else they stay, and are no longer its.</param>
    public void Unload(bool unloadAllLoadedObjects)
    {
        ThrowIfDestroyed();
        if (unloadAllLoadedObjects) DestroyDecoded();
        DestroyNow();
    }

    public string[] GetAllAssetNames()
    {
        ThrowIfDestroyed();
        return [.. file.Entries.Select(static entry => entry.Name)];
    }

    /// <summary>The names of the entries that are scenes.</summary>
    public string[] GetAllScenePaths()
    {
        ThrowIfDestroyed();
        return [.. scenePaths];
    }

    /// <param name="name">A full name, a file name, or either without its extension; case is ignored.</param>
    public bool Contains(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        ThrowIfDestroyed();
        return file.Find(name) is not null;
    }

    /// <summary>Takes a bundle that has just been opened, unless one of its name is loaded already.</summary>
    internal static AssetBundle? Admit(BundleFile file)
    {
        if (FindLoaded(file.Name) is { } loaded)
        {
            Log.Error($"Cannot load the bundle '{file.Name}' from '{file.Path}': it is loaded already, from '{loaded.file.Path}'.");
            file.Dispose();
            return null;
        }

        var bundle = new AssetBundle(file);
        Open.Add(bundle);
        SceneSources.Add(bundle);
        return bundle;
    }

    private protected override void Dismantle()
    {
        Open.Remove(this);
        SceneSources.Remove(this);
        file.Dispose();
        Forget();
    }

    private static bool IsScene(string name) => name.EndsWith(".scene", StringComparison.OrdinalIgnoreCase);

    private static void CloseAll()
    {
        foreach (var bundle in Open.ToArray()) bundle.DestroyNow();
    }

    /// <summary>A reference "bundle:asset path" leads to any loaded bundle.</summary>
    Asset? IAssetResolver.Resolve(string reference, Type type)
    {
        var colon = reference.IndexOf(':', StringComparison.Ordinal);
        if (colon <= 0)
        {
            Log.Error($"The bundle '{Name}' refers to '{reference}', which is not of the form bundle:path.");
            return null;
        }

        var (bundleName, path) = (reference[..colon], reference[(colon + 1)..]);
        if (FindLoaded(bundleName) is not { } bundle) return Unresolved(reference, $"the bundle '{bundleName}' is not loaded");
        if (!bundle.Contains(path)) return Unresolved(reference, $"the bundle '{bundleName}' has no such asset");
        return bundle.LoadAsset(path, type);
    }

    IReadOnlyList<string> ISceneSource.ScenePaths => scenePaths;

    Asset? ISceneSource.LoadScene(string path)
    {
        if (this.Exists && Contains(path)) return LoadAsset(path, typeof(Asset));
        Log.Error($"The bundle '{Name}' ({file.Path}) has no scene '{path}'{(this.Exists ? "" : ": it has been unloaded")}.");
        return null;
    }

    private Asset? Unresolved(string reference, string reason)
    {
        Log.Error($"The bundle '{Name}' refers to '{reference}', but {reason}.");
        return null;
    }
}
