namespace Halcor;

/// <summary>
/// Waits for a pool entry's load and then tells its asset or its error. It holds no count of its own: the load that made it did.
/// It never waits for ever: an entry that its pool dropped, or whose asset was destroyed, ends it with an error.
/// </summary>
public abstract class PooledAssetWait<TAsset>(AssetCache<TAsset> cache) : Waiter where TAsset : EngineObject
{
    public string? Error { get; private set; }

    public TAsset? LoadedObject { get; private set; }

    public override bool keepWaiting
    {
        get
        {
            if (cache.IsFailed) Error = cache.Error;
            else if (cache.HasLoaded()) LoadedObject = cache.GetObject();
            else if (cache.IsSettled) Error = $"The asset {cache.AssetID} was unloaded before it could be used.";
            else return true;
            return false;
        }
    }
}
