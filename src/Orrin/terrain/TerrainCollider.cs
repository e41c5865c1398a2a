namespace Orrin;

/// <summary>The surface of a terrain's data as triangles, two to each cell of its heights, which rays meet from above.</summary>
public sealed class TerrainCollider : TriangleCollider
{
    [Stored] private TerrainData? data;

    public TerrainData? Data
    {
        get => data;
        set
        {
            data = value;
            Rebuild();
        }
    }

    /// <summary>Takes the data's heights again, after they changed.</summary>
    public void Rebuild()
    {
        if (!data.Exists)
        {
            Reshape([], []);
            return;
        }

        var side = data.HeightmapResolution;
        var scale = data.HeightmapScale;
        var positions = new Vector3[side * side];
        for (var z = 0; z < side; z++)
        {
            for (var x = 0; x < side; x++) positions[z * side + x] = new Vector3(x * scale.X, data.GetHeight(x, z) * scale.Y, z * scale.Z);
        }

        var indices = new int[(side - 1) * (side - 1) * 6];
        var next = 0;
        for (var z = 0; z < side - 1; z++)
        {
            for (var x = 0; x < side - 1; x++)
            {
                var corner = z * side + x;
                foreach (var offset in (ReadOnlySpan<int>)[0, side, side + 1, 0, side + 1, 1]) indices[next++] = corner + offset;
            }
        }

        Reshape(positions, indices);
    }

    protected override void OnEnable()
    {
        Rebuild();
        base.OnEnable();
    }
}
