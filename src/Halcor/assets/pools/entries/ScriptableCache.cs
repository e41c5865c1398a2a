namespace Halcor;

/// <summary>The entry of the data-asset pool for one asset identifier.</summary>
public sealed class ScriptableCache : AssetCache<DataAsset>
{
    internal ScriptableCache(AssetPoolKind<DataAsset> kind, AssetID assetID, Dictionary<DataAsset, AssetCache<DataAsset>> lookup)
        : base(kind, assetID, lookup)
    {
    }
}
