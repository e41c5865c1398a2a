namespace Halcor;

/// <summary>One bundle from the loader: the bundle once it is there, or the error of its task.</summary>
public sealed class WaitLoadAssetBundle : Waiter
{
    private readonly AssetBundleLoadTask? task;
    private readonly AssetBundle? assetBundle;
    private readonly string? error;
    private readonly bool isHeld;

    public WaitLoadAssetBundle(AssetBundleLoadTask task) => this.task = task;

    /// <summary>A bundle that is loaded already.</summary>
    public WaitLoadAssetBundle(AssetBundle assetBundle) => (this.assetBundle, isHeld) = (assetBundle, true);

    /// <summary>A bundle that others opened, which is used but never unloaded.</summary>
    internal WaitLoadAssetBundle(AssetBundle assetBundle, bool isBorrowed) : this(assetBundle) => IsBorrowed = isBorrowed;

    /// <summary>A load that has failed before it could begin.</summary>
    internal WaitLoadAssetBundle(string error) => this.error = error;

    internal bool IsBorrowed { get; }

    public AssetBundle? AssetBundle => assetBundle.OrNull() ?? task?.AssetBundle;

    /// <summary>Null or empty while nothing has gone wrong.</summary>
    public string? Error => error ?? task?.LoadError;

    public override bool keepWaiting => string.IsNullOrEmpty(Error) && !isHeld && task?.HasBundle != true;
}
