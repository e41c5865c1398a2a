/*
 * Update runs each frame until the manager returns the bundle, then ends the wait through Error
 * or, once Scenes.Load has returned, through complete.
 */
namespace Halcor;

/// <summary>A scene loaded whole at the first update that finds its bundles there.</summary>
public sealed class WaitLoadLevelFullSync(AssetBundleManager assetBundleManager, string assetbundleName, string levelName, SceneLoadMode loadMode)
    : WaitLoadLevel
{
    private readonly string levelName = BareName(levelName);
    private bool complete;

    /// <summary>
    /// Reads 1 even while the bundle is still awaited, so only keepWaiting tells the end.
    /// </summary>
    public override float Progress => 1;

    public override bool keepWaiting => Error is null && !complete;

    public override bool Update()
    {
        if (assetBundleManager.GetAssetBundle(assetbundleName) is not { } item) return true;
        if (!string.IsNullOrEmpty(item.Error))
        {
            Error = item.Error;
            return false;
        }
        Scenes.Load(levelName, loadMode);
        complete = true;
        return false;
    }
}
