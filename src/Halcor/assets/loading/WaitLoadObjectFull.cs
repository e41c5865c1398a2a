namespace Halcor;

/// <summary>An asset loaded in the background, once its bundle and every bundle that it needs are there.</summary>
public class WaitLoadObjectFull : WaitLoadObject
{
    private readonly string assetBundleName;
    private readonly string assetName;
    private readonly Type assetType;

    public WaitLoadObjectFull(AssetBundleManager assetBundleManager, string assetBundleName, string assetName, Type assetType)
    {
        AssetBundleManager = assetBundleManager;
        (this.assetBundleName, this.assetName, this.assetType) = (assetBundleName, assetName, assetType);
    }

    /// <summary>A waiter that has failed already.</summary>
    public WaitLoadObjectFull(string format, params object?[] args)
    {
        (assetBundleName, assetName, assetType) = ("", "", typeof(Asset));
        Error = string.Format(format, args);
    }

    public string AssetBundleName => assetBundleName;

    public AssetBundleManager? AssetBundleManager { get; set; }

    public AssetRequest? Request { get; set; }

    public override bool keepWaiting => Request is not null ? !Request.IsDone : Error is null;

    public override bool Update()
    {
        if (AssetBundleManager?.GetAssetBundle(assetBundleName) is not { } item) return Error is null;
        if (!string.IsNullOrEmpty(item.Error))
        {
            Error = item.Error;
            return false;
        }
        Request = item.AssetBundle!.LoadAssetAsync(assetName, assetType);
        return false;
    }

    public override Asset? GetObject() => Request is { IsDone: true } done ? done.Asset : null;
}
