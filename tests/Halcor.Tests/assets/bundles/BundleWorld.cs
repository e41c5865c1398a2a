namespace Halcor.Tests;

/// <summary>A world that plays a packed game's bundles through the asset facade, with a few steps that every story takes.</summary>
public sealed class BundleWorld : TestWorld
{
    /// <param name="settings">Settings of the game, which the asset pipeline reads as it is made.</param>
    public BundleWorld(PackedBundles bundles, string? contentUrl = null, params (string Key, string Value)[] settings)
    {
        bundles.Use(this);
        foreach (var (key, value) in settings) GameSettings.Set(key, value);
        AssetManager.DownloadingURL = contentUrl ?? bundles.ContentUrl;
    }

    public string CacheFolder => Path.Combine(Folder["data"], "AssetCache");

    /// <summary>Every file in the download cache, by its path there, but for downloads not yet moved into place.</summary>
    public string[] CachedFiles => [.. AllCachedFiles.Where(file => !file.EndsWith(".tmp", StringComparison.Ordinal))];

    /// <summary>Every file in the download cache, by its path there.</summary>
    public string[] AllCachedFiles => Directory.Exists(CacheFolder)
        ? [.. Directory.EnumerateFiles(CacheFolder, "*", SearchOption.AllDirectories).Select(file => Path.GetRelativePath(CacheFolder, file)).Order()]
        : [];

    /// <summary>Installs the built-in manifest, and fails the test unless it is installed.</summary>
    public BundleWorld Start()
    {
        var wait = AssetManager.LoadLocalManifest(PackedBundles.Manifest)!;
        Finish(wait);
        Assert.Null(wait.Error);
        Assert.True(AssetManager.HasManifest);
        return this;
    }

    public T Finish<T>(T wait) where T : Waiter
    {
        StepUntil(() => !wait.keepWaiting);
        return wait;
    }

    /// <summary>Loads an asset in the background, and fails the test unless it comes.</summary>
    public T Load<T>(string bundle, string asset) where T : Asset
    {
        var wait = Finish(AssetManager.LoadObject(bundle, asset, typeof(T)));
        Assert.Null(wait.Error);
        return Assert.IsType<T>(wait.GetObject());
    }

    public int RefCount(string bundle) => AssetManager.BundleManager.Items.TryGetValue(bundle, out var item) ? item.RefCount : -1;

    public bool IsLoaded(string bundle) => AssetBundle.FindLoaded(bundle).Exists;
}
