using System.Collections;

namespace Halcor;

/// <summary>
/// A pool's entry for one asset identifier: the asset once it has loaded, how many hold it, and when the last of them gave it
/// back. An entry with an error text has failed for good; its pool drops it at the next sweep. Each pool has its own named entry
/// over this one, made by its <see cref="AssetPoolKind{TAsset}"/>.
/// </summary>
public abstract class AssetCache<TAsset> where TAsset : EngineObject
{
    private readonly AssetPoolKind<TAsset> kind;
    private readonly Logger logger;
    private readonly Dictionary<TAsset, AssetCache<TAsset>> lookup;
    private TAsset? cachedObject;
    private float defaultReleaseAfterFree;

    private protected AssetCache(AssetPoolKind<TAsset> kind, AssetID assetID, Dictionary<TAsset, AssetCache<TAsset>> lookup)
    {
        this.kind = kind;
        this.lookup = lookup;
        logger = LogSystem.GetLogger(kind.CacheName);
        AssetID = assetID;
        defaultReleaseAfterFree = kind.DefaultDelay;
    }

    public AssetID AssetID { get; }

    public int ReferenceCount { get; private set; }

    public float LastFreeTime { get; private set; } = -1;

    public float ReleaseAfterFree { get; set; }

    public bool IsSync { get; set; }

    public string? Error { get; set; }

    public float DefaultReleaseAfterFree
    {
        get => defaultReleaseAfterFree;
        set
        {
            defaultReleaseAfterFree = value;
            ReleaseAfterFree = OwnDelay ?? value;
        }
    }

    public bool IsFailed => !string.IsNullOrEmpty(Error);

    /// <summary>Its load has ended, well or not.</summary>
    internal bool IsSettled { get; private set; }

    /// <summary>Its pool no longer lists it, so a load still running must not hand its asset to anyone.</summary>
    internal bool IsDropped { get; set; }

    /// <summary>It loaded, and then its asset was destroyed from outside, as when every bundle goes at a restart. Such an entry
    /// counts as absent: the next load of its identifier loads again.</summary>
    internal bool IsDead => IsSettled && !IsFailed && !cachedObject.Exists;

    private float? OwnDelay => cachedObject.Exists ? kind.OwnDelay(cachedObject) : null;

    public bool HasLoaded() => cachedObject.Exists;

    public TAsset? GetObject() => cachedObject;

    public void Retain() => ReferenceCount++;

    public void Release()
    {
        ReferenceCount--;
        LastFreeTime = kind.Now;
        if (ReferenceCount < 0 && kind.CountErrorTag is { } tag) Log.Error($"{tag} referenceCount is error {AssetID} {ReferenceCount}");
    }

    public void LoadObject(AssetID assetID) => Scheduler.RunCoroutine(LoadObjectImpl(assetID));

    /// <summary>Takes the entry out of the lookup table and gives its bundle reference back, if its asset is still there.</summary>
    internal void Leave()
    {
        IsDropped = true;
        if (!cachedObject.Exists)
        {
            ForgetDeadObject();
            return;
        }
        lookup.Remove(cachedObject);
        if (kind.UnloadsAsset && cachedObject is Asset asset) AssetBundle.UnloadAsset(asset);
        AssetManager.UnloadAsseBundle(AssetID.BundleName);
    }

    internal void ForgetDeadObject()
    {
        if (IsSettled && !IsFailed && lookup.TryGetValue(cachedObject!, out var owner) && owner == this) lookup.Remove(cachedObject!);
    }

    private IEnumerator LoadObjectImpl(AssetID assetID)
    {
        var wait = IsSync ? AssetManager.LoadObjectSync(assetID, kind.RequestedType) : AssetManager.LoadObject(assetID, kind.RequestedType);
        if (wait.keepWaiting) yield return wait;
        Settle(wait);
    }

    private void Settle(WaitLoadObject wait)
    {
        IsSettled = true;
        // A bundle that merely lacks the asset gets the pool's own words below.
        if (!string.IsNullOrEmpty(wait.Error) && !wait.LacksAsset)
        {
            Error = wait.Error;
            return;
        }

        var loaded = wait.GetObject();
        if (IsDropped || loaded is not TAsset asset || !asset.Exists)
        {
            // The manager holds the bundle for an accepted load, whatever came of it; nobody will give this one back later.
            AssetManager.UnloadAsseBundle(AssetID.BundleName);
            Error = IsDropped ? $"The load of {AssetID} was dropped before it ended." : string.Format(kind.NotAKindText, AssetID);
            return;
        }

        cachedObject = asset;
        ReleaseAfterFree = OwnDelay ?? defaultReleaseAfterFree;
        if (lookup.ContainsKey(asset)) logger.LogWarning(kind.HasBeenLoadedText, AssetID);
        lookup[asset] = this;
    }
}
