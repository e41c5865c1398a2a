namespace Halcor;

/// <summary>Baked heights of a GPU terrain, row after row along z: half of each normalised height.</summary>
public sealed class TerrainHeightmap
{
    [Stored] public int heightmapWidth;
    [Stored] public int heightmapHeight;
    [Stored] public float[] heights = [];
    [Stored] public int heightmapResolution;
}
