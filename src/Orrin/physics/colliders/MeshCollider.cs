namespace Orrin;

/// <summary>
/// A mesh's triangles; rays meet only their fronts. As a trigger or as part of a body it counts as the box round them.
/// </summary>
public sealed class MeshCollider : TriangleCollider
{
    /// <summary>Gives it a copy of these triangles, three indices to each.</summary>
    public void SetTriangles(ReadOnlySpan<Vector3> positions, ReadOnlySpan<int> indices) => Reshape(positions, indices);
}
