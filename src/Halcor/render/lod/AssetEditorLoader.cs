namespace ZorAzovid.Modules;

/// <summary>The loader of the authoring side: while playing it has nothing to give, so every load answers at once with nothing.</summary>
public sealed class AssetEditorLoader : IAssetLoader
{
    public int LoadObject(string bundleName, string assetName, string subAssetName, Type type, Action<EngineObject?> callBack)
    {
        callBack(null);
        return 0;
    }

    public int LoadObjectAsync(string bundleName, string assetName, string subAssetName, Type type, Action<EngineObject?> callBack) =>
        LoadObject(bundleName, assetName, subAssetName, type, callBack);

    public void ReleaseObject(EngineObject obj)
    {
    }

    public void StopLoad(int session)
    {
    }
}
