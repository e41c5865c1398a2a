namespace Halcor;

/// <summary>
/// Keeps one record a bundle, counting who holds it and, through the manifest, holding every bundle it needs. Background loads
/// wait in a queue and start a few a frame; five times a second a sweep unloads at most two bundles that nobody has held for a
/// second.
/// </summary>
public sealed class AssetBundleManager
{
    private const float SweepInterval = 0.2f;
    private const int MostUnloadsPerSweep = 2;

    private static Logger? logger;

    private readonly AssetBundleLoader loader;
    private readonly Func<string, AssetBundleItem, bool> sweepChecker;
    private readonly LinkedList<AssetBundleItem> loadingAssetBundles = new();
    private readonly Dictionary<string, AssetBundleItem> assetBundles = new(StringComparer.Ordinal);
    private readonly Queue<AssetBundleItem> waitLoadQueue = new();
    private float lastCheckSweepTime;
    private int unloadedCountInTime;
    private int maxLoadingCount = 5;

    public AssetBundleManager(AssetBundleLoader loader)
    {
        this.loader = loader;
        sweepChecker = SweepOne;
    }

    public int MaxLoadingCount
    {
        set => maxLoadingCount = value;
    }

    /// <summary>Kept for those who choose variants; nothing else reads it.</summary>
    public string[] ActiveVariants { get; set; } = [];

    public BundleManifest? Manifest { get; set; }

    /// <summary>The records by bundle name: queued, loading, loaded or failed.</summary>
    internal IReadOnlyDictionary<string, AssetBundleItem> Items => assetBundles;

    internal int LoadingCount => loadingAssetBundles.Count;

    internal int QueuedCount => waitLoadQueue.Count;

    private static Logger Logger => logger ??= LogSystem.GetLogger(nameof(AssetBundleManager));

    /// <summary>Holds the bundle once more, or begins its load and holds it and all it needs.</summary>
    /// <param name="isFromDependLoad">Not read.</param>
    /// <returns>The record, or null after a log line.</returns>
    public AssetBundleItem? LoadAssetBundleInternal(string assetBundleName, bool sync, bool isFromDependLoad = false)
    {
        if (Known(assetBundleName) is { } known)
        {
            known.Retain();
            return known;
        }
        if (!Manifest.Exists)
        {
            Logger.LogError("The manifest is null, can not load {0}: load one first with AssetManager.LoadLocalManifest(name) "
                + "or LoadRemoteManifest(name), and wait for it.", assetBundleName);
            return null;
        }
        var hash = Manifest.GetAssetBundleHash(assetBundleName);
        if (!hash.IsValid)
        {
            Logger.LogError("The bundle {0} is not record in the manifest.", assetBundleName);
            return null;
        }
        if (Enter(assetBundleName, hash, sync) is not { } item) return null;

        LoadDependencies(item, assetBundleName, dependency => LoadAssetBundleInternal(dependency, sync, true), logMissing: true);
        item.Retain();
        return item;
    }

    public bool LoadAssetBundle(string assetBundleName, bool sync) => LoadAssetBundleInternal(assetBundleName, sync) is not null;

    /// <summary>Holds a bundle read at once from a local file, never downloaded.</summary>
    public AssetBundleItem? LoadAssetBundleSyncIntenal(string assetBundleName)
    {
        if (Known(assetBundleName) is { } known)
        {
            known.Retain();
            return known;
        }
        System.Diagnostics.Debug.Assert(Manifest.Exists, "Local bundles are loaded once the manifest is there.");
        var hash = Manifest.OrNull()?.GetAssetBundleHash(assetBundleName) ?? default;
        if (!hash.IsValid)
        {
            Logger.LogError("The bundle {0} is not record in the manifest.", assetBundleName);
            return null;
        }
        var open = AssetBundle.FindLoaded(assetBundleName).OrNull();
        var bundle = open.Exists ? open : loader.LoadLocalSync(assetBundleName, hash);
        if (!bundle.Exists) return null;

        var item = new AssetBundleItem(bundle, assetBundleName) { IsBorrowed = open.Exists };
        assetBundles.Add(assetBundleName, item);
        LoadDependencies(item, assetBundleName, LoadAssetBundleSyncIntenal, logMissing: false);
        item.Retain();
        return item;
    }

    public AssetBundle? LoadAssetBundleSync(string assetBundleName) => LoadAssetBundleSyncIntenal(assetBundleName)?.AssetBundle;

    /// <summary>The record once the bundle and all it needs are loaded, or once it or one of them has failed; else null.</summary>
    public AssetBundleItem? GetAssetBundle(string assetBundleName)
    {
        if (!assetBundles.TryGetValue(assetBundleName, out var item)) return null;
        if (!string.IsNullOrEmpty(item.Error)) return item;
        if (item.IsDead) return Failed(item, $"The bundle {assetBundleName} was unloaded while it was loading.");
        if (!item.AssetBundle.Exists) return null;

        foreach (var dependency in item.Dependencies)
        {
            if (dependency is null) continue;
            if (!string.IsNullOrEmpty(dependency.Error)) return Failed(item, dependency.Error);
            if (dependency.IsDead) return Failed(item, $"The bundle {dependency.BundleName} was unloaded while it was loading.");
            if (!dependency.AssetBundle.Exists) return null;
        }
        return item;
    }

    /// <returns>False when there is no local manifest bundle, or one is loading already.</returns>
    public bool LoadLocalManifest(string assetBundleName) =>
        !IsManifestLoading(assetBundleName) && EnterManifest(assetBundleName, loader.LoadLocal(assetBundleName, true));

    /// <returns>False when a manifest bundle is loading already.</returns>
    public bool LoadRemoteManifest(string assetBundleName) =>
        !IsManifestLoading(assetBundleName) && EnterManifest(assetBundleName, loader.LoadRemote(assetBundleName));

    /// <summary>Lets go of one hold on a loaded bundle; the bundle goes later, with a sweep.</summary>
    /// <returns>Whether the bundle is known.</returns>
    public bool UnloadAsseBundle(string assetBundle)
    {
        if (!assetBundles.TryGetValue(assetBundle, out var item)) return false;
        if (item.AssetBundle.Exists) item.Release();
        return true;
    }

    /// <summary>Unloads at once every bundle that nobody holds, with the assets loaded from it.</summary>
    public void UnloadAllUnusedAssetBundle() => assetBundles.RemoveAll(static (_, item) =>
    {
        if (item.RefCount > 0 || item.IsInProgress) return false;
        item.Destroy(true);
        return true;
    });

    /// <summary>A downloaded manifest bundle that holds no manifest goes, so that the built-in one serves at the next start.</summary>
    internal void DeleteStoredManifest(string assetBundleName) => loader.DeleteCached(assetBundleName);

    /// <summary>Forgets a record at once. A bundle still on its way is unloaded when it comes.</summary>
    public void DestroyAsseBundle(string assetBundle, bool unloadAllLoadedObjects)
    {
        if (assetBundles.Remove(assetBundle, out var item)) item.Destroy(unloadAllLoadedObjects);
    }

    /// <summary>Whether a load is still under way. Finished loads are taken over but stay listed until the next update.</summary>
    public bool HasLoadingBundles()
    {
        foreach (var item in loadingAssetBundles)
        {
            if (!item.CheckLoading()) return true;
        }
        return false;
    }

    /// <summary>Unloads every bundle, keeping the assets loaded from them, and forgets all records.</summary>
    public void UnloadAll()
    {
        foreach (var item in assetBundles.Values)
        {
            if (!item.IsBorrowed && item.AssetBundle.OrNull() is { } bundle) bundle.Unload(false);
        }
        loadingAssetBundles.Clear();
        waitLoadQueue.Clear();
        assetBundles.Clear();
    }

    /// <summary>Gives up the loads that have not begun: their records keep the reason as their error.</summary>
    internal void AbandonQueued(string reason)
    {
        while (waitLoadQueue.TryDequeue(out var item)) item.Error = reason;
    }

    /// <summary>The bundle and those it needs whose exact versions are not stored, the bundle first.</summary>
    public string[] GetBundlesWithoutCached(string assetBundleName)
    {
        System.Diagnostics.Debug.Assert(Manifest.Exists, "Stored versions are looked up once the manifest is there.");
        if (Manifest.OrNull() is not { } manifest) return [];

        var missing = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var name in manifest.GetAllDependencies(assetBundleName).Prepend(assetBundleName))
        {
            if (seen.Add(name) && !loader.IsLocalCached(name, manifest.GetAssetBundleHash(name))) missing.Add(name);
        }
        return [.. missing];
    }

    public void Update()
    {
        TakeFinishedLoads();
        if (Time.Now - lastCheckSweepTime >= SweepInterval)
        {
            lastCheckSweepTime = Time.Now;
            unloadedCountInTime = 0;
            assetBundles.RemoveAll(sweepChecker);
        }
        QueueLoad();
    }

    /// <summary>Starts queued loads, more a frame the longer the queue.</summary>
    public void QueueLoad()
    {
        var queued = waitLoadQueue.Count;
        if (queued == 0) return;
        var starts = maxLoadingCount + queued / 10 - loadingAssetBundles.Count;
        for (var i = 0; i < starts && waitLoadQueue.TryDequeue(out var item); i++)
        {
            if (!item.IsAbandoned) StartLoad(item);
        }
    }

    private static AssetBundleItem Failed(AssetBundleItem item, string error)
    {
        item.Error = error;
        return item;
    }

    /// <summary>A record, unless its bundle was unloaded by others: then it is forgotten, and the bundle is loaded again.</summary>
    private AssetBundleItem? Known(string assetBundleName)
    {
        if (!assetBundles.TryGetValue(assetBundleName, out var item)) return null;
        if (!item.IsDead) return item;
        assetBundles.Remove(assetBundleName);
        item.Destroy(false);
        return null;
    }

    private AssetBundleItem? Enter(string assetBundleName, Hash128 hash, bool sync)
    {
        if (!sync)
        {
            var queued = new AssetBundleItem(assetBundleName);
            assetBundles.Add(assetBundleName, queued);
            waitLoadQueue.Enqueue(queued);
            return queued;
        }

        var wait = loader.Load(assetBundleName, hash, true);
        if (wait is null || !string.IsNullOrEmpty(wait.Error))
        {
            Logger.LogError("Load bundle {0} with hash {1} is failed.", assetBundleName, hash);
            return null;
        }
        var item = new AssetBundleItem(wait, assetBundleName);
        assetBundles.Add(assetBundleName, item);
        loadingAssetBundles.AddLast(item);
        return item;
    }

    private void LoadDependencies(AssetBundleItem item, string assetBundleName, Func<string, AssetBundleItem?> load, bool logMissing)
    {
        var dependencies = Manifest.OrNull()?.GetAllDependencies(assetBundleName) ?? [];
        item.Dependencies = new AssetBundleItem?[dependencies.Length];
        for (var i = 0; i < dependencies.Length; i++)
        {
            item.Dependencies[i] = load(dependencies[i]);
            if (item.Dependencies[i] is null && logMissing) Logger.LogError("Missing dependency bundle {0}.", dependencies[i]);
        }
    }

    private void StartLoad(AssetBundleItem item)
    {
        var hash = Manifest.OrNull()?.GetAssetBundleHash(item.BundleName) ?? default;
        var wait = loader.Load(item.BundleName, hash, false);
        if (wait is not null && string.IsNullOrEmpty(wait.Error))
        {
            item.SetWaitLoadAssetBundle(wait);
            loadingAssetBundles.AddLast(item);
            return;
        }
        Logger.LogError("Load bundle {0} with hash {1} is failed.", item.BundleName, hash);
        // Recorded as its error, so that whoever waits for the bundle hears of it.
        item.Error = wait?.Error ?? $"Load bundle {item.BundleName} with hash {hash} is failed.";
    }

    private void TakeFinishedLoads()
    {
        for (var node = loadingAssetBundles.First; node is not null;)
        {
            var next = node.Next;
            if (node.Value.CheckLoading())
            {
                loadingAssetBundles.Remove(node);
                if (node.Value.IsAbandoned) UnloadAbandoned(node.Value);
            }
            node = next;
        }
    }

    /// <summary>Unloads what came too late, unless a newer record of the same name shares its load.</summary>
    private void UnloadAbandoned(AssetBundleItem item)
    {
        var isShared = assetBundles.TryGetValue(item.BundleName, out var current) && ReferenceEquals(current.AssetBundle, item.AssetBundle);
        if (!isShared) item.Destroy(true);
    }

    private bool SweepOne(string assetBundleName, AssetBundleItem item)
    {
        if (unloadedCountInTime >= MostUnloadsPerSweep || !item.Sweep()) return false;
        unloadedCountInTime++;
        return true;
    }

    private bool IsManifestLoading(string assetBundleName)
    {
        if (!assetBundles.ContainsKey(assetBundleName)) return false;
        Logger.LogError("The manifest bundle {0} is loading already.", assetBundleName);
        return true;
    }

    private bool EnterManifest(string assetBundleName, WaitLoadAssetBundle? wait)
    {
        if (wait is null) return false;
        var item = new AssetBundleItem(wait, "");
        item.Retain();
        assetBundles.Add(assetBundleName, item);
        loadingAssetBundles.AddLast(item);
        return true;
    }
}
