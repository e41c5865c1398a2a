/*
 * Checks how fonts turn characters into glyphs stored in a texture that grows on demand. Tests ask
 * a font for glyphs, then look at the metrics, at the texels behind the texture corners, or at the
 * static TextureRebuilt event. Corners are fractions of the texture's size, so a glyph fetched
 * before a growth has to be fetched again afterwards. Each test opens its own TestWorld before it
 * touches a font.
 */
namespace Orrin.Tests;

public sealed class FontTests
{
    [Theory]
    [InlineData('A', true)]
    [InlineData('中', true)]
    [InlineData(0x10FFFD, false)]
    [InlineData(0xD800, true)]
    [InlineData(-5, true)]
    public void Every_character_draws_and_the_found_flag_tells_whether_a_face_has_it(int character, bool found)
    {
        using var world = new TestWorld();

        // A false result still fills in a glyph that can be drawn, as 0x10FFFD shows; a lone
        // surrogate and a negative number count as found.
        Assert.Equal(found, Font.Default.TryGetGlyph(character, 20, FontStyle.Normal, out var glyph));

        Assert.False(glyph.IsEmpty);
        Assert.InRange(glyph.Advance, 5, 30);
        Assert.NotEqual(glyph.UvTopLeft, glyph.UvBottomRight);
    }

    [Fact]
    public void Larger_and_bolder_glyphs_advance_further_and_sizes_stop_at_the_largest()
    {
        using var world = new TestWorld();
        var font = Font.Default;

        int Advance(int size, FontStyle style) => font.TryGetGlyph('W', size, style, out var glyph) ? glyph.Advance : -1;

        Assert.True(Advance(10, FontStyle.Normal) < Advance(20, FontStyle.Normal));
        Assert.True(Advance(20, FontStyle.Normal) < Advance(20, FontStyle.Bold));
        // Sizes outside the range are clamped, so 400 advances like the largest size and 1 like
        // the smallest.
        Assert.Equal(Advance(Font.LargestSize, FontStyle.Normal), Advance(400, FontStyle.Normal));
        Assert.Equal(Advance(Font.SmallestSize, FontStyle.Normal), Advance(1, FontStyle.Normal));
    }

    [Fact]
    public void The_texture_grows_without_losing_a_glyph_and_says_so_once_a_request_is_done()
    {
        using var world = new TestWorld();
        var font = Font.Get("DejaVu Sans");
        font.TryGetGlyph('A', 40, FontStyle.Normal, out var first);
        // The texels are copied now, while these corners still match the texture's size.
        var before = Coverage(font, first);
        var heard = new List<int>();
        Font.TextureRebuilt += Heard;

        // At roughly 32 by 32 texels each, 600 glyphs need about 614,000 texels against the 65,536
        // of a 256-texel square.
        font.RequestCharacters(string.Concat(Enumerable.Range(0x4E00, 600).Select(code => (char)code)), 32);
        Font.TextureRebuilt -= Heard;

        Assert.True(font.Texture.Width * font.Texture.Height > GlyphAtlasSide * GlyphAtlasSide);
        Assert.Single(heard);
        // The count heard equals the final one, so the event came after the whole request and not
        // in the middle of it.
        Assert.Equal(font.GlyphCount, heard[0]);
        font.TryGetGlyph('A', 40, FontStyle.Normal, out var again);
        Assert.Equal(before, Coverage(font, again));

        void Heard(Font rebuilt)
        {
            // The event is static and reports growth of other fonts too.
            if (rebuilt == font) heard.Add(font.GlyphCount);
        }
    }

    [Fact]
    public void A_destroyed_font_takes_its_textures_with_it_and_the_next_of_its_names_draws_anew()
    {
        using var world = new TestWorld();
        var font = Font.Get("DejaVu Sans");
        // Both kinds of glyph are drawn first, so that both textures exist and can be seen to go.
        font.TryGetGlyph('A', 20, FontStyle.Normal, out _);
        font.TryGetDistanceGlyph('A', FontStyle.Normal, out _);
        var (texture, distances) = (font.Texture, font.DistanceFieldTexture);

        font.DestroyNow();

        Assert.False(texture.Exists);
        Assert.False(distances.Exists);
        var next = Font.Get("DejaVu Sans");
        Assert.NotSame(font, next);
        Assert.True(next.TryGetGlyph('A', 20, FontStyle.Normal, out _));
        Assert.True(next.Texture.Exists);
    }

    [Fact]
    public void A_handler_that_asks_for_more_glyphs_hears_of_the_growth_it_causes_after_it_returns()
    {
        using var world = new TestWorld();
        var font = Font.Get("DejaVu Sans");
        var (depth, deepest, heard) = (0, 0, 0);
        var next = 0x4E00;
        Font.TextureRebuilt += AskForMore;

        font.RequestCharacters(string.Concat(Enumerable.Range(0x4E00, 300).Select(code => (char)code)), 40);
        Font.TextureRebuilt -= AskForMore;

        Assert.True(heard >= 2);
        Assert.Equal(1, deepest);

        void AskForMore(Font rebuilt)
        {
            // Depth would reach 2 if the event were raised again while a handler is still running.
            deepest = Math.Max(deepest, ++depth);
            // The first three calls ask for fresh ranges of characters, each 1000 further on; the
            // limit lets the chain end.
            if (heard++ < 3) font.RequestCharacters(string.Concat(Enumerable.Range(next += 1000, 400).Select(code => (char)code)), 48);
            depth--;
        }
    }

    private const int GlyphAtlasSide = 256;

    /// <summary>The glyph's texels, read through its texture corners.</summary>
    private static byte[] Coverage(Font font, Glyph glyph)
    {
        var texture = font.Texture;
        // Rounding undoes the float error of the fraction: 0.25 of a 256-texel width is column 64.
        var (x, y) = ((int)MathF.Round(glyph.UvBottomLeft.X * texture.Width), (int)MathF.Round(glyph.UvBottomLeft.Y * texture.Height));
        var texels = new List<byte>();
        for (var row = 0; row < glyph.Height; row++)
        {
            texels.AddRange(texture.Bytes.Slice((y + row) * texture.Width + x, glyph.Width).ToArray());
        }
        return [.. texels];
    }
}
