namespace Halcor.Tests;

/// <summary>Triangle streams as mesh effects receive them.</summary>
internal static class Streams
{
    /// <summary>Six stream vertices of an image quad whose bottom left corner is given, starting at its bottom left.</summary>
    public static List<UIVertex> Quad(float x, float y, float width = 10, float height = 10, ByteColor? colour = null)
    {
        var buffer = new VertexBuffer();
        buffer.AddQuad(new Rect(x, y, width, height), colour ?? ByteColor.White, new Rect(0, 0, 1, 1));
        return Of(buffer);
    }

    public static List<UIVertex> Of(Graphic graphic) => Of(graphic.Mesh);

    public static List<UIVertex> Of(VertexBuffer buffer)
    {
        var stream = new List<UIVertex>();
        buffer.GetTriangleStream(stream);
        return stream;
    }

    public static IEnumerable<Vector2> Positions(this IEnumerable<UIVertex> stream) => stream.Select(vertex => vertex.Position.XY);
}
