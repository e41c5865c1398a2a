namespace ZorAzovid.LOD;

/// <summary>A box as the culling job reads it: its middle and half its size.</summary>
public record struct CullingBounds(Vector3 center, Vector3 extent);
