namespace Halcor;

/// <summary>Shares materials. Its loads start at once, and its entries come due in real time.</summary>
public sealed class MaterialPool() : AssetPool<MaterialPool, Material>(Kind)
{
    private static readonly AssetPoolKind<Material> Kind = new()
    {
        PoolName = nameof(MaterialPool),
        CacheName = nameof(MaterialCache),
        RequestedType = typeof(Material),
        NewCache = static (kind, assetID, lookup) => new MaterialCache(kind, assetID, lookup),
        Clock = PoolClock.Real,
        NotAKindText = "The asset {0} is not a Material.",
        HasBeenLoadedText = "The material {0} has been loaded.",
        FreeOfNothingText = "Try to free a null Material.",
    };

    /// <summary>Calls <paramref name="complete"/> once, with the asset (one holder counted for the caller) or with null.</summary>
    public void Load(AssetID assetID, Action<Material?> complete) => LoadWithCallback(assetID, complete, isSync: false);

    /// <summary>Counts one holder for the caller, whether the load succeeds or not.</summary>
    public WaitLoadMaterial Load(AssetID assetID) => (WaitLoadMaterial)LoadWait(assetID);

    private protected override PooledAssetWait<Material> MakeWait(AssetCache<Material> entry) => new WaitLoadMaterial(entry);
}
