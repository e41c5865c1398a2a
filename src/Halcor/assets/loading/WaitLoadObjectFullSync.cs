namespace Halcor;

/// <summary>An asset read whole at the first update that finds its bundles there.</summary>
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
        if (AssetBundleManager.GetAssetBundle(AssetBundleName) is not { } item) return true;
        if (!string.IsNullOrEmpty(item.Error))
        {
            Error = item.Error;
            return false;
        }
        assetObj = item.AssetBundle!.LoadAsset(assetName, assetType);
        loaded = true;
        return false;
    }

    public override Asset? GetObject() => assetObj;
}
