namespace Halcor;

/// <summary>The entry of the sprite pool for one asset identifier.</summary>
public sealed class SpriteCache : AssetCache<Sprite>
{
    internal SpriteCache(AssetPoolKind<Sprite> kind, AssetID assetID, Dictionary<Sprite, AssetCache<Sprite>> lookup)
        : base(kind, assetID, lookup)
    {
    }
}
