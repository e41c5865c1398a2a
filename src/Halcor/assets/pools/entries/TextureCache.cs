namespace Halcor;

/// <summary>The entry of the texture pool for one asset identifier.</summary>
public sealed class TextureCache : AssetCache<Texture>
{
    internal TextureCache(AssetPoolKind<Texture> kind, AssetID assetID, Dictionary<Texture, AssetCache<Texture>> lookup)
        : base(kind, assetID, lookup)
    {
    }
}
