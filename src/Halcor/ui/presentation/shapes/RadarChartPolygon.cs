namespace Halcor;

/// <summary>The filled value polygon of a radar chart: one value a corner, a value of 1 reaching the rectangle's edge.</summary>
public sealed class RadarChartPolygon : MaskableGraphic
{
    [Stored] private int verticesCount = 5;
    [Stored] private float maxVolume = 1;
    [Stored] private float[] volumes = [];

    public int VerticesCount { get => verticesCount; set => AssignForMesh(ref verticesCount, value); }

    /// <summary>The cap of every value; values are not divided by it.</summary>
    public float MaxVolume { get => maxVolume; set => AssignForMesh(ref maxVolume, value); }

    public IReadOnlyList<float> Volumes => volumes;

    /// <summary>Stores the value of a corner, growing the values with zeros to reach it.</summary>
    public void SetVolume(int index, float value)
    {
        if (index < 0) return;
        if (volumes.Length < index + 1) Array.Resize(ref volumes, index + 1);
        volumes[index] = value;
        MarkVerticesDirty();
    }

    /// <summary>The value of a corner capped at the maximum, with no lower bound; 0 beyond the values.</summary>
    public float GetVolume(int index) => index < 0 || index >= volumes.Length ? 0 : MathF.Min(volumes[index], maxVolume);

    protected override void PopulateMesh(VertexBuffer mesh)
    {
        mesh.Clear();
        if (volumes is null || maxVolume == 0) return;
        ByteColor color = Color;
        mesh.AddVertex(RadarChart.Place(RectTransform, new Vector2(0.5f)), color);
        var n = verticesCount;
        for (var i = 0; i < n; i++)
        {
            mesh.AddVertex(RadarChart.Place(RectTransform, RadarChart.At(GetVolume(i), RadarChart.CornerAngle(i, n))), color);
            mesh.AddTriangle(0, i + 1, i + 1 < n ? i + 2 : 1);
        }
    }
}
