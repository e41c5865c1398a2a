namespace Halcor;

/// <summary>
/// The square patch meshes of the GPU terrain, one for each size and number of vertices a side, made on first use. Each vertex of
/// a border carries, in one colour channel, one more than its place along that border, so that the shader can find it and bend
/// it onto a coarser neighbour's edge: red the last row, green the first, blue the first column, alpha the last.
/// </summary>
public static class QualMeshUtil
{
    private static readonly Dictionary<(float Size, int Vertices), Mesh> Cache = [];

    static QualMeshUtil() => Engine.Resetting += ClearQualMesh;

    /// <summary>How many meshes are kept.</summary>
    public static int Count => Cache.Count;

    public static Mesh GetQualMesh(float qualSize, int vertCount)
    {
        if (Cache.TryGetValue((qualSize, vertCount), out var mesh) && mesh.Exists) return mesh;
        return Cache[(qualSize, vertCount)] = GetMesh(qualSize, vertCount);
    }

    /// <exception cref="ArgumentOutOfRangeException">Fewer than two vertices a side.</exception>
    public static Mesh GetMesh(float qualSize, int vertCount)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(vertCount, 2);
        var n = vertCount;
        var step = qualSize / (n - 1);
        var positions = new Vector3[n * n];
        var uvs = new Vector2[n * n];
        var colors = new Color[n * n];
        for (var z = 0; z < n; z++)
        {
            for (var x = 0; x < n; x++)
            {
                var i = z * n + x;
                positions[i] = new Vector3(x * step, 0, z * step);
                uvs[i] = new Vector2((float)x / n, (float)z / n);
                colors[i] = new Color(z == n - 1 ? x + 1 : 0, z == 0 ? x + 1 : 0, x == 0 ? z + 1 : 0, x == n - 1 ? z + 1 : 0);
            }
        }

        var indices = new int[(n - 1) * (n - 1) * 6];
        var next = 0;
        for (var z = 0; z < n - 1; z++)
        {
            for (var x = 0; x < n - 1; x++)
            {
                var i = z * n + x;
                foreach (var corner in (ReadOnlySpan<int>)[i, i + n, i + n + 1, i + n + 1, i + 1, i]) indices[next++] = corner;
            }
        }

        var mesh = new Mesh { Name = $"Terrain patch {qualSize} x {vertCount}" };
        mesh.SetPositions(positions);
        mesh.SetUvs(0, uvs);
        mesh.SetColors(colors);
        mesh.SetIndices(indices);
        mesh.UploadToDevice();
        return mesh;
    }

    public static void ClearQualMesh()
    {
        foreach (var mesh in Cache.Values) mesh.OrNull()?.DestroyNow();
        Cache.Clear();
    }
}
