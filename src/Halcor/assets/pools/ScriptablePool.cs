namespace Halcor;

/// <summary>
/// Shares data assets, such as the sound items that sound playback plays. Its loads start at once, and its entries come due in
/// real time.
/// </summary>
public sealed class ScriptablePool() : AssetPool<ScriptablePool, DataAsset>(Kind)
{
    private static readonly AssetPoolKind<DataAsset> Kind = new()
    {
        PoolName = nameof(ScriptablePool),
        CacheName = nameof(ScriptableCache),
        RequestedType = typeof(DataAsset),
        NewCache = static (kind, assetID, lookup) => new ScriptableCache(kind, assetID, lookup),
        Clock = PoolClock.Real,
        NotAKindText = "The asset {0} is not a DataAsset.",
        HasBeenLoadedText = "The scriptable object {0} has been loaded.",
        FreeOfNothingText = "Try to free a null DataAsset.",
    };

    /// <summary>Calls <paramref name="complete"/> once, with the asset (one holder counted for the caller) or with null.</summary>
    public void Load(AssetID assetID, Action<DataAsset?> complete) => LoadWithCallback(assetID, complete, isSync: false);

    /// <summary>Counts one holder for the caller, whether the load succeeds or not.</summary>
    public WaitLoadScriptable Load(AssetID assetID) => (WaitLoadScriptable)LoadWait(assetID);

    private protected override PooledAssetWait<DataAsset> MakeWait(AssetCache<DataAsset> entry) => new WaitLoadScriptable(entry);
}
