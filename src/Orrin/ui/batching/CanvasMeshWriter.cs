/*
 * Turns sorted batches into one mesh whose vertices are shared and whose sub-meshes hold only
 * indices. Write appends each graphic's vertices to common lists, shifts them onto pixels where
 * that applies, and sets one index list per batch. Flush then uploads the vertex lists and empties
 * them, which the next Write relies on, since index offsets are counted from the length of the
 * positions.
 */
using System.Runtime.InteropServices;

namespace Orrin;

/// <summary>Joins batches into one mesh in the root canvas's space, with a sub-mesh for each.</summary>
internal sealed class CanvasMeshWriter
{
    /// <summary>
    /// Vertex colours have only 256 levels a channel, so a lookup replaces a gamma conversion for
    /// every vertex.
    /// </summary>
    private static readonly float[] LinearOfByte = [.. Enumerable.Range(0, 256).Select(level => Maths.GammaToLinear(level / 255f))];

    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Vector4> tangents = [];
    private readonly List<Color> colors = [];
    private readonly List<Vector4>[] uvs = [[], [], [], []];
    private readonly List<int> indices = [];

    public void Write(ReadOnlySpan<Batch> batches, Canvas root, Mesh mesh)
    {
        var snaps = root.PixelSnapping && root.Mode != CanvasMode.World;
        mesh.SubMeshCount = batches.Length;
        for (var i = 0; i < batches.Length; i++)
        {
            indices.Clear();
            foreach (var graphic in batches[i].Graphics)
            {
                var first = positions.Count;
                Append(graphic);
                // Only without rotation or skew do edges run along pixel rows, and a world canvas
                // has no fixed pixel grid.
                var upright = graphic.Placement is { M12: 0, M21: 0 } && root.Mode != CanvasMode.World;
                // AlignToPixels reads the first point, so a text without vertices must not reach
                // it; Snap just loops over nothing.
                if (upright && snaps) Snap(CollectionsMarshal.AsSpan(positions)[first..], root);
                else if (upright && graphic is Text && positions.Count > first)
                {
                    AlignToPixels(CollectionsMarshal.AsSpan(positions)[first..], root);
                }
            }
            // Sub-mesh i belongs to batch i, the order in which CanvasRenderer fills its material
            // slots.
            mesh.SetIndices(CollectionsMarshal.AsSpan(indices), i);
        }
        Flush(mesh);
    }

    private static void Snap(Span<Vector3> points, Canvas root)
    {
        var (origin, scale) = (root.RectTransform.Rect.Min, root.ScaleFactor);
        foreach (ref var point in points)
        {
            // With an origin of -400 and a scale of 2, 10.3 lies at pixel 820.6, rounds to 821 and
            // becomes 10.5. Rounding halves to even would send 0.5 and 1.5 to 0 and 2, doubling a
            // one-pixel width.
            var pixel = Vector2.Round((point.XY - origin) * scale, MidpointRounding.AwayFromZero);
            point = (origin + pixel / scale).WithZ(point.Z);
        }
    }

    /// <summary>Moves a whole text so that its glyphs, whose corners lie whole pixels apart, each cover whole pixels.</summary>
    private static void AlignToPixels(Span<Vector3> points, Canvas root)
    {
        var (origin, scale) = (root.RectTransform.Rect.Min, root.ScaleFactor);
        var first = (points[0].XY - origin) * scale;
        // One shift for all points keeps the glyphs' spacing: a first corner at pixel 12.3 with a
        // scale of 2 moves everything by -0.15 units.
        var shift = (Vector2.Round(first, MidpointRounding.AwayFromZero) - first) / scale;
        foreach (ref var point in points) point += shift.WithZ(0);
    }

    private void Append(Graphic graphic)
    {
        // Must come before the vertices are added, while the count is still this graphic's first
        // vertex: after 4 earlier vertices, index 2 becomes 6.
        foreach (var index in graphic.Mesh.Indices) indices.Add(positions.Count + index);

        var placement = graphic.Placement;
        var tint = graphic.Tint == Color.White ? Color.White : graphic.Tint.Linear;
        // Group alpha scales opacity only, after the colour has been made linear.
        tint.A *= graphic.GroupAlpha;
        foreach (ref var vertex in graphic.Mesh.Vertices)
        {
            var (red, green, blue, alpha) = vertex.Color;
            positions.Add(placement.TransformPoint(vertex.Position));
            normals.Add(vertex.Normal);
            tangents.Add(vertex.Tangent);
            colors.Add(new Color(LinearOfByte[red], LinearOfByte[green], LinearOfByte[blue], alpha / 255f) * tint);
            uvs[0].Add(vertex.Uv0);
            uvs[1].Add(vertex.Uv1);
            uvs[2].Add(vertex.Uv2);
            uvs[3].Add(vertex.Uv3);
        }
    }

    private void Flush(Mesh mesh)
    {
        mesh.SetPositions(CollectionsMarshal.AsSpan(positions));
        mesh.SetNormals(CollectionsMarshal.AsSpan(normals));
        mesh.SetTangents(CollectionsMarshal.AsSpan(tangents));
        mesh.SetColors(CollectionsMarshal.AsSpan(colors));
        for (var set = 0; set < uvs.Length; set++) mesh.SetUvs(set, CollectionsMarshal.AsSpan(uvs[set]));

        positions.Clear();
        normals.Clear();
        tangents.Clear();
        colors.Clear();
        foreach (var set in uvs) set.Clear();
    }
}
