namespace ZorAzovid.LOD;

/// <summary>One level of an object's mesh: from which screen size it is used, and where its mesh is loaded from.</summary>
public sealed class SceneLODInfo
{
    /// <summary>Names the load of this level's mesh.</summary>
    [Stored] public int key;
    [Stored] public int level;
    [Stored] public float screenSize;
    [Stored] public string bundleName = "";
    [Stored] public string assetName = "";
    [Stored] public string subAssetName = "";
}
