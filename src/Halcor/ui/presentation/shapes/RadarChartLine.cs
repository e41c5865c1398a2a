namespace Halcor;

/// <summary>The frame of a radar chart: the outline at its maximum value, an axis to each corner, and grid outlines at a step.</summary>
public sealed class RadarChartLine : MaskableGraphic
{
    [Stored] private int verticesCount = 5;
    [Stored] private float maxVolume = 1;
    [Stored] private float lineWidth = 0.02f;
    [Stored] private bool drawMajorGrid = true;
    [Stored] private float majorGridInterval = 0.2f;

    public int VerticesCount { get => verticesCount; set => AssignForMesh(ref verticesCount, value); }

    public float MaxVolume { get => maxVolume; set => AssignForMesh(ref maxVolume, value); }

    /// <summary>In normalised rectangle units.</summary>
    public float LineWidth { get => lineWidth; set => AssignForMesh(ref lineWidth, value); }

    public bool DrawMajorGrid { get => drawMajorGrid; set => AssignForMesh(ref drawMajorGrid, value); }

    public float MajorGridInterval { get => majorGridInterval; set => AssignForMesh(ref majorGridInterval, value); }

    protected override void PopulateMesh(VertexBuffer mesh)
    {
        mesh.Clear();
        if (maxVolume == 0) return;
        AddFrame(mesh, maxVolume);
        AddAxes(mesh, maxVolume);
        if (!drawMajorGrid || majorGridInterval >= maxVolume) return;
        // The last grid outline may lie on the outer frame; it is drawn again.
        var grids = (int)(maxVolume / majorGridInterval);
        for (var j = 1; j <= grids; j++) AddFrame(mesh, majorGridInterval * j);
    }

    /// <summary>A band whose straight edges are the line's width, round the outline at a value.</summary>
    private void AddFrame(VertexBuffer mesh, float value)
    {
        var n = verticesCount;
        if (n <= 0) return;
        var half = lineWidth / MathF.Cos(180f / n * RadarChart.DegreesToRadians) * 0.5f;
        var (inner, outer) = (RadarChart.Radius * value - half, RadarChart.Radius * value + half);
        var first = mesh.VertexCount;
        ByteColor color = Color;
        for (var i = 0; i < n; i++)
        {
            var angle = RadarChart.CornerAngle(i, n);
            mesh.AddVertex(Point(inner / RadarChart.Radius, angle), color);
            mesh.AddVertex(Point(outer / RadarChart.Radius, angle), color);
            int Corner(int k) => first + k % (2 * n);
            mesh.AddTriangle(first + 2 * i, first + 2 * i + 1, Corner(2 * i + 2));
            mesh.AddTriangle(Corner(2 * i + 2), first + 2 * i + 1, Corner(2 * i + 3));
        }
    }

    /// <summary>A strip about the line's width from the centre to each corner of the outline at a value.</summary>
    private void AddAxes(VertexBuffer mesh, float value)
    {
        var n = verticesCount;
        if (n <= 0) return;
        var halfAngle = lineWidth * 90 / (value * 1.5707964f);
        var centre = new Vector2(0.5f);
        ByteColor color = Color;
        for (var i = 0; i < n; i++)
        {
            var angle = RadarChart.CornerAngle(i, n);
            var (a, b) = (RadarChart.At(value, angle - halfAngle), RadarChart.At(value, angle + halfAngle));
            var first = mesh.VertexCount;
            mesh.AddVertex(RadarChart.Place(RectTransform, centre + (a - b) / 2), color);
            mesh.AddVertex(RadarChart.Place(RectTransform, centre + (b - a) / 2), color);
            mesh.AddVertex(RadarChart.Place(RectTransform, a), color);
            mesh.AddVertex(RadarChart.Place(RectTransform, b), color);
            mesh.AddTriangle(first, first + 3, first + 2);
            mesh.AddTriangle(first, first + 1, first + 3);
        }
    }

    private Vector3 Point(float value, float degrees) => RadarChart.Place(RectTransform, RadarChart.At(value, degrees));
}
