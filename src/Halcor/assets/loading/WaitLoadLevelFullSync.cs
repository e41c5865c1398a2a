namespace Halcor;

/// <summary>A scene loaded whole at the first update that finds its bundles there.</summary>
[LuaClass]
public sealed class WaitLoadLevelFullSync(AssetBundleManager assetBundleManager, string assetbundleName, string levelName, SceneLoadMode loadMode)
    : WaitLoadLevel
{
    private readonly string levelName = BareName(levelName);
    private bool complete;

    public override float Progress => 1;

    public override bool keepWaiting => Error is null && !complete;

    public override bool Update()
    {
        var item = ReadyItem(assetBundleManager, assetbundleName);
        if (Error is not null) return false;
        if (item is null) return true;
        Scenes.Load(levelName, loadMode);
        complete = true;
        return false;
    }
}
