namespace Halcor;

/// <summary>Waits for a load of the texture pool.</summary>
public sealed class WaitLoadTexture(AssetCache<Texture> cache) : PooledAssetWait<Texture>(cache);
