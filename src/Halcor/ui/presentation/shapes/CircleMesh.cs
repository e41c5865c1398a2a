namespace Halcor;

/// <summary>The disc or sector that the circle images draw: a fan of quads round the rectangle's pivot.</summary>
internal static class CircleMesh
{
    private const float FullTurn = 6.2831855f;

    public const int MinSegments = 4;
    public const int MaxSegments = 360;

    /// <summary>
    /// One quad for each of <paramref name="segmentCount"/> + 1 steps, each the centre and two rim points; the first is empty,
    /// as its previous point is the centre. The radius runs from the pivot to the left edge.
    /// </summary>
    public static void Build(VertexBuffer mesh, RectTransform rect, Color color, int segmentCount, int fillPercent, Func<Vector2, Vector2> uv)
    {
        // The counts come from templates and scripts as they were given: drawn within their ranges, a count of 0 divides by zero
        // and a huge one asks for a mesh without bound.
        segmentCount = Math.Clamp(segmentCount, MinSegments, MaxSegments);
        fillPercent = Math.Clamp(fillPercent, -100, 100);
        mesh.Clear();
        var radius = -(rect.Pivot.X * rect.Size.X);
        var step = fillPercent / 100f * FullTurn / segmentCount;
        var previous = Vector2.Zero;
        var angle = 0f;
        ByteColor tint = color;
        for (var k = 0; k <= segmentCount; k++)
        {
            var current = new Vector2(radius * MathF.Cos(angle), radius * MathF.Sin(angle));
            mesh.AddQuad(
                new UIVertex(previous.WithZ(0), tint, uv(previous)),
                new UIVertex(current.WithZ(0), tint, uv(current)),
                new UIVertex(Vector3.Zero, tint, uv(Vector2.Zero)),
                new UIVertex(Vector3.Zero, tint, uv(Vector2.Zero)));
            previous = current;
            angle += step;
        }
    }
}
