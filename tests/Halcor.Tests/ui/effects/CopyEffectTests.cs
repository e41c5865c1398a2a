/*
 * Checks the mesh effects that draw shifted copies of a graphic behind it, UIDepthEffect and
 * UIOuterBevel. Most tests pass a vertex stream of one quad, six vertices, straight to Modify and
 * slice the result by six: the copies come first and the source last, so that it is drawn on top.
 * The text test instead lets the world step and reads the stream the Text ended up with, which
 * also shows how an Outline and the depth effect combine.
 */
namespace Halcor.Tests;

public sealed class CopyEffectTests
{
    private static readonly ByteColor Black = new(0, 0, 0), White = ByteColor.White;

    [Fact]
    public void Depth_extrudes_a_glyph_into_four_black_layers_behind_it()
    {
        using var world = new EffectWorld();
        var depth = world.Add<RawImage>(0, 0, 10, 10).GameObject.AddComponent<UIDepthEffect>();
        // A RawImage has no characters, so the effect must be told to extrude the whole mesh;
        // otherwise it would find nothing to copy.
        depth.OnlyInitialCharactersGenerateDepth = false;
        var source = Streams.Quad(0, 0);
        var stream = new List<UIVertex>(source);

        stream = depth.Modify(stream)!;

        Assert.Equal(30, stream.Count);
        for (var layer = 0; layer < 4; layer++)
        {
            // The layers step evenly towards the full depth: layer 0 is moved by (-0.25, 0.25) and
            // layer 3 by (-1, 1).
            var shift = new Vector2(-1, 1) * (layer + 1) / 4;
            Assert.Equal(source.Positions().Select(point => point + shift), stream[(layer * 6)..(layer * 6 + 6)].Positions());
            Assert.All(stream[(layer * 6)..(layer * 6 + 6)], vertex => Assert.Equal(Black, vertex.Color));
        }
        Assert.Equal(source, stream[24..]);
    }

    [Fact]
    public void Depth_extrudes_only_the_texts_glyphs_and_keeps_an_earlier_outlines_copies_after_its_layers()
    {
        using var world = new EffectWorld();
        var text = world.Add<Text>(0, 0, 200, 100);
        text.Content = "Hi";
        text.GameObject.AddComponent<Outline>();
        var depth = text.GameObject.AddComponent<UIDepthEffect>();
        // Switched off for one step to record the outlined stream alone, which the result is later
        // compared with.
        depth.Enabled = false;
        world.Step();
        var outlined = Streams.Of(text);
        depth.Enabled = true;
        world.Step();

        var stream = Streams.Of(text);
        // The outline also puts its copies first, so the last twelve vertices are the two glyphs
        // of "Hi", six each.
        var glyphs = outlined[^12..];
        Assert.Equal(4 * 12 + outlined.Count, stream.Count);
        // The fourth layer, at full depth. It is made from the glyphs only, so a layer has 12
        // vertices however many the outline added.
        Assert.Equal(glyphs.Positions().Select(point => point + new Vector2(-1, 1)), stream[36..48].Positions());
        Assert.Equal(outlined, stream[48..]);

        // Without any text there is nothing to extrude, and the mesh stays.
        text.Content = "";
        world.Step();
        // Null means the effect made no new stream. The quad passed in does not matter, since the
        // Text has no characters to extrude.
        Assert.Null(depth.Modify(Streams.Quad(0, 0)));
    }

    [Fact]
    public void Depth_measures_its_extent_only_under_perspective_and_then_converges()
    {
        using var world = new EffectWorld();
        var depth = world.Add<RawImage>(0, 0, 10, 10).GameObject.AddComponent<UIDepthEffect>();
        depth.OnlyInitialCharactersGenerateDepth = false;
        depth.DepthPerspectiveStrength = new Vector2(4, 4);

        var stream = depth.Modify(Streams.Quad(0, 0))!;

        // Each edge of the deepest layer moves towards the middle by the strength times its distance past the middle: 10 wide becomes 6,
        // and 10 tall too.
        var deepest = stream[18..24];
        // The source spans 0 to 10 with its middle at 5, and the deepest layer is first shifted to
        // -1 to 9. Its left edge is then 6 from the middle, 0.6 of the width, and moves 4 * 0.6 =
        // 2.4 to 1.4. The right edge is 4 away and moves 1.6 to 7.4.
        Assert.Equal(1.4f, deepest.Min(vertex => vertex.Position.X), 4);
        Assert.Equal(7.4f, deepest.Max(vertex => vertex.Position.X), 4);
        Assert.Equal(2.6f, deepest.Min(vertex => vertex.Position.Y), 4);
        Assert.Equal(8.6f, deepest.Max(vertex => vertex.Position.Y), 4);

        // A quad of no width converges only up and down, and its layers stay where they can be drawn.
        var flat = Streams.Quad(0, 0).Select(vertex => vertex with { Position = vertex.Position with { X = 5 } }).ToList();
        deepest = depth.Modify(flat)![18..24];
        // Only the layer's own shift is left in X, 5 - 1 = 4. Without a width there is no share of
        // it to converge by, and a not-a-number here would spoil the mesh.
        Assert.All(deepest, vertex => Assert.Equal(4, vertex.Position.X, 4));
        Assert.Equal(2.6f, deepest.Min(vertex => vertex.Position.Y), 4);
    }

    [Fact]
    public void An_outer_bevel_draws_three_shadows_and_two_highlights_behind_a_quad()
    {
        using var world = new EffectWorld();
        var bevel = world.Add<RawImage>(0, 0, 10, 10).GameObject.AddComponent<UIOuterBevel>();
        // Red, so that the source is counted neither as a black shadow nor as a white highlight
        // below.
        var source = Streams.Quad(0, 0, colour: new ByteColor(200, 0, 0));

        var stream = bevel.Modify(new List<UIVertex>(source))!;

        Assert.Equal(36, stream.Count);
        Assert.Equal((18, 12), (stream.Count(vertex => vertex.Color == Black), stream.Count(vertex => vertex.Color == White)));
        Assert.Equal(source, stream[30..]);
        // In drawing order. The passes differ in direction and length, so a swapped or missing
        // pass fails at its own six vertices.
        Vector2[] offsets = [new(0.75f, -0.75f), new(1, 0.5f), new(-0.5f, -1), new(-1, 0.5f), new(-0.5f, 1)];
        for (var pass = 0; pass < 5; pass++)
        {
            Assert.Equal(source.Positions().Select(point => point + offsets[pass]), stream[(pass * 6)..(pass * 6 + 6)].Positions());
        }
    }

    [Theory]
    [InlineData(true, false, 128)]
    [InlineData(false, true, 255)]
    public void Copies_keep_the_graphics_alpha_when_asked_and_lose_their_second_uv_under_an_effect_material(
        bool useGraphicAlpha, bool material, int alpha)
    {
        using var world = new EffectWorld();
        var image = world.Add<RawImage>(0, 0, 10, 10);
        if (material) image.GameObject.AddComponent<UIMaterialEffect>();
        var bevel = image.GameObject.AddComponent<UIOuterBevel>();
        var depth = image.GameObject.AddComponent<UIDepthEffect>();
        (bevel.UseGraphicAlpha, depth.UseGraphicAlpha, depth.OnlyInitialCharactersGenerateDepth) = (useGraphicAlpha, useGraphicAlpha, false);
        var source = Streams.Quad(0, 0, colour: new ByteColor(255, 255, 255, 128));
        // Vertices are structs, so they are changed in place through a span over the list. The
        // second UV must not be zero, or losing it could not be seen.
        foreach (ref var vertex in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(source)) vertex.Uv1 = new Vector4(1, 1, 0, 0);

        // Each effect gets a list of its own, so that neither works on the other's copies and
        // source stays fit to compare with.
        foreach (var stream in new[] { bevel.Modify(new List<UIVertex>(source))!, depth.Modify(new List<UIVertex>(source))! })
        {
            // All but the last six vertices are copies. Their alpha is the graphic's 128 when
            // asked for and otherwise the effect colour's 255; the source keeps its alpha and
            // second UV in both cases.
            Assert.All(stream[..^6], vertex => Assert.Equal((alpha, material ? Vector4.Zero : Vector4.UnitX + Vector4.UnitY), (vertex.Color.A, vertex.Uv1)));
            Assert.Equal(source, stream[^6..]);
        }
    }
}
