/*
 * Checks the gradient and mirror mesh effects by the vertices they leave behind. A test either
 * hands an effect a stream from Streams.Quad, which Modify edits in place, or steps an EffectWorld
 * so that the graphic's mesh is built through the effect and read back with Streams.Of. The
 * expected lists rely on the order within a quad: bottom left, top left, top right, top right,
 * bottom right, bottom left.
 */
namespace Halcor.Tests;

public sealed class GradientMirrorTests
{
    private static readonly ByteColor Red = new(255, 0, 0), Blue = new(0, 0, 255);

    [Fact]
    public void A_global_vertical_gradient_blends_from_the_top_to_the_bottom_and_multiply_keeps_black_black()
    {
        using var world = new EffectWorld();
        var image = world.Add<RawImage>(0, 0, 100, 40);
        image.RectTransform.Pivot = Vector2.Zero;
        var gradient = image.GameObject.AddComponent<UIGradient>();
        gradient.GradientMode = UIGradient.GradientModeEnum.GlobalTextArea;
        // Heights are measured against the span from 0 to 40: y = 10 gives 0.25 × 255 = 63.75,
        // stored as 64, and y = 20 gives 127.5, stored as 128.
        List<UIVertex> stream = [.. Streams.Quad(0, 0, 10, 40), .. Streams.Quad(20, 10, 10, 10)];

        gradient.Modify(stream);

        // The first quad spans the area: white on top, black below; the second lies at a quarter and at a half of the way down.
        Assert.Equal([0, 255, 255, 255, 0, 0, 64, 128, 128, 128, 64, 64], stream.Select(vertex => (int)vertex.Color.R));

        // Black vertices tell the modes apart: replacing would turn their top white, while
        // multiplying leaves zero at zero.
        gradient.ColorMode = UIGradient.ColorModeEnum.Multiply;
        List<UIVertex> black = Streams.Quad(0, 0, 10, 40, new ByteColor(0, 0, 0));
        gradient.Modify(black);
        Assert.All(black, vertex => Assert.Equal(new ByteColor(0, 0, 0), vertex.Color));
    }

    [Fact]
    public void A_local_gradient_puts_the_first_colour_on_top_of_each_glyph_and_each_image_quad()
    {
        using var world = new EffectWorld();
        var text = world.Add<Text>(0, 0, 200, 100);
        text.Content = "ab\ncd";
        var onText = text.GameObject.AddComponent<UIGradient>();
        var onImage = world.Add<RawImage>(0, 0, 10, 10).GameObject.AddComponent<UIGradient>();
        foreach (var gradient in new[] { onText, onImage }) (gradient.Color1, gradient.Color2) = (Red, Blue);
        world.Step();

        // Each glyph on its own: its top corners are red, its bottom ones blue, on both lines.
        var glyphs = Streams.Of(text);
        // The line break counts as a character with six vertices of its own, hence five quads for
        // four letters. Quads without height have no top or bottom to tell apart, so the check
        // below filters them out.
        Assert.Equal(5 * 6, glyphs.Count);
        Assert.All(glyphs.Chunk(6).Where(quad => quad.Max(vertex => vertex.Position.Y) > quad.Min(vertex => vertex.Position.Y)), quad =>
            Assert.All(quad, vertex => Assert.Equal(vertex.Position.Y == quad.Max(other => other.Position.Y) ? Red : Blue, vertex.Color)));
        var image = Streams.Quad(0, 0);
        onImage.Modify(image);
        Assert.All(image, vertex => Assert.Equal(vertex.Position.Y > 5 ? Red : Blue, vertex.Color));

        // Across, the left corners take the first colour, of an image's quads and of each glyph.
        onImage.GradientDirection = UIGradient.GradientDirectionEnum.Horizontal;
        // The list still carries the colours of the vertical pass, so this also shows that the
        // default colour mode replaces what it finds: the bottom left corner turns from blue to
        // red.
        onImage.Modify(image);
        Assert.All(image, vertex => Assert.Equal(vertex.Position.X < 5 ? Red : Blue, vertex.Color));
        onText.GradientDirection = UIGradient.GradientDirectionEnum.Horizontal;
        world.Step();
        Assert.All(Streams.Of(text).Chunk(6).Where(quad => quad.Max(vertex => vertex.Position.X) > quad.Min(vertex => vertex.Position.X)), quad =>
            Assert.All(quad, vertex => Assert.Equal(vertex.Position.X == quad.Min(other => other.Position.X) ? Red : Blue, vertex.Color)));
    }

    [Fact]
    public void Across_a_global_gradient_blends_from_the_left_and_additive_adds_it_to_the_faded_vertex_colour()
    {
        using var world = new EffectWorld();
        var gradient = world.Add<RawImage>(0, 0, 100, 40).GameObject.AddComponent<UIGradient>();
        (gradient.GradientMode, gradient.GradientDirection, gradient.ColorMode) =
            (UIGradient.GradientModeEnum.GlobalTextArea, UIGradient.GradientDirectionEnum.Horizontal, UIGradient.ColorModeEnum.Additive);
        (gradient.Color1, gradient.Color2) = (new Color(0, 0, 0, 0), new Color(0, 0, 1, 0));
        // The mode measures the vertices, not the rectangle of 100, so full blue is reached at x =
        // 40. The second quad has no width and samples the blend at x = 10 with all six vertices:
        // 10 / 40 × 255 = 63.75, stored as 64.
        List<UIVertex> stream = [.. Streams.Quad(0, 0, 40, 10, new ByteColor(255, 0, 0, 128)), .. Streams.Quad(10, 0, 0, 10, new ByteColor(255, 0, 0, 128))];

        // Both gradient colours have zero alpha, so the sum keeps the vertex's 128; scaling that
        // by the vertex alpha gives 128 × 128 / 255 = 64.25, stored as 64.
        gradient.Modify(stream);

        // Red plus none of the blue at the left, plus all of it at the right, a quarter of it a quarter of the way; the vertex's
        // own alpha, added to nothing, is scaled by itself again.
        Assert.Equal([(255, 0, 0, 64), (255, 0, 0, 64), (255, 0, 255, 64), (255, 0, 255, 64), (255, 0, 255, 64), (255, 0, 0, 64)],
            stream[..6].Select(vertex => ((int)vertex.Color.R, (int)vertex.Color.G, (int)vertex.Color.B, (int)vertex.Color.A)));
        Assert.All(stream[6..], vertex => Assert.Equal(64, vertex.Color.B));
    }

    /// <summary>
    /// The default gradient is opaque: its 255 is either scaled to 255 × 128 / 255 = 128 or
    /// replaces the vertex's 128 outright.
    /// </summary>
    [Theory]
    [InlineData(true, 128)]
    [InlineData(false, 255)]
    public void The_graphics_alpha_scales_an_opaque_gradient_when_asked(bool useGraphicAlpha, int alpha)
    {
        using var world = new EffectWorld();
        var gradient = world.Add<RawImage>(0, 0, 10, 10).GameObject.AddComponent<UIGradient>();
        gradient.UseGraphicAlpha = useGraphicAlpha;
        var stream = Streams.Quad(0, 0, colour: new ByteColor(255, 255, 255, 128));

        gradient.Modify(stream);

        Assert.All(stream, vertex => Assert.Equal(alpha, vertex.Color.A));
    }

    /// <summary>
    /// With no height to divide by, a vertex has no defined place along the gradient, so the effect
    /// has to settle on one end: the first colour, white by default.
    /// </summary>
    [Fact]
    public void A_gradient_over_an_area_without_height_takes_the_first_colour()
    {
        using var world = new EffectWorld();
        var gradient = world.Add<RawImage>(0, 0, 100, 0).GameObject.AddComponent<UIGradient>();
        gradient.GradientMode = UIGradient.GradientModeEnum.GlobalFullRect;
        var stream = Streams.Quad(0, 0, 10, 0);

        gradient.Modify(stream);

        Assert.All(stream, vertex => Assert.Equal(ByteColor.White, vertex.Color));
    }

    /// <summary>
    /// Each row holds the mode, the vertex count and the factors across and up. A plain sprite is
    /// one quad of six vertices, so two copies make 12 and four make 24.
    /// </summary>
    public static TheoryData<UIImageMirror.MirrorModeType, int, float, float> Mirrors => new()
    {
        { UIImageMirror.MirrorModeType.Horizontal, 12, 2, 1 },
        { UIImageMirror.MirrorModeType.Vertical, 12, 1, 2 },
        { UIImageMirror.MirrorModeType.Quad, 24, 2, 2 },
    };

    [Theory]
    [MemberData(nameof(Mirrors))]
    public void A_mirror_fills_the_rectangle_with_mirrored_copies_and_doubles_the_preferred_size(
        UIImageMirror.MirrorModeType mode, int vertices, float wider, float taller)
    {
        using var world = new EffectWorld();
        var image = world.Add<Image>(0, 0, 40, 20);
        image.Sprite = new Sprite(new Texture2D(8, 4));
        var mirror = image.GameObject.AddComponent<UIImageMirror>();
        mirror.MirrorMode = mode;
        world.Step();

        var stream = Streams.Of(image);
        Assert.Equal(vertices, stream.Count);
        // Each copy fills its part of the rectangle, and the mirrored ones have the sprite's left or bottom edge on the far side.
        var (width, rect) = (40 / wider, image.RectTransform.Rect);
        Assert.All(stream.Chunk(6), quad => Assert.Equal(width, quad.Max(vertex => vertex.Position.X) - quad.Min(vertex => vertex.Position.X), 3));
        // Comparing with the factor checks both ways: U = 0 must lie on the right edge when
        // mirrored across, and must not otherwise.
        Assert.Equal(wider > 1, stream.Any(vertex => vertex.Position.X == rect.XMax && vertex.Uv0.X == 0));
        // Vertically it is the lower copy that is turned over: V = 1, the sprite's top, lies on
        // the rectangle's bottom edge.
        Assert.Equal(taller > 1, stream.Any(vertex => vertex.Position.Y == rect.Y && vertex.Uv0.Y == 1));
        var native = image.GetLayoutSizes(Axis.Horizontal).Preferred;
        Assert.Equal((native * wider, image.GetLayoutSizes(Axis.Vertical).Preferred * taller), (mirror.preferredWidth, mirror.preferredHeight));
    }

    [Fact]
    public void A_mirror_leaves_a_sliced_or_filled_mesh_alone_but_still_doubles_the_width()
    {
        using var world = new EffectWorld();
        var image = world.Add<Image>(0, 0, 40, 20);
        (image.Sprite, image.Type) = (new Sprite(new Texture2D(8, 4)), ImageType.Sliced);
        var mirror = image.GameObject.AddComponent<UIImageMirror>();
        world.Step();
        var before = Streams.Of(image);

        mirror.Modify(before);

        Assert.Equal(6, before.Count);
        // Side by side by default: twice as wide as the image asks, as tall as it asks, whether its mesh is mirrored or not.
        image.Type = ImageType.Filled;
        var mesh = Streams.Of(image);
        mirror.Modify(mesh);
        // The sprite is 8 by 4 and the default mode mirrors across only, so the width becomes 8 ×
        // 2 = 16 and the height stays 4.
        Assert.Equal((6, 16, 4), (mesh.Count, mirror.preferredWidth, mirror.preferredHeight));
        Assert.Equal((0, 0, -1, -1, 0), (mirror.minWidth, mirror.minHeight, mirror.flexibleWidth, mirror.flexibleHeight, mirror.layoutPriority));
    }
}
