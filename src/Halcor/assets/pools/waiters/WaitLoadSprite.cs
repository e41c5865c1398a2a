namespace Halcor;

/// <summary>Waits for a load of the sprite pool.</summary>
public sealed class WaitLoadSprite(AssetCache<Sprite> cache) : PooledAssetWait<Sprite>(cache);
