namespace ZorAzovid.LOD;

/// <summary>The objects of a scene that are culled by their size on screen, with their meshes, levels and lightmap places.</summary>
public sealed class SrpSceneLODsData : DataAsset
{
    /// <summary>One key for each culled object; its position here is the object's LOD index.</summary>
    [Stored] public List<int> keyList = [];
    [Stored] public List<SceneMeshInfo> meshInfos = [];

    /// <summary>From LOD index to mesh record: objects that share a mesh share a record.</summary>
    [Stored] public List<int> indexMap = [];
    [Stored] public List<SceneLightMapInfo> lightMapInfos = [];
    [Stored] public List<LightMapTexture> lightMapTextures = [];
    [Stored] public List<LodScaleInLightMaps> lodScaleInLightMaps = [];
    [Stored] public List<MaterialInfo> materialInfos = [];

    public SceneMeshInfo GetMeshInfo(int index) => meshInfos[indexMap[index]];
}
