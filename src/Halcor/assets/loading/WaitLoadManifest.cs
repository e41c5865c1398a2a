namespace Halcor;

/// <summary>
/// The load of the bundle manifest and its installation in the bundle manager. The manifest bundle itself is unloaded as soon
/// as its manifest has been read; a bundle without a manifest leaves the old one in place.
/// </summary>
[LuaClass]
public sealed class WaitLoadManifest(AssetBundleManager assetBundleManager, string assetBundleName, string assetName, Type type)
    : WaitLoadObjectFull(assetBundleManager, assetBundleName, assetName, type)
{
    private bool installed;

    /// <summary>Until the manifest is installed, so that a routine that goes on finds it in place.</summary>
    public override bool keepWaiting => !installed && Error is null;

    public override bool Update()
    {
        if (Request is null) base.Update();
        if (Error is not null)
        {
            AssetBundleManager?.DestroyAsseBundle(AssetBundleName, false);
            return false;
        }
        if (Request is not { IsDone: true }) return true;

        Install(GetObject<BundleManifest>());
        return false;
    }

    private void Install(BundleManifest? manifest)
    {
        AssetBundleManager?.DestroyAsseBundle(AssetBundleName, false);
        if (!manifest.Exists)
        {
            AssetBundleManager?.DeleteStoredManifest(AssetBundleName);
            Error = $"The bundle {AssetBundleName} holds no {BundleManifest.AssetName}.";
            return;
        }
        AssetBundleManager!.Manifest = manifest;
        installed = true;
    }
}
