namespace Halcor;

/// <summary>An asset loaded in the background, once its bundle and every bundle that it needs are there.</summary>
[LuaClass]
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

    public override bool keepWaiting => Request is not null ? !Settled() : Error is null;

    public override bool Update()
    {
        var item = ReadyItem(AssetBundleManager, assetBundleName);
        if (Error is not null) return false;
        if (item is null) return true;
        Request = item.AssetBundle!.LoadAssetAsync(assetName, assetType);
        return false;
    }

    public override Asset? GetObject() => Settled() ? Request!.Asset : null;

    /// <summary>Whether the asset's load is over; a bundle that lacks the asset is then the waiter's error.</summary>
    private bool Settled()
    {
        if (Request is not { IsDone: true } done) return false;
        if (!done.Asset.Exists) Error ??= Missing(assetBundleName, assetName, assetType);
        return true;
    }
}
