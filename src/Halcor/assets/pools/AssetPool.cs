using System.Collections;

namespace Halcor;

/// <summary>
/// Shares the assets of one kind between their users. The first request for an identifier loads the asset once; every request
/// counts one holder, and holders give the asset itself back. An entry without holders stays for its release delay, so that a
/// quick request finds it loaded, and a sweep then drops it and gives its bundle back to the asset manager. What differs from one
/// kind to the next is in its <see cref="AssetPoolKind{TAsset}"/>.
/// </summary>
public abstract class AssetPool<TPool, TAsset> : Singleton<TPool> where TPool : class, new() where TAsset : EngineObject
{
    private const float SweepInterval = 1;

    private readonly AssetPoolKind<TAsset> kind;
    private readonly Logger logger;
    private readonly Dictionary<AssetID, AssetCache<TAsset>> caches = [];
    private readonly Dictionary<TAsset, AssetCache<TAsset>> lookup = new(ReferenceEqualityComparer.Instance);
    private readonly Func<AssetID, AssetCache<TAsset>, bool> sweepChecker;
    private readonly Func<AssetID, AssetCache<TAsset>, bool> unusedChecker;
    private readonly Queue<AssetLoadItem<TAsset>> loadQueue = new();
    private float defaultReleaseAfterFree;
    private int unloadedCountInTime;
    private float lastCheckSweepTime;
    private int maxLoadingCount;
    private int loadingCount;

    internal AssetPool(AssetPoolKind<TAsset> kind)
    {
        this.kind = kind;
        logger = LogSystem.GetLogger(kind.PoolName);
        defaultReleaseAfterFree = kind.DefaultDelay;
        maxLoadingCount = kind.QueueConcurrency;
        sweepChecker = IsDue;
        unusedChecker = IsUnused;
        Scheduler.CheckInstance();
        Scheduler.AddFrameListener(Update);
    }

    /// <summary>The delay of entries without holders. Writing it also sets the delay of every entry there is now.</summary>
    public float DefaultReleaseAfterFree
    {
        get => defaultReleaseAfterFree;
        set
        {
            defaultReleaseAfterFree = value;
            foreach (var entry in caches.Values) entry.DefaultReleaseAfterFree = value;
        }
    }

    /// <summary>Gives back one holder; the entry stays for its delay once nobody holds it.</summary>
    public void Free(TAsset? asset) => Free(asset, destroy: false);

    /// <summary>Gives back one holder. With <paramref name="destroy"/>, the last holder drops the entry at once.</summary>
    public void Free(TAsset? asset, bool destroy)
    {
        if (!asset.Exists)
        {
            logger.LogError(kind.FreeOfNothingText);
            return;
        }
        if (!lookup.TryGetValue(asset, out var entry))
        {
            logger.LogWarning("Try to free an instance {0} not allocated by this pool.", asset.Name);
            return;
        }
        entry.Release();
        if (destroy && entry.ReferenceCount == 0) Drop(entry);
    }

    /// <summary>Drops every entry that nobody holds, without waiting for its delay.</summary>
    public void ClearAllUnused() => caches.RemoveAll(unusedChecker);

    /// <summary>Forgets every entry at once, held or not, without giving anything back.</summary>
    public void Clear()
    {
        foreach (var entry in caches.Values) entry.IsDropped = true;
        caches.Clear();
        lookup.Clear();
    }

    /// <summary>The entry of an identifier, after the pool's name rule; for looking at, not for changing.</summary>
    public AssetCache<TAsset>? Find(AssetID assetID) => caches.GetValueOrDefault(kind.Named(assetID));

    public int Count => caches.Count;

    internal void SetMaxLoading(int value) => maxLoadingCount = value;

    /// <summary>Queued, synchronous or at once, as the kind and the bundle's presence on the device decide.</summary>
    internal void LoadWithCallback(AssetID assetID, Action<TAsset?> complete, bool isSync)
    {
        assetID = kind.Named(assetID);
        if (isSync) Scheduler.RunCoroutine(LoadImpl(assetID, complete, true, queued: false));
        else if (kind.HasQueue && AssetManager.IsVersionCached(assetID.BundleName)) loadQueue.Enqueue(kind.NewLoadItem!(assetID, complete));
        else Scheduler.RunCoroutine(LoadImpl(assetID, complete, false, queued: false));
    }

    internal PooledAssetWait<TAsset> LoadWait(AssetID assetID) => InternalLoad(kind.Named(assetID), isSync: false);

    internal bool RetainAsset(TAsset? asset)
    {
        if (!asset.Exists)
        {
            logger.LogError(kind.RetainOfNothingText);
            return false;
        }
        if (!lookup.TryGetValue(asset, out var entry)) return false;
        entry.Retain();
        return true;
    }

    private protected abstract PooledAssetWait<TAsset> MakeWait(AssetCache<TAsset> entry);

    private PooledAssetWait<TAsset> InternalLoad(AssetID assetID, bool isSync)
    {
        if (caches.TryGetValue(assetID, out var entry) && !entry.IsDead)
        {
            entry.Retain();
            return MakeWait(entry);
        }
        if (entry is not null) Forgotten(entry);
        entry = kind.NewCache(kind, assetID, lookup);
        entry.IsSync = isSync;
        if (kind.EntryTakesPoolDefault) entry.DefaultReleaseAfterFree = defaultReleaseAfterFree;
        entry.LoadObject(assetID);
        entry.Retain();
        caches[assetID] = entry;
        return MakeWait(entry);
    }

    private IEnumerator LoadImpl(AssetID assetID, Action<TAsset?> complete, bool isSync, bool queued)
    {
        var wait = InternalLoad(assetID, isSync);
        if (wait.keepWaiting) yield return wait;
        if (queued) GiveSlotBack();
        if (string.IsNullOrEmpty(wait.Error))
        {
            complete(wait.LoadedObject);
            yield break;
        }
        logger.LogError(wait.Error);
        complete(null);
    }

    private void GiveSlotBack()
    {
        if (--loadingCount < 0) Log.Error($"{kind.PoolTag} loadingCount is occur error {loadingCount}");
    }

    private void Update()
    {
        QueueLoad();
        if (kind.Clock == PoolClock.Game)
        {
            if (Time.Now - lastCheckSweepTime < SweepInterval) return;
            lastCheckSweepTime = Time.Now;
        }
        unloadedCountInTime = 0;
        caches.RemoveAll(sweepChecker);
    }

    private void QueueLoad()
    {
        var waiting = loadQueue.Count;
        if (waiting == 0) return;
        var limit = maxLoadingCount + waiting / 5;
        while (limit - loadingCount > 0 && loadQueue.TryDequeue(out var item))
        {
            loadingCount++;
            Scheduler.RunCoroutine(LoadImpl(item.AssetId, item.Complete, false, queued: true));
        }
    }

    private bool IsDue(AssetID assetID, AssetCache<TAsset> entry)
    {
        if (entry.IsFailed || entry.IsDead) return Forgotten(entry);
        if (entry.ReferenceCount != 0 || unloadedCountInTime >= kind.SweepCap) return false;
        if (kind.Now <= entry.LastFreeTime + entry.ReleaseAfterFree) return false;
        unloadedCountInTime++;
        entry.Leave();
        return true;
    }

    private bool IsUnused(AssetID assetID, AssetCache<TAsset> entry)
    {
        if (entry.IsFailed || entry.IsDead) return Forgotten(entry);
        if (entry.ReferenceCount != 0) return false;
        entry.Leave();
        return true;
    }

    /// <summary>A failed or dead entry leaves without giving anything back: it holds nothing.</summary>
    private static bool Forgotten(AssetCache<TAsset> entry)
    {
        entry.IsDropped = true;
        entry.ForgetDeadObject();
        return true;
    }

    private void Drop(AssetCache<TAsset> entry)
    {
        entry.Leave();
        if (caches.TryGetValue(entry.AssetID, out var listed) && listed == entry) caches.Remove(entry.AssetID);
    }
}
