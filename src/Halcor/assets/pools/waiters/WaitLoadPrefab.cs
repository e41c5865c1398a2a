namespace Halcor;

/// <summary>Waits for a load of the template pool.</summary>
public sealed class WaitLoadPrefab(AssetCache<Template> cache) : PooledAssetWait<Template>(cache);
