namespace ZorAzovid.LOD;

/// <summary>Which lightmap a level of an object reads, and where in it.</summary>
public sealed class LightMapInfo
{
    [Stored] public int level;
    [Stored] public int lightMapIndex;
    [Stored] public Vector4 lightmapScaleOffset = new(1, 1, 0, 0);
}
