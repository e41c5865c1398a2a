namespace Halcor;

/// <summary>
/// Holds one asset for an object and one holder count of it in its pool, so that the asset stays loaded as long as the object
/// exists. Given another asset, it gives the old one back at once; when its object is gone, it queues the give-back for the main
/// thread.
/// </summary>
public abstract class PooledReference<TAsset> where TAsset : EngineObject
{
    private TAsset? held;
    private bool isRetained;

    ~PooledReference() => TryRelease(finilized: true);

    public TAsset? Held => held;

    /// <summary>Whether the record holds a count of its asset in the pool.</summary>
    public bool IsRetained => isRetained;

    public void Set(TAsset? asset)
    {
        if (ReferenceEquals(asset, held) || (!asset.Exists && !held.Exists)) return;
        // A held asset destroyed from outside was already given back by its pool's forgetting it.
        if (held.Exists) TryRelease(finilized: false);
        else isRetained = false;
        held = asset;
        TryRetain();
    }

    public void TryRetain()
    {
        if (held.Exists && !isRetained) isRetained = Retain(held);
    }

    /// <param name="finilized">The object is gone, and this may run on any thread: the give-back waits for the main thread.</param>
    public void TryRelease(bool finilized)
    {
        var asset = held;
        if (!isRetained || !asset.Exists) return;
        isRetained = false;
        if (finilized) Queue(asset);
        else Free(asset);
        held = null;
    }

    private protected abstract bool Retain(TAsset asset);

    private protected abstract void Free(TAsset asset);

    private protected abstract void Queue(TAsset asset);
}
