/*
 * Renders text onto a 400 by 200 canvas and counts pixels to compare glyphs drawn from a distance
 * field with glyphs rendered at their font size. Scaled puts one enlarged letter in each half of
 * the picture; HalfTones and Ink then measure the halves separately through Count. The second test
 * looks at the font's shared glyphs and at the number of draws.
 */
namespace Orrin.Tests;

public sealed class DistanceFieldTextTests
{
    [Fact]
    public void A_distance_field_text_scaled_up_keeps_sharp_edges_where_a_rendered_text_turns_soft()
    {
        using var world = new UIWorld(400, 200);
        var rendered = Scaled<Text>(world, 20);
        var field = Scaled<DistanceFieldText>(world, 220);

        var picture = world.Render();

        var (soft, sharp) = (HalfTones(picture, 0, 200), HalfTones(picture, 200, 400));
        var (softInk, sharpInk) = (Ink(picture, 0, 200), Ink(picture, 200, 400));
        // Both draw the same letter as large, laid out alike; the soft edge of the other spreads its ink a little wider.
        Assert.InRange(sharpInk, softInk * 0.6f, softInk * 1.25f);
        Assert.Equal(rendered.PreferredWidth, field.PreferredWidth);
        // Ink alone would not tell the two apart, so the width of the edge decides: the rendered
        // letter must have over three times as many half tones.
        Assert.True(sharp * 3 < soft, $"half tones: rendered {soft}, distance field {sharp}");
    }

    [Fact]
    public void Field_glyphs_are_made_once_whatever_size_they_are_shown_at_and_a_space_draws_nothing()
    {
        using var world = new UIWorld(400, 200);
        var small = world.Add<DistanceFieldText>(10, 10, 380, 40);
        (small.Content, small.FontSize) = ("ab ab", 12);
        var large = world.Add<DistanceFieldText>(10, 60, 380, 120);
        (large.Content, large.FontSize) = ("ba", 90);

        var picture = world.Render();

        // Guards the checks below against a picture in which nothing was drawn.
        Assert.True(Ink(picture, 0, 400) > 500);
        Assert.Equal(small.Font, large.Font);
        Assert.True(small.Font.TryGetDistanceGlyph('a', FontStyle.Normal, out var a) && !a.IsEmpty);
        Assert.True(small.Font.TryGetDistanceGlyph(' ', FontStyle.Normal, out var space) && space.IsEmpty);
        // Sizes 12 and 90 take their glyphs from the same font, so both texts fit in a single
        // draw.
        Assert.Equal(1, world.Canvas.Renderer!.DrawCount);
    }

    /// <summary>A letter of 20 units on a rectangle scaled eightfold, so that its glyph is drawn far larger than rendered.</summary>
    private static T Scaled<T>(UIWorld world, float x) where T : Text
    {
        var text = world.Add<T>(x, 10, 24, 24);
        (text.Content, text.FontSize, text.Alignment) = ("O", 20, Alignment.MiddleCenter);
        // Scaling works about the pivot, so from the corner the 24 units grow to 168 and stay
        // inside a half 200 wide.
        text.RectTransform.Pivot = Vector2.Zero;
        text.Transform.LocalScale = new Vector3(7, 7, 1);
        return text;
    }

    /// <summary>
    /// Both bounds are exclusive; pixels from 0.5 up to 0.85 count here and as ink too.
    /// </summary>
    private static int HalfTones(Texture2D picture, int from, int to) => Count(picture, from, to, red => red is > 0.15f and < 0.85f);

    private static int Ink(Texture2D picture, int from, int to) => Count(picture, from, to, red => red >= 0.5f);

    /// <summary>
    /// The column "to" is left out, so the ranges 0 to 200 and 200 to 400 share no pixel.
    /// </summary>
    private static int Count(Texture2D picture, int from, int to, Func<float, bool> counts)
    {
        var found = 0;
        for (var y = 0; y < picture.Height; y++)
        {
            for (var x = from; x < to; x++)
            {
                if (counts(picture.GetPixel(x, y).R)) found++;
            }
        }
        return found;
    }
}
