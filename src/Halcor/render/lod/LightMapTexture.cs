namespace ZorAzovid.LOD;

/// <summary>Lightmaps that the baking made for the reduced levels; carried for it, not read while playing.</summary>
public sealed class LightMapTexture
{
    [Stored] public Texture2D?[] lightmapColors = [];
}
