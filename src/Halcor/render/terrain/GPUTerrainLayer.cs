namespace Halcor;

/// <summary>How one layer's pictures tile across a GPU terrain, in world units.</summary>
public sealed class GPUTerrainLayer
{
    [Stored] public Vector2 tileSize = new(8, 8);
    [Stored] public Vector2 tileOffset;
}
