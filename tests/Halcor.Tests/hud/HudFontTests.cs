/*
 * Checks HUDUIFont, which supplies glyphs from a dynamic font, together with the title parser. The
 * first test draws a parsed title into a picture twice, with a forced rebuild of the glyph texture
 * in between, and looks at the pixels. The others cover limits on settings, chains of replacement
 * fonts and the lookup of the title font. Text must go through PrepareQueryText before its glyphs
 * are queried, because preparing can rebuild the texture and move the glyphs in it.
 */
using HUDProgramme;

namespace Halcor.Tests;

public sealed class HudFontTests
{
    /// <summary>
    /// Mixes Latin and Chinese; the bracketed part is a colour tag that applies to the last two
    /// characters and is not drawn.
    /// </summary>
    private const string Title = "HUD 你好 [FF4000]战斗";
    /// <summary>
    /// Font size, and also the height of the pixel band that the checks look at.
    /// </summary>
    private const int Size = 32;

    [Fact]
    public void Glyph_quads_of_Chinese_and_Latin_stay_readable_across_a_rebuilt_texture()
    {
        using var world = new TestWorld();
        var font = NewFont(world, "DFont");
        var picture = new Texture2D(400, 100);
        // The background is faintly blue only, so red and green measure ink without counting it.
        picture.SetPixels(Enumerable.Repeat(new Color(0, 0, 0.08f, 1), 400 * 100).ToArray());

        var before = DrawTitle(font, picture, baseline: 60);
        var rebuilds = font.dynamicFont!.TextureRebuilds;
        // 1500 Chinese characters from U+4E00 on are more than the glyph texture can take in its
        // present state, which forces the rebuild.
        font.PrepareQueryText(string.Concat(Enumerable.Range(0x4E00, 1500).Select(code => (char)code)));
        Assert.True(font.dynamicFont.TextureRebuilds > rebuilds, "the texture should have been rebuilt");
        var after = DrawTitle(font, picture, baseline: 15);
        picture.Save(world.Folder["hud-font.png"]);

        // A rebuild may move glyphs within the texture but must not change their metrics.
        Assert.Equal(before, after);
        foreach (var baseline in (int[])[60, 15])
        {
            // Ink in the box of '你' and in that of 'H', the red of the coloured words, and none in the gap between words.
            Assert.True(Ink(picture, before['你'], baseline) > 0.1f);
            Assert.True(Ink(picture, before['H'], baseline) > 0.1f);
            var battle = before['战'];
            Assert.True(Brightest(picture, battle, baseline) is var red && red.R > 2 * red.B, $"{red} should be reddish");
            // The boxes are drawn in by a pixel on both sides, so that soft glyph edges do not
            // count as ink in the gap.
            Assert.True(Ink(picture, (before['D'].Right + 1, before['你'].Left - 1), baseline) < 0.01f);
        }
    }

    [Fact]
    public void Settings_are_clamped_and_a_replacement_never_loops()
    {
        using var world = new TestWorld();
        var (a, b) = (NewFont(world, "A"), NewFont(world, "B"));
        a.dynamicFontSize = 200;
        b.pixelSize = 10;
        // Sizes are held between 4 and 128, pixel sizes between 0.25 and 4.
        Assert.Equal((128, 4f), (a.dynamicFontSize, b.pixelSize));
        a.dynamicFontSize = 1;
        b.pixelSize = 0.1f;
        Assert.Equal((4, 0.25f), (a.dynamicFontSize, b.pixelSize));

        a.replacement = a;
        Assert.Null(a.replacement);
        a.replacement = b;
        // Closing the loop clears a's replacement, so the chain becomes b to a, and a is its end.
        b.replacement = a;
        Assert.Equal((null, a), (a.replacement, b.replacement));
        Assert.True(b.References(a) && !a.References(b));

        // Settings are kept at the end of the chain, while glyphs come from the font's own dynamic font.
        b.verticalSpacing = 5;
        b.dynamicFontSize = 20;
        // Both values were set through b but are stored in a. The height of a is 20+5=25, while b
        // answers 20 without the spacing.
        Assert.Equal((5, 20, 25, 20), (a.verticalSpacing, a.dynamicFontSize, a.GetFontHeight(), b.GetFontHeight()));

        // A material of the template's is made to sample the glyphs; a new dynamic font lets it go.
        var material = new Material(Shader.Get("Orrin/Unlit"));
        b.material = material;
        Assert.Equal((material, Font.Default.Texture), (a.material, b.texture));
        b.dynamicFont = Font.Get("DejaVu Serif");
        Assert.NotSame(material, a.material);
    }

    [Fact]
    public void A_font_without_dynamic_font_answers_nothing_and_the_title_font_is_found_again_once_destroyed()
    {
        using var world = new TestWorld();
        var empty = world.Spawn().AddComponent<HUDUIFont>();
        empty.PrepareQueryText("x");
        // Without a dynamic font the queries answer false or 0 instead of throwing.
        Assert.Equal((false, 0, 0, false), (empty.GetCharacterInfo('x', out _), empty.GetCharWidth('x'), empty.size, empty.RecalculateDynamicOffset()));

        // No HUD component exists yet, and this null must not be remembered, since the font is
        // found below.
        Assert.Null(HUDTitleBase.GetHUDTitleFont());
        var hud = world.Spawn<HUDAssetsManager>("HUD");
        var templates = hud.HUDPrefabsData = hud.GameObject.AddComponent<HUDObjectData>();
        var first = NewFont(world, "DFont");
        templates.AddPrefab(first.GameObject);
        Assert.Same(first, HUDTitleBase.GetHUDTitleFont());

        // The title font found before is now destroyed. The lookup must notice that and search the
        // templates again, and the list must accept the second font under the same name.
        first.GameObject.DestroyNow();
        var second = NewFont(world, "DFont");
        templates.AddPrefab(second.GameObject);
        Assert.Same(second, HUDTitleBase.GetHUDTitleFont());
        Assert.True(second.dynamicFontOffset > Size, "the offset adds the top of 'j' to the size");
    }

    /// <summary>
    /// The name matters for the title font, which is looked up among the templates as "DFont".
    /// </summary>
    private static HUDUIFont NewFont(TestWorld world, string name)
    {
        var font = world.Spawn(name).AddComponent<HUDUIFont>();
        font.dynamicFont = Font.Default;
        font.dynamicFontSize = Size;
        return font;
    }

    /// <summary>Places the quads of the parsed title as a layout would, and copies each glyph's texels into the picture.</summary>
    /// <returns>Where each character's box begins and ends.</returns>
    private static Dictionary<char, (int Left, int Right)> DrawTitle(HUDUIFont font, Texture2D picture, int baseline)
    {
        var parser = HUDTextParse.Instance;
        parser.ParseText(Title);
        // Has to come before dynamicTexture and the glyph positions are read, as both can change
        // here.
        font.PrepareQueryText(parser.m_szText);
        var boxes = new Dictionary<char, (int, int)>();
        var (glyphs, pen) = (font.dynamicTexture!, 10);
        // Only the first m_SpriteCount entries belong to this text; the array may be longer.
        foreach (var unit in parser.m_Sprites.AsSpan(0, parser.m_SpriteCount))
        {
            Assert.True(font.GetCharacterInfo(unit.ch, out var glyph), $"the font should have '{unit.ch}'");
            var ink = unit.bCustomColor ? (Color)unit.CustomColor : Color.White;
            // Texture coordinates run from 0 to 1. Multiplying by the texture size gives the
            // texel, and rounding keeps a float just below a whole number from slipping to its
            // neighbour.
            var (u, v) = ((int)MathF.Round(glyph.UvBottomLeft.X * glyphs.Width), (int)MathF.Round(glyph.UvBottomLeft.Y * glyphs.Height));
            for (var y = 0; y < glyph.Height; y++)
            {
                for (var x = 0; x < glyph.Width; x++)
                {
                    var cover = glyphs.GetPixel(u + x, v + y).R;
                    // Uncovered texels are skipped, so that a glyph's empty corner does not erase
                    // its neighbour or the background.
                    if (cover > 0) picture.SetPixel(pen + glyph.MinX + x, baseline + glyph.MinY + y, new Color(ink.R * cover, ink.G * cover, ink.B * cover, 1));
                }
            }
            boxes[unit.ch] = (pen + glyph.MinX, pen + glyph.MaxX);
            pen += glyph.Advance;
        }
        picture.Apply();
        return boxes;
    }

    /// <summary>
    /// The strongest red plus green in the box. The box must be at least one pixel wide, because
    /// Max throws on an empty sequence.
    /// </summary>
    private static float Ink(Texture2D picture, (int Left, int Right) box, int baseline) =>
        Pixels(picture, box, baseline).Max(pixel => pixel.G + pixel.R);

    private static Color Brightest(Texture2D picture, (int Left, int Right) box, int baseline) =>
        Pixels(picture, box, baseline).MaxBy(pixel => pixel.R + pixel.G + pixel.B);

    /// <summary>
    /// Covers Size rows starting 4 below the baseline, to take in strokes that hang under it. For
    /// baselines 60 and 15 that is rows 56 to 87 and 11 to 42, so the two drawings do not mix. The
    /// right edge is exclusive.
    /// </summary>
    private static IEnumerable<Color> Pixels(Texture2D picture, (int Left, int Right) box, int baseline)
    {
        for (var x = box.Left; x < box.Right; x++)
        {
            for (var y = baseline - 4; y < baseline + Size - 4; y++) yield return picture.GetPixel(x, y);
        }
    }
}
