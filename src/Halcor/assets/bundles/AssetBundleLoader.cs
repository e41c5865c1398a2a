namespace Halcor;

/// <summary>
/// Turns a request for a bundle version into a loaded bundle: from a local file when one is stored, else by a download, sharing
/// one task among equal requests. It polls its tasks once a frame.
/// </summary>
public sealed class AssetBundleLoader(AssetBundleCache cache, AssetBundleDownloader downloader)
{
    private readonly LinkedList<AssetBundleLoadTask> tasks = new();

    /// <summary>The content server's address, without a '/' at the end.</summary>
    public string DownloadingURL { get; set; } = "";

    /// <summary>Names the manifest bundle's version in its address.</summary>
    public string AssetVersion { get; set; } = "";

    /// <summary>Take any stored version of a bundle, and never download.</summary>
    public bool IgnoreHashCheck { get; set; }

    /// <summary>The size of a bundle on the content server, 0 when it is not known: a download of it may bring no more.</summary>
    public Func<string, int>? SizeOf { get; set; }

    /// <summary>The tasks in progress, in the order they were made.</summary>
    internal int TaskCount => tasks.Count;

    internal IEnumerable<AssetBundleLoadTask> Tasks => tasks;

    /// <returns>A waiter, or null when a local load finds nothing to load.</returns>
    public WaitLoadAssetBundle? Load(string bundleName, Hash128 hash, bool sync)
    {
        if (!cache.IsConfined(bundleName)) return new WaitLoadAssetBundle($"The bundle name {bundleName} leads out of the cache folder.");
        if (Borrowed(bundleName) is { } open) return open;
        if (IgnoreHashCheck || cache.GetLocalPath(bundleName, hash).Length > 0) return LoadLocal(bundleName, hash, sync);
        if (Find(bundleName, hash) is { } running)
        {
            Resume(running);
            return new WaitLoadAssetBundle(running);
        }
        return new WaitLoadAssetBundle(StartDownload(updateOnly: false, bundleName, hash));
    }

    public WaitLoadAssetBundle? LoadLocal(string bundleName, Hash128 hash, bool sync) => Borrowed(bundleName) ?? (sync
        ? Held(LoadLocalSync(bundleName, hash))
        : Track(cache.LoadFromCache(bundleName, hash, IgnoreHashCheck), request => new AssetBundleLoadTask(cache, request, bundleName, hash)
        {
            Refetch = CanRefetch(bundleName, hash) ? (downloader, GetRemotePath(bundleName, hash.ToString())) : null,
            ExpectedSize = SizeOf?.Invoke(bundleName) ?? 0,
        }));

    public WaitLoadAssetBundle? LoadLocal(string bundleName, bool sync) => sync
        ? Held(LoadLocalSync(bundleName))
        : Track(cache.LoadFromCache(bundleName), request => new AssetBundleLoadTask(cache, request, bundleName));

    /// <summary>A damaged cached file gives nothing now, and goes; its version is then downloaded again in the background.</summary>
    public AssetBundle? LoadLocalSync(string bundleName, Hash128 hash)
    {
        var canRefetch = CanRefetch(bundleName, hash);
        var bundle = cache.LoadFromCacheSync(bundleName, hash, IgnoreHashCheck);
        if (!bundle.Exists && canRefetch && !IsLocalCached(bundleName, hash)) UpdateBundle(bundleName, hash);
        return bundle;
    }

    public AssetBundle? LoadLocalSync(string bundleName) => cache.LoadFromCacheSync(bundleName);

    /// <summary>The manifest bundle from the content server, whatever version is stored.</summary>
    public WaitLoadAssetBundle LoadRemote(string bundleName)
    {
        foreach (var task in tasks)
        {
            if (task.AssetBundleName != bundleName) continue;
            Resume(task);
            return new WaitLoadAssetBundle(task);
        }
        var download = new AssetBundleLoadTask(false, downloader, GetRemotePath(bundleName, AssetVersion), cache, bundleName)
        {
            ExpectedSize = SizeOf?.Invoke(bundleName) ?? 0,
        };
        tasks.AddLast(download);
        downloader.Start(download);
        return new WaitLoadAssetBundle(download);
    }

    /// <summary>Brings a version into the cache without loading it.</summary>
    public WaitUpdateAssetBundle UpdateBundle(string bundleName, Hash128 hash)
    {
        if (!hash.IsValid) return new WaitUpdateAssetBundle("Bundle hash is invalid.");
        if (!cache.IsConfined(bundleName)) return new WaitUpdateAssetBundle($"The bundle name {bundleName} leads out of the cache folder.");
        if (cache.GetLocalPath(bundleName, hash).Length > 0) return new WaitUpdateAssetBundle();
        return new WaitUpdateAssetBundle(Find(bundleName, hash) ?? StartDownload(updateOnly: true, bundleName, hash));
    }

    /// <summary>Whether exactly this version is stored, whatever <see cref="IgnoreHashCheck"/> says.</summary>
    public bool IsLocalCached(string bundleName, Hash128 hash) => cache.GetLocalPath(bundleName, hash).Length > 0;

    /// <summary>Deletes the downloaded copy of a bundle without a version, which turned out to be no such bundle.</summary>
    internal void DeleteCached(string bundleName) => cache.DeleteCache(bundleName);

    public string GetRemotePath(string bundleName, string variant) =>
        DownloadingURL.Length == 0 ? "" : $"{DownloadingURL}/{bundleName}?v={variant}";

    public void Update()
    {
        for (var node = tasks.First; node is not null;)
        {
            var next = node.Next;
            if (!node.Value.Update()) tasks.Remove(node);
            node = next;
        }
        AssetBundleLoadTask.ClearWriteCountLimit();
    }

    /// <summary>
    /// Running downloads finish by writing their files, without loading; those that have not begun are dropped. Either way their
    /// loads end with an error, so that nothing waits for a bundle that will not come.
    /// </summary>
    public void Dispose()
    {
        const string Stopped = "The load of {0} was stopped: the bundles are being disposed.";
        foreach (var task in tasks)
        {
            if (!task.Updating) continue;
            task.UpdateOnly = true;
            task.StopReason = string.Format(Stopped, task.AssetBundleName);
        }
        foreach (var task in downloader.TakePending())
        {
            tasks.Remove(task);
            task.StopReason = string.Format(Stopped, task.AssetBundleName);
        }
    }

    /// <summary>A bundle of that name that the player opened for its scenes is shared, never opened twice.</summary>
    private static WaitLoadAssetBundle? Borrowed(string bundleName) =>
        AssetBundle.FindLoaded(bundleName).OrNull() is { } open ? new WaitLoadAssetBundle(open, isBorrowed: true) : null;

    private static WaitLoadAssetBundle? Held(AssetBundle? bundle) => bundle.Exists ? new WaitLoadAssetBundle(bundle) : null;

    private static void Resume(AssetBundleLoadTask task)
    {
        task.UpdateOnly = false;
        task.StopReason = null;
    }

    private WaitLoadAssetBundle? Track(BundleRequest? request, Func<BundleRequest, AssetBundleLoadTask> makeTask)
    {
        if (request is null) return null;
        var task = makeTask(request);
        tasks.AddLast(task);
        return new WaitLoadAssetBundle(task);
    }

    /// <summary>Only the exact version, from the cache, with a server to fetch it from again.</summary>
    private bool CanRefetch(string bundleName, Hash128 hash) =>
        hash.IsValid && !IgnoreHashCheck && DownloadingURL.Length > 0 && cache.IsDownloaded(cache.GetLocalPath(bundleName, hash));

    private AssetBundleLoadTask? Find(string bundleName, Hash128 hash)
    {
        foreach (var task in tasks)
        {
            if (task.AssetBundleName == bundleName && task.Hash == hash) return task;
        }
        return null;
    }

    private AssetBundleLoadTask StartDownload(bool updateOnly, string bundleName, Hash128 hash)
    {
        var task = new AssetBundleLoadTask(updateOnly, downloader, GetRemotePath(bundleName, hash.ToString()), cache, bundleName, hash)
        {
            ExpectedSize = SizeOf?.Invoke(bundleName) ?? 0,
        };
        tasks.AddLast(task);
        downloader.Start(task);
        return task;
    }
}
