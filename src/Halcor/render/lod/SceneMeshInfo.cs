namespace ZorAzovid.LOD;

/// <summary>An object's source mesh and its reduced levels, with the screen sizes below which each is used.</summary>
public sealed class SceneMeshInfo
{
    [Stored] public int key;
    [Stored] public string orginalGuid = "";
    [Stored] public long orginalFileID;
    [Stored] public int lodCount;

    /// <summary>Smaller on screen than this (times the setting's factor), and not near, the object is switched off.</summary>
    [Stored] public float cullScreenSize;

    /// <summary>Entry 0 is the source mesh, entries 1 to <see cref="lodCount"/> the reduced ones.</summary>
    [Stored] public SceneLODInfo[] lods = [];

    /// <summary>The level for a share of the screen: the first threshold from entry 1 on that the size reaches gives the level before it.</summary>
    public int CalculateLodLevel(float screenSize)
    {
        if (lodCount < 1) return 0;
        for (var entry = 1; entry <= lodCount && entry < lods.Length; entry++)
        {
            if (screenSize >= lods[entry].screenSize) return entry - 1;
        }
        return lodCount;
    }
}
