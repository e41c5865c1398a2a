namespace Halcor;

/// <summary>The entry of the font pool for one asset identifier.</summary>
public sealed class FontCache : AssetCache<Font>
{
    internal FontCache(AssetPoolKind<Font> kind, AssetID assetID, Dictionary<Font, AssetCache<Font>> lookup)
        : base(kind, assetID, lookup)
    {
    }
}
