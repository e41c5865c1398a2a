namespace ZorAzovid.Modules;

/// <summary>Loads the assets of the scene's culling: it answers a session number, and hands what it loaded to the callback.</summary>
public interface IAssetLoader
{
    int LoadObject(string bundleName, string assetName, string subAssetName, Type type, Action<EngineObject?> callBack);

    int LoadObjectAsync(string bundleName, string assetName, string subAssetName, Type type, Action<EngineObject?> callBack);

    void ReleaseObject(EngineObject obj);

    void StopLoad(int session);
}
