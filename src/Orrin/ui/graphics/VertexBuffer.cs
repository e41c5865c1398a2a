using System.Runtime.InteropServices;

namespace Orrin;

/// <summary>A graphic's mesh while it is built and while mesh effects work on it.</summary>
public sealed class VertexBuffer
{
    private readonly List<UIVertex> vertices = [];
    private readonly List<int> indices = [];

    public int VertexCount => vertices.Count;

    /// <summary>May be edited in place; adding to the buffer ends the span's life.</summary>
    public Span<UIVertex> Vertices => CollectionsMarshal.AsSpan(vertices);

    public ReadOnlySpan<int> Indices => CollectionsMarshal.AsSpan(indices);

    public void Clear()
    {
        vertices.Clear();
        indices.Clear();
    }

    /// <summary>The box around the vertices.</summary>
    public Bounds Measure()
    {
        using var _ = Scratch.List<Vector3>(out var positions);
        foreach (ref var vertex in Vertices) positions.Add(vertex.Position);
        return positions.Count > 0 ? Bounds.Around(CollectionsMarshal.AsSpan(positions)) : default;
    }

    public void AddVertex(in UIVertex vertex) => vertices.Add(vertex);

    public void AddVertex(Vector3 position, ByteColor color, Vector2 uv = default) => vertices.Add(new UIVertex(position, color, uv));

    public void AddTriangle(int first, int second, int third) => indices.AddRange(first, second, third);

    /// <summary>Adds four corners as the triangles 0, 1, 2 and 2, 3, 0.</summary>
    public void AddQuad(params ReadOnlySpan<UIVertex> corners)
    {
        var first = vertices.Count;
        vertices.AddRange(corners[..4]);
        indices.AddRange(first, first + 1, first + 2, first + 2, first + 3, first);
    }

    /// <summary>Adds an upright quad with an image's order of corners: bottom left, top left, top right, bottom right.</summary>
    public void AddQuad(Rect area, ByteColor color, Rect uv) => AddQuad(
        new UIVertex(new Vector3(area.X, area.Y, 0), color, uv.Min),
        new UIVertex(new Vector3(area.X, area.YMax, 0), color, new Vector2(uv.X, uv.YMax)),
        new UIVertex(new Vector3(area.XMax, area.YMax, 0), color, uv.Max),
        new UIVertex(new Vector3(area.XMax, area.Y, 0), color, new Vector2(uv.XMax, uv.Y)));

    /// <summary>Replaces a list's contents with three vertices for each triangle.</summary>
    public void GetTriangleStream(List<UIVertex> stream)
    {
        stream.Clear();
        foreach (var index in indices) stream.Add(vertices[index]);
    }

    public void AddTriangleStream(List<UIVertex> stream)
    {
        for (var i = 0; i < stream.Count - stream.Count % 3; i++)
        {
            indices.Add(vertices.Count);
            vertices.Add(stream[i]);
        }
    }
}
