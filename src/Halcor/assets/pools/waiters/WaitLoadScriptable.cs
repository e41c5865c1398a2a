namespace Halcor;

/// <summary>Waits for a load of the data-asset pool.</summary>
public sealed class WaitLoadScriptable(AssetCache<DataAsset> cache) : PooledAssetWait<DataAsset>(cache);
