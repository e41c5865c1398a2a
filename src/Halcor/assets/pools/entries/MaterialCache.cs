namespace Halcor;

/// <summary>The entry of the material pool for one asset identifier.</summary>
public sealed class MaterialCache : AssetCache<Material>
{
    internal MaterialCache(AssetPoolKind<Material> kind, AssetID assetID, Dictionary<Material, AssetCache<Material>> lookup)
        : base(kind, assetID, lookup)
    {
    }
}
