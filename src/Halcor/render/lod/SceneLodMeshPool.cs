using ZorAzovid.Modules;

namespace ZorAzovid.LOD;

/// <summary>The reduced meshes that have arrived, by mesh key and level, and the loads still waited for.</summary>
public sealed class SceneLodMeshPool
{
    private readonly Dictionary<int, List<Mesh?>> lookup = [];
    private readonly Dictionary<int, int> loadingSessions = [];
    private IAssetLoader assetLoader = new AssetEditorLoader();

    internal int LoadingCount => loadingSessions.Count;

    public void SetAssetLoader(IAssetLoader loader) => assetLoader = loader;

    /// <summary>The mesh of that level, or else the first one there is from level 0 up, leaving out the list's last slot.</summary>
    public bool TryGetMesh(int key, int lodLevel, out Mesh? mesh, out int meshLevel)
    {
        (mesh, meshLevel) = (null, -1);
        if (!lookup.TryGetValue(key, out var levels)) return false;
        if (lodLevel >= 0 && lodLevel < levels.Count && levels[lodLevel].Exists)
        {
            (mesh, meshLevel) = (levels[lodLevel], lodLevel);
            return true;
        }

        for (var level = 0; level < levels.Count - 1; level++)
        {
            if (!levels[level].Exists) continue;
            (mesh, meshLevel) = (levels[level], level);
            return true;
        }
        return false;
    }

    /// <summary>Asks for a level's mesh once; the answer goes into the pool.</summary>
    public void LoadMesh(SceneMeshInfo meshInfo, int lodLevel, bool async)
    {
        if (lodLevel < 0 || lodLevel >= meshInfo.lods.Length) return;
        var lod = meshInfo.lods[lodLevel];
        if (loadingSessions.ContainsKey(lod.key)) return;

        var delivered = false;
        void Received(EngineObject? loaded)
        {
            if (loaded is not Mesh mesh) return;
            delivered = true;
            LoadCallBack(mesh, meshInfo.key, lodLevel, lod.key);
        }

        var session = async
            ? assetLoader.LoadObjectAsync(lod.bundleName, lod.assetName, lod.subAssetName, typeof(Mesh), Received)
            : assetLoader.LoadObject(lod.bundleName, lod.assetName, lod.subAssetName, typeof(Mesh), Received);
        if (!delivered) loadingSessions[lod.key] = session;
    }

    private void LoadCallBack(Mesh? mesh, int key, int level, int loadingKey)
    {
        if (!mesh.Exists) return;
        if (!lookup.TryGetValue(key, out var levels)) lookup[key] = levels = [];
        while (levels.Count <= level) levels.Add(null);
        levels[level] = mesh;
        loadingSessions.Remove(loadingKey);
    }
}
