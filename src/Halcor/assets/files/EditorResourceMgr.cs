namespace Halcor.Client;

/// <summary>
/// The scripts' door to a project's resources without bundles, as a developer's editor has them. A client has no such access:
/// every operation answers at once with nothing, so that scripts and tools written against it still run.
/// </summary>
[LuaClass]
public static class EditorResourceMgr
{
    [LuaMember]
    public static bool IsExistsAsset(string? bundleName, string? assetName) => false;

    [LuaMember]
    public static GameObject? LoadGameObject(string? bundleName, string? assetName) => null;

    [LuaMember]
    public static EngineObject? LoadObject(string? bundleName, string? assetName, Type? type) => null;

    [LuaMember]
    public static bool LoadLevelSync(string? bundleName, string? assetName, SceneLoadMode loadMode) => false;

    [LuaMember]
    public static SceneRequest? LoadLevelAsync(string? bundleName, string? assetName, SceneLoadMode loadMode) => null;

    [LuaMember]
    public static void CacheOrginalInstanceMapping(EngineObject? instance, EngineObject? template)
    {
    }

    [LuaMember]
    public static void SweepOriginalInstanceIdMap()
    {
    }

    public static int GetOriginalInstanceId(EngineObject? instance) => 0;

    [LuaMember]
    public static string GetAssetPath(EngineObject? asset) => "";

    [LuaMember]
    public static void OutputAssetPathMap()
    {
    }

    [LuaMember]
    public static bool IsCanLoadAssetInGameObj(EngineObject? asset, string? bundleName, string? assetName) => true;
}
