/*
 * Checks the effects that move vertices: curve, skew, cylinder, flip, letter spacing and
 * expansion. Effects are called directly on hand-made streams or meshes, or run by a world Step on
 * the graphic's own mesh. The text tests take a plain stream first and then use Moves to compare,
 * quad by quad, how far each character shifted, so both streams must come from the same text.
 */
namespace Halcor.Tests;

public sealed class ShapeEffectTests
{
    [Fact]
    public void A_curve_arches_a_line_and_a_skew_moves_each_corner_by_its_own_offset()
    {
        using var world = new EffectWorld();
        var image = world.Add<RawImage>(0, 0, 20, 20);
        image.RectTransform.Pivot = Vector2.Zero;
        var curved = image.GameObject.AddComponent<UICurvedText>();
        curved.Strength = 4;
        // The second quad has no size: its six vertices probe the curve at x = 15, the middle of
        // the span from 0 to 30, without changing that span. They rise by 0.5 × 4 = 2.
        List<UIVertex> line = [.. Streams.Quad(0, 0, 30), .. Streams.Quad(15, 0, 0, 0)];

        curved.Modify(line);

        // The ends of the span keep their height, its middle rises by half the strength.
        Assert.Equal([0, 10, 10, 10, 0, 0], line[..6].Select(vertex => MathF.Round(vertex.Position.Y, 4)));
        Assert.All(line[6..], vertex => Assert.Equal(2, vertex.Position.Y, 4));

        // Over the rectangle, a quarter of a span later and twice as often: its left edge is at the curve's half, 0.5 × 4.
        (curved.CurveMode, curved.Phase, curved.Frequency) = (UICurvedText.CurveModeEnum.FullRect, 0.25f, 2);
        // At the left edge the position is 0, so the curve is read at (0 + 0.25) × 2 = 0.5, the
        // same middle as before.
        List<UIVertex> left = Streams.Quad(0, 0, 0, 0);
        curved.Modify(left);
        Assert.All(left, vertex => Assert.Equal(2, vertex.Position.Y, 4));

        var skew = image.GameObject.AddComponent<UISkew>();
        skew.UpperRightOffset = new Vector2(10, 0);
        var rect = image.RectTransform.Rect;
        // The sizeless quad probes the centre. Offsets are weighted by the place across and up, so
        // the upper right one counts for 0.5 × 0.5 there: 10 × 0.25 = 2.5.
        List<UIVertex> corners = [.. Streams.Quad(rect.X, rect.Y, rect.Width, rect.Height), .. Streams.Quad(rect.Center.X, rect.Center.Y, 0, 0)];
        skew.Modify(corners);
        Assert.Equal([rect.Min, rect.Max + new Vector2(10, 0), rect.Center + new Vector2(2.5f, 0)], new[] { 0, 2, 6 }.Select(i => corners[i].Position.XY));
    }

    [Fact]
    public void A_cylinder_wraps_the_mesh_around_the_vertical_axis()
    {
        using var world = new EffectWorld();
        var image = world.Add<RawImage>(0, 0, 20, 20);
        var cylinder = image.GameObject.AddComponent<UICylinderText>();
        var mesh = new VertexBuffer();
        mesh.AddVertex(new Vector3(0, 5, 0), ByteColor.White);
        // Distance across becomes arc length on a radius of 220 by default: an angle of x / 220 is
        // a quarter turn here, which puts the vertex at x = 220 and z = 0, while x = 0 stays in
        // front at z = -220.
        mesh.AddVertex(new Vector3(220 * MathF.PI / 2, 7, 0), ByteColor.White);

        cylinder.ModifyMesh(mesh);

        Assert.Equal(new Vector3(0, 5, -220), mesh.Vertices[0].Position);
        Assert.Equal(220, mesh.Vertices[1].Position.X, 3);
        Assert.Equal((7, 0), (mesh.Vertices[1].Position.Y, mesh.Vertices[1].Position.Z), (a, b) => MathF.Abs(a.Item1 - b.Item1) + MathF.Abs(a.Item2 - b.Item2) < 1e-3f);
    }

    [Fact]
    public void A_flip_mirrors_about_the_rectangles_centre_even_while_disabled()
    {
        using var world = new EffectWorld();
        var image = world.Add<RawImage>(0, 0, 20, 20);
        var flip = image.GameObject.AddComponent<UIFlippable>();
        world.Step();
        var before = Streams.Of(image);
        (flip.Horizontal, flip.Vertical) = (true, true);
        flip.Enabled = false;
        // Forces a rebuild after the component was disabled, so the mesh compared below was built
        // in that state.
        image.MarkVerticesDirty();
        world.Step();

        var centre = image.RectTransform.Rect.Center;
        Assert.Equal(before.Positions().Select(point => 2 * centre - point), Streams.Of(image).Positions());
    }

    [Fact]
    public void The_spacing_effects_on_a_graphic_without_a_text_warn_and_leave_its_mesh_alone()
    {
        using var world = new EffectWorld();
        var image = world.Add<RawImage>(0, 0, 20, 20);
        world.Step();
        var before = Streams.Of(image);
        image.GameObject.AddComponent<UILetterSpacing>().Spacing = 1;
        image.GameObject.AddComponent<UITextExpand>().fitWidth = 100;
        world.Step();

        Assert.Equal(before, Streams.Of(image));
        // The expansion logs the same LetterSpacing text as the spacing effect, so one filter
        // finds both warnings, one for each component.
        Assert.Equal(2, world.Logged.Count(line => line.Contains("LetterSpacing: Missing Text component", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Each gap widens by the spacing times the font size, 0.1 × 20 = 2, so "abc" grows by 4 over
    /// two gaps. Left alignment holds the first letter, right alignment the last, and centring
    /// takes half of the 4 off each move.
    /// </summary>
    public static TheoryData<Alignment, float[]> Spacings => new()
    {
        { Alignment.UpperLeft, [0, 2, 4] },
        { Alignment.UpperRight, [-4, -2, 0] },
        { Alignment.UpperCenter, [-2, 0, 2] },
    };

    [Theory]
    [MemberData(nameof(Spacings))]
    public void Letter_spacing_widens_each_gap_and_keeps_the_line_where_its_alignment_holds_it(Alignment alignment, float[] moves)
    {
        using var world = new EffectWorld();
        var text = world.Add<Text>(0, 0, 200, 100);
        (text.Content, text.FontSize, text.Alignment) = ("abc", 20, alignment);
        var spacing = text.GameObject.AddComponent<UILetterSpacing>();
        spacing.Spacing = 0.1f;
        // Switched off for the first Step to get an unspaced stream to measure from.
        spacing.Enabled = false;
        world.Step();
        var plain = Streams.Of(text);
        spacing.Enabled = true;
        world.Step();

        Assert.Equal(moves, Moves(plain, Streams.Of(text)).Take(3));
    }

    [Fact]
    public void Letter_spacing_gives_tags_no_room_and_keeps_its_moves_up_to_the_first_missing_quad()
    {
        using var world = new EffectWorld();
        var text = world.Add<Text>(0, 0, 200, 100);
        (text.Content, text.FontSize) = ("<b>ab</b>", 20);
        var spacing = text.GameObject.AddComponent<UILetterSpacing>();
        spacing.Spacing = 0.1f;
        world.Step();
        var stream = Streams.Of(text);
        // The Step has already spaced this mesh once; the copy keeps that state while Modify edits
        // the other list, so Moves shows the second pass alone. The three characters of the
        // opening tag have quads too, so "a" is quad 3.
        var plain = new List<UIVertex>(stream);

        spacing.Modify(stream, text, 0.1f);
        Assert.Equal([0, 2], Moves(plain, stream).Skip(3).Take(2));

        // A mesh of two quads moves what it has and stops.
        var shorter = plain[..12];
        spacing.Modify(shorter, text, 0.1f);
        Assert.Equal(12, shorter.Count);
    }

    [Fact]
    public void Letter_spacing_rebuilds_a_wrapped_rich_text_without_allocating()
    {
        using var world = new EffectWorld();
        var text = world.Add<Text>(0, 0, 120, 100);
        (text.Content, text.FontSize) = ("<b>Letter</b> spacing <color=#FF0000>widens</color> every line", 16);
        text.GameObject.AddComponent<UILetterSpacing>().Spacing = 0.1f;
        world.Step();
        // Makes sure the text really wraps, so that the rebuilds measured below go through more
        // than one line.
        Assert.True(text.TextLayout.Lines.Count > 1);

        Assert.Equal(0, world.AllocatedInSteadyFrames(text.MarkVerticesDirty));
    }

    [Fact]
    public void Expansion_spreads_each_line_to_the_width_and_leaves_a_text_too_wide_or_too_short_of_quads_alone()
    {
        using var world = new EffectWorld();
        var text = world.Add<Text>(0, 0, 200, 100);
        (text.Content, text.FontSize, text.Alignment, text.HorizontalOverflow) = ("ab\ncd", 20, Alignment.UpperCenter, HorizontalOverflow.Overflow);
        var expand = text.GameObject.AddComponent<UITextExpand>();
        expand.Enabled = false;
        world.Step();
        var plain = Streams.Of(text);

        // A spacing of 0.5 at size 20 is a gap of 10, so each centred pair moves by 5 either way,
        // and the line break's quad stays.
        var spread = expand.Modify(new List<UIVertex>(plain), text, 0.5f)!;
        // Each line widens on its own and stays centred: its two characters move half a gap out each way.
        Assert.Equal([-5, 5, 0, -5, 5], Moves(plain, spread));
        // Eighteen vertices are three quads for five characters; the null tells the caller that
        // nothing was spread.
        Assert.Null(expand.Modify(plain[..18], text, 0.5f));

        (expand.fitWidth, expand.Enabled) = (1, true);
        world.Step();
        Assert.Equal(plain, Streams.Of(text));
        expand.fitWidth = 400;
        // Only the width to fill has changed since the last Step, so the rebuild is asked for
        // explicitly.
        text.MarkVerticesDirty();
        world.Step();
        // Four gaps share what the text lacks of the width; a centred line of two gives each side half a gap.
        var half = (400 - text.PreferredWidth) / 4 / 2;
        Assert.Equal([-half, half, 0, -half, half], Moves(plain, Streams.Of(text)), (a, b) => MathF.Abs(a - b) < 0.01f);
    }

    [Fact]
    public void Expansion_widens_no_gap_after_a_skipped_character_of_a_template_counting_negative_skips_from_the_line_end()
    {
        using var world = new EffectWorld();
        var panel = Panels.Open(world, """
            {
              "name": "Title",
              "components": [
                {"$type": "RectTransform", "sizeDelta": [300, 60]},
                {"$type": "Text", "content": "abcd", "fontSize": 20, "horizontalOverflow": "Overflow"},
                {"$type": "UITextExpand", "fitWidth": 200, "skips": [0, -1]}
              ]
            }
            """);
        var (text, expand) = (panel.Find<Text>(""), panel.Find<UITextExpand>(""));
        expand.Enabled = false;
        world.Step();
        var plain = Streams.Of(text);
        expand.Enabled = true;
        world.Step();

        // Of "abcd", the skips name the first character and the last gap (-1 + 4 - 1 = 2): only the gap after "b" widens, by all
        // that the text lacks of the width to fill.
        Assert.Equal([true, false, true, false], Enumerable.Range(0, 4).Select(index => expand.IsSkip(index, 4)));
        var gap = 200 - text.PreferredWidth;
        // Guards the comparison below: with a gap this large, a wrongly widened or missed one
        // cannot hide within the tolerance.
        Assert.True(gap > 100);
        Assert.Equal([0, 0, gap, gap], Moves(plain, Streams.Of(text)), (a, b) => MathF.Abs(a - b) < 0.01f);
    }

    /// <summary>How far each quad moved across, from one stream to another.</summary>
    private static float[] Moves(List<UIVertex> from, List<UIVertex> to) =>
        [.. from.Chunk(6).Zip(to.Chunk(6), (a, b) => MathF.Round(b[0].Position.X - a[0].Position.X, 3))];
}
