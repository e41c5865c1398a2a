namespace Halcor;

/// <summary>The entry of the template pool for one asset identifier.</summary>
public sealed class PrefabCache : AssetCache<Template>
{
    internal PrefabCache(AssetPoolKind<Template> kind, AssetID assetID, Dictionary<Template, AssetCache<Template>> lookup)
        : base(kind, assetID, lookup)
    {
    }
}
