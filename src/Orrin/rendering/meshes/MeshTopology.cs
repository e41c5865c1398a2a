namespace Orrin;

/// <summary>What the indices of a sub-mesh describe.</summary>
public enum MeshTopology
{
    Triangles,
    Lines,
    LineStrip,
    Points,
}
