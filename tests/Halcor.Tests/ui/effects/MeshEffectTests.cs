/*
 * Checks what the bevel and overlay effects write into the tangent and second texture coordinates
 * of a mesh, and how the list pool behind the mesh effects behaves. Streams come from Quad or from
 * a stepped graphic's mesh, and Modify edits them in place. The pool is static, so its test
 * depends on the exact order of Get and Release.
 */
namespace Halcor.Tests;

public sealed class MeshEffectTests
{
    [Fact]
    public void The_inner_bevel_writes_each_quads_texture_axes_and_marks_vertices_that_no_effect_marked()
    {
        using var world = new EffectWorld();
        var image = world.Add<RawImage>(0, 0, 40, 20);
        // The uneven rectangle shows that the axes are normalised: the left edge runs from (0, 0)
        // to (0, 2) and gives (0, 1), the top edge runs from (0.5, 2) to (0, 2) and gives (-1, 0).
        image.UvRect = new Rect(0, 0, 0.5f, 2);
        var bevel = image.GameObject.AddComponent<UIInnerBevel>();
        world.Step();

        // An image's stream begins bottom left, top left, top right: up the texture, then towards its left.
        Assert.All(Stream(image), vertex => Assert.Equal((new Vector4(0, 1, -1, 0), new Vector4(1, 1, 0, 0)), (vertex.Tangent, vertex.Uv1)));

        // An overlay's coordinates stay, and a trailing part of a quad is left as it came.
        List<UIVertex> stream = [.. Quad(0, 0), .. Quad(0, 0)[..3]];
        // A second coordinate that is not zero counts as already written and is kept; vertex 1
        // still has zero and gets the bevel's mark.
        stream[0] = stream[0] with { Uv1 = new Vector4(0.25f, 0, 0, 0) };
        bevel.Modify(stream);
        Assert.Equal([new Vector4(0.25f, 0, 0, 0), new Vector4(1, 1, 0, 0)], stream[..2].Select(vertex => vertex.Uv1));
        Assert.All(stream[6..], vertex => Assert.Equal((new Vector4(1, 0, 0, -1), Vector4.Zero), (vertex.Tangent, vertex.Uv1)));
    }

    /// <summary>
    /// The numbers are X and Y of the first three corners of each quad. The vertices span 40 by 20,
    /// so the second quad's corner at (30, 10) is at (0.75, 0.5) of them, but at (0.3, 0.2) of the
    /// rectangle.
    /// </summary>
    public static TheoryData<UIOverlayTexture.TextureModeEnum, float[]> Spans => new()
    {
        // Two quads of 10 by 10, the second 30 to the right and 10 up, in a rectangle of 100 by 50.
        { UIOverlayTexture.TextureModeEnum.Local, [0, 1, 1, 1, 1, 0, 0, 1, 1, 1, 1, 0] },
        { UIOverlayTexture.TextureModeEnum.GlobalTextArea, [0, 0, 0, 0.5f, 0.25f, 0.5f, 0.75f, 0.5f, 0.75f, 1, 1, 1] },
        { UIOverlayTexture.TextureModeEnum.GlobalFullRect, [0, 0, 0, 0.2f, 0.1f, 0.2f, 0.3f, 0.2f, 0.3f, 0.4f, 0.4f, 0.4f] },
    };

    [Theory]
    [MemberData(nameof(Spans))]
    public void The_overlay_spans_each_quad_the_vertices_or_the_rectangle(UIOverlayTexture.TextureModeEnum mode, float[] expected)
    {
        using var world = new EffectWorld();
        var image = world.Add<RawImage>(0, 0, 100, 50);
        image.RectTransform.Pivot = Vector2.Zero;
        var overlay = image.GameObject.AddComponent<UIOverlayTexture>();
        overlay.TextureMode = mode;
        List<UIVertex> stream = [.. Quad(0, 0), .. Quad(30, 10)];

        Assert.Same(stream, overlay.Modify(stream));

        var corners = stream.Where((_, i) => i % 6 < 3).Select(vertex => vertex.Uv1);
        Assert.Equal(expected, corners.SelectMany(uv => new[] { uv.X, uv.Y }), (a, b) => MathF.Abs(a - b) < 1e-6f);
    }

    [Fact]
    public void An_overlay_over_an_area_without_height_keeps_to_the_unit_square()
    {
        using var world = new EffectWorld();
        var overlay = world.Add<RawImage>(0, 0, 100, 0).GameObject.AddComponent<UIOverlayTexture>();
        // This mode divides by the rectangle's size, and its height is zero here; Y is pinned to 1
        // instead.
        overlay.TextureMode = UIOverlayTexture.TextureModeEnum.GlobalFullRect;
        List<UIVertex> stream = [.. Quad(0, 0)];

        overlay.Modify(stream);

        Assert.All(stream, vertex => Assert.True(vertex.Uv1 is { X: >= 0 and <= 1, Y: 1 }, $"{vertex.Uv1}"));
    }

    [Fact]
    public void The_pool_keeps_one_list_and_an_empty_mesh_leaves_it_alone()
    {
        // The first Get takes any list the pool still holds, so the pool is empty when the
        // releases begin: it keeps the first list and drops the second.
        var (first, second) = (UIVertexListPool.Get(), UIVertexListPool.Get());
        Assert.NotSame(first, second);
        UIVertexListPool.Release(first);
        UIVertexListPool.Release(second);
        Assert.Same(first, UIVertexListPool.Get());
        Assert.NotSame(second, UIVertexListPool.Get());

        using var world = new EffectWorld();
        var bevel = world.Add<RawImage>(0, 0, 10, 10).GameObject.AddComponent<UIInnerBevel>();
        bevel.ModifyMesh(new VertexBuffer());
        Assert.NotSame(first, UIVertexListPool.Get());
        // The Get above emptied the pool, so this list is kept, and the next call must not take
        // it.
        UIVertexListPool.Release(first);
        bevel.ModifyMesh(new VertexBuffer());
        Assert.Same(first, UIVertexListPool.Get());
    }

    /// <summary>Six stream vertices of a 10 by 10 image quad whose bottom left corner is given.</summary>
    private static UIVertex[] Quad(float x, float y)
    {
        var buffer = new VertexBuffer();
        buffer.AddQuad(new Rect(x, y, 10, 10), ByteColor.White, new Rect(0, 0, 1, 1));
        var stream = new List<UIVertex>();
        buffer.GetTriangleStream(stream);
        return [.. stream];
    }

    private static List<UIVertex> Stream(Graphic graphic)
    {
        var stream = new List<UIVertex>();
        graphic.Mesh.GetTriangleStream(stream);
        return stream;
    }
}
