namespace Halcor;

/// <summary>The diagnostic categories that <see cref="LogSystem"/> can switch, by bit number.</summary>
public enum LogActType
{
    PrefabReferenceCount,
    AssetBundleReferenceCount,
    LoadAsset,
    LoadIndependAssetBundle,
    LoadDependAssetBundel,
    UnloadAssetBundle,
    LoadAssetBundleFromCache,
    LoadAssetBundleComplete,
    AsyncLoadPrefab,
    AsyncLoadPrefabComplete,
}
