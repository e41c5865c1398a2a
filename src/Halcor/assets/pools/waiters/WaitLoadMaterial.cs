namespace Halcor;

/// <summary>Waits for a load of the material pool.</summary>
public sealed class WaitLoadMaterial(AssetCache<Material> cache) : PooledAssetWait<Material>(cache);
