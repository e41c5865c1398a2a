/*
 * Joins several meshes into one by baking each part's matrix into its vertices and appending them
 * to common lists. For each part in turn, AddVertices and UvsOrZero give every list one entry per
 * vertex, which keeps the lists in step, and AddIndices then shifts the part's indices to where
 * its vertices begin. Only after the last part is this mesh cleared and written from the lists.
 */
namespace Orrin;

public sealed partial class Mesh
{
    /// <summary>Makes this mesh of others, each moved by its matrix: one sub-mesh for all, or one for each sub-mesh of each part.</summary>
    /// <remarks>Positions, normals, tangents, colours and the first two UV sets are kept; bones and blend shapes are not.</remarks>
    public void Combine(ReadOnlySpan<(Mesh Mesh, Matrix4x4 Matrix)> parts, bool mergeSubMeshes = true)
    {
        var (positions, normals, tangents, colors) = (new List<Vector3>(), new List<Vector3>(), new List<Vector4>(), new List<Color>());
        var (firstUvs, secondUvs) = (new List<Vector2>(), new List<Vector2>());
        var subMeshes = new List<(List<int> Indices, MeshTopology Topology)>();
        foreach (var (mesh, matrix) in parts)
        {
            if (!mesh.Exists) continue;
            // Taken before the part's vertices are added: after a part of 24 vertices, the next
            // one's index 3 becomes 27.
            var first = positions.Count;
            AddVertices(mesh, matrix, positions, normals, tangents, colors);
            firstUvs.AddRange(UvsOrZero(mesh, 0));
            secondUvs.AddRange(UvsOrZero(mesh, 1));
            // A mirroring matrix turns the faces inside out unless their winding is turned too.
            var mirrored = matrix.GetDeterminant() < 0;
            for (var part = 0; part < mesh.SubMeshCount; part++) AddIndices(mesh, part, first, mirrored, mergeSubMeshes, subMeshes);
        }

        // Clearing waits until the parts have been copied, so this mesh may be one of them.
        Clear();
        SetPositions([.. positions]);
        SetNormals([.. normals]);
        SetTangents([.. tangents]);
        SetColors([.. colors]);
        SetUvs(0, [.. firstUvs]);
        SetUvs(1, [.. secondUvs]);
        for (var i = 0; i < subMeshes.Count; i++) SetIndices([.. subMeshes[i].Indices], i, subMeshes[i].Topology);
    }

    private static void AddVertices(Mesh mesh, Matrix4x4 matrix, List<Vector3> positions, List<Vector3> normals, List<Vector4> tangents, List<Color> colors)
    {
        Matrix4x4.Invert(matrix, out var inverse);
        // The inverse transpose keeps normals perpendicular to the surface under uneven scaling;
        // tangents lie along the surface and take the matrix itself.
        var turn = Matrix4x4.Transpose(inverse);
        // A stream whose length differs from the vertex count is treated as absent, and defaults
        // fill its place.
        var (hasNormals, hasTangents, hasColors) = (mesh.Normals.Length == mesh.VertexCount, mesh.Tangents.Length == mesh.VertexCount, mesh.Colors.Length == mesh.VertexCount);
        for (var i = 0; i < mesh.VertexCount; i++)
        {
            positions.Add(Vector3.Transform(mesh.Positions[i], matrix));
            normals.Add(hasNormals ? Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], turn)) : Vector3.Up);
            var tangent = hasTangents ? mesh.Tangents[i] : new Vector4(1, 0, 0, 1);
            var along = Vector3.Normalize(Vector3.TransformNormal(new Vector3(tangent.X, tangent.Y, tangent.Z), matrix));
            tangents.Add(new Vector4(along, tangent.W));
            colors.Add(hasColors ? mesh.Colors[i] : Color.White);
        }
    }

    private static Vector2[] UvsOrZero(Mesh mesh, int set)
    {
        var uvs = mesh.GetUvs(set);
        return uvs.Length == mesh.VertexCount ? uvs : new Vector2[mesh.VertexCount];
    }

    private static void AddIndices(Mesh mesh, int part, int first, bool mirrored, bool merge, List<(List<int> Indices, MeshTopology Topology)> into)
    {
        var topology = mesh.GetTopology(part);
        // Merging is by topology, so triangles and lines still end in separate sub-meshes. Find
        // gives a default entry with null Indices when none matches.
        var target = merge ? into.Find(entry => entry.Topology == topology).Indices : null;
        if (target is null) into.Add((target = [], topology));
        var indices = mesh.GetIndices(part);
        for (var i = 0; i < indices.Length; i++)
        {
            // Swaps the second and third corners of each triangle: places 3, 4, 5 read from 3, 5,
            // 4.
            var turned = mirrored && topology == MeshTopology.Triangles && i % 3 != 0 ? i + (i % 3 == 1 ? 1 : -1) : i;
            target.Add(first + indices[turned]);
        }
    }
}
