namespace ZorAzovid.LOD;

/// <summary>An object's lightmap places, by level.</summary>
public sealed class SceneLightMapInfo
{
    [Stored] public LightMapInfo[] lightMapInfos = [];
}
