namespace Halcor;

/// <summary>
/// The bundle manager's record of one bundle: the bundle or why it failed, the records of the bundles that it needs, and how many
/// hold it, with the game time when the last let go.
/// </summary>
public sealed class AssetBundleItem
{
    /// <summary>How long a bundle that nobody holds stays loaded, in seconds of game time.</summary>
    public const float ReleaseDelayTime = 1.0f;

    // Forgives the rounding of frame times that add up to the whole delay.
    private const float Rounding = 1e-4f;

    private readonly string bundleName;
    private int refcount;
    private WaitLoadAssetBundle? wait;
    private float lastFreeTime;
    private bool isHeld;
    private bool isBorrowed;

    /// <summary>A bundle loaded already.</summary>
    public AssetBundleItem(AssetBundle bundle, string bundleName) => (AssetBundle, this.bundleName) = (bundle, bundleName);

    /// <summary>A bundle that is loading.</summary>
    public AssetBundleItem(WaitLoadAssetBundle wait, string bundleName) => (this.wait, this.bundleName) = (wait, bundleName);

    /// <summary>A bundle whose load waits its turn.</summary>
    public AssetBundleItem(string bundleName) => this.bundleName = bundleName;

    public int RefCount => refcount;

    /// <summary>Empty for the manifest bundle's record.</summary>
    public string BundleName => bundleName;

    public string? Error { get; set; }

    public AssetBundle? AssetBundle
    {
        get;
        set
        {
            field = value;
            isHeld = value.Exists;
        }
    }

    /// <summary>The records of all the bundles that this one needs, directly or not; an entry is null when one could not be had.</summary>
    public AssetBundleItem?[] Dependencies { get; set; } = [];

    /// <summary>It held a bundle that has been unloaded by others, as a restart does.</summary>
    internal bool IsDead => isHeld && !AssetBundle.Exists;

    /// <summary>The player opened the bundle, for its scenes: the record uses it and never unloads it.</summary>
    internal bool IsBorrowed
    {
        get => isBorrowed;
        init => isBorrowed = value;
    }

    internal float LastFreeTime => lastFreeTime;

    internal bool HasWait => wait is not null;

    public void SetWaitLoadAssetBundle(WaitLoadAssetBundle wait) => this.wait = wait;

    /// <returns>Whether the load is over, so that the record now holds its bundle or its error.</returns>
    public bool CheckLoading()
    {
        if (wait is null || wait.keepWaiting) return false;
        if (!string.IsNullOrEmpty(wait.Error)) Error = wait.Error;
        else (AssetBundle, isBorrowed) = (wait.AssetBundle, wait.IsBorrowed);
        return true;
    }

    public void Retain() => refcount++;

    public void Release()
    {
        if (refcount <= 0) return;
        if (--refcount == 0) lastFreeTime = Time.Now;
    }

    /// <param name="unloadAllLoadedObjects">Whether the assets loaded from the bundle go too.</param>
    public void Destroy(bool unloadAllLoadedObjects)
    {
        if (!isBorrowed && AssetBundle.OrNull() is { } bundle) bundle.Unload(unloadAllLoadedObjects);
        foreach (var dependency in Dependencies) dependency?.Release();
    }

    /// <returns>Whether the bundle has gone unheld long enough and has been unloaded now.</returns>
    public bool Sweep()
    {
        if (refcount > 0 || Time.Now + Rounding < lastFreeTime + ReleaseDelayTime) return false;
        Destroy(true);
        return true;
    }
}
