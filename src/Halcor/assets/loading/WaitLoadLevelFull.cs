/*
 * Update polls the manager until it hands out the bundle, then either copies the bundle's error or
 * starts the scene request; both end the polling. From there keepWaiting and Progress follow that
 * request alone.
 */
namespace Halcor;

/// <summary>A scene loaded in the background, once its bundle and every bundle that it needs are there.</summary>
public sealed class WaitLoadLevelFull : WaitLoadLevel
{
    private readonly AssetBundleManager? assetBundleManager;
    private readonly string assetBundleName;
    private readonly string levelName;
    private readonly SceneLoadMode loadMode;
    private SceneRequest? asyncOpt;

    public WaitLoadLevelFull(AssetBundleManager assetBundleManager, string assetbundleName, string levelName, SceneLoadMode loadMode)
    {
        this.assetBundleManager = assetBundleManager;
        (assetBundleName, this.levelName, this.loadMode) = (assetbundleName, BareName(levelName), loadMode);
    }

    /// <summary>A waiter that has failed already.</summary>
    public WaitLoadLevelFull(string format, params object?[] args)
    {
        (assetBundleName, levelName) = ("", "");
        Error = string.Format(format, args);
    }

    public override float Progress => asyncOpt?.Progress ?? 0;

    /// <summary>
    /// Before the request exists only an error ends the wait; afterwards Error no longer counts.
    /// </summary>
    public override bool keepWaiting => asyncOpt is not null ? !asyncOpt.IsDone : Error is null;

    public override bool Update()
    {
        // A waiter built as failed has no manager, so it lands here with Error set and returns
        // false.
        if (assetBundleManager?.GetAssetBundle(assetBundleName) is not { } item) return Error is null;
        if (!string.IsNullOrEmpty(item.Error))
        {
            Error = item.Error;
            return false;
        }
        asyncOpt = Scenes.LoadAsync(levelName, loadMode);
        return false;
    }
}
