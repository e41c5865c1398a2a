namespace Halcor;

/// <summary>Waits for a load of the font pool.</summary>
public sealed class WaitLoadFont(AssetCache<Font> cache) : PooledAssetWait<Font>(cache);
