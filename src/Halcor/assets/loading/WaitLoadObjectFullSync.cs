/*
 * Update polls for the bundle and reads the asset in the same call that finds it, so GetObject
 * gives null until then.
 */
namespace Halcor;

/// <summary>An asset read whole at the first update that finds its bundles there.</summary>
[LuaClass]
public sealed class WaitLoadObjectFullSync(AssetBundleManager assetBundleManager, string assetBundleName, string assetName, Type assetType)
    : WaitLoadObject
{
    private readonly string assetName = assetName;
    private readonly Type assetType = assetType;
    private Asset? assetObj;
    private bool loaded;

    public string AssetBundleName { get; } = assetBundleName;

    public AssetBundleManager AssetBundleManager { get; set; } = assetBundleManager;

    public override bool keepWaiting => Error is null && !loaded;

    public override bool Update()
    {
        var item = ReadyItem(AssetBundleManager, AssetBundleName);
        // Tested before the null item, because a null item alone means "call again" and would keep
        // a failed waiter polling.
        if (Error is not null) return false;
        if (item is null) return true;
        assetObj = item.AssetBundle!.LoadAsset(assetName, assetType);
        // An asset that is not there still sets loaded, but Missing also sets LacksAsset, which
        // tells this from a bundle's failure.
        if (!assetObj.Exists) Error = Missing(AssetBundleName, assetName, assetType);
        loaded = true;
        return false;
    }

    public override Asset? GetObject() => assetObj;
}
