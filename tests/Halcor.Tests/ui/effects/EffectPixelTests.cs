/*
 * Renders the effect components on an overlay canvas and reads single pixels back, so it covers
 * the shader, the shared materials and the batching together. Each test places graphics at known
 * pixel positions, adds an effect, calls Render and probes points worked out from that layout.
 * Where a test needs a control, it probes a spot the effect must leave alone. The last test
 * bypasses the components and draws the shader with raw keyword combinations.
 */
namespace Halcor.Tests;

/// <summary>The effect shader's looks as drawn, probed in pixels from the bottom left of the screen.</summary>
public sealed class EffectPixelTests
{
    private static readonly Color Clear = Color.Clear;
    private static readonly Color White = Color.White;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Two_hundred_grey_icons_share_one_material_in_one_draw_and_a_mask_still_cuts_them(bool stencil)
    {
        using var world = new EffectWorld(200, 100);
        // The clip mask cuts through the last column of icons, the stencil mask through the middle.
        SceneObject mask = stencil ? StencilLeftHalf(world) : world.Add<ClipMask>(0, 0, 195, 100);
        var icons = new List<UIGrayscale>();
        // Twenty columns and ten rows at a spacing of 10, each icon 8 wide, so the grid fills the
        // 200 by 100 screen.
        for (var i = 0; i < 200; i++)
        {
            var icon = world.Add<RawImage>(i % 20 * 10, i / 20 * 10, 8, 8, mask);
            icon.Color = new Color(1, 0.1f, 0);
            var grey = icon.GameObject.AddComponent<UIGrayscale>();
            grey.GrayScale = 255;
            icons.Add(grey);
        }

        var picture = world.Render();

        Assert.Equal((1, 200), (UIEffectMaterials.Count, UIEffectMaterials.RefCountOf(EffectWorld.Grey(255))));
        // The icons are one draw in both cases; the stencil mask costs two more.
        Assert.Equal(stencil ? 3 : 1, world.Canvas.Renderer!.DrawCount);
        // Both outside points lie where an icon would draw if it were not masked: 197 is in the
        // last column, 190 to 198, past the clip at 195, and 144 is in the column from 140 to 148,
        // past the stencil's edge at 100.
        var (inside, outside) = (picture.GetPixel(44, 44), picture.GetPixel(stencil ? 144 : 197, 44));
        Assert.True(inside.R > 0.1f && MathF.Abs(inside.R - inside.G) < 0.02f && MathF.Abs(inside.R - inside.B) < 0.02f, $"{inside}");
        Assert.Equal(Color.Black, outside);

        // Each component gives up its hold on the shared material, so the pool must end empty and
        // the icons return to their own colour.
        foreach (var grey in icons) grey.Destroy();
        world.Step(2);
        var coloured = ScreenCapture.ToTexture().GetPixel(44, 44);

        Assert.Equal(0, UIEffectMaterials.Count);
        Assert.True(coloured.R > 0.9f && coloured.G < 0.2f, $"{coloured}");
    }

    // As the screen shows them: the shader greys in linear light, where a third kept of red is 0.766 red and 0.1 green.
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(85, 0.89f, 0.349f)]
    [InlineData(255, 0.584f, 0.584f)]
    public void A_grey_level_keeps_the_rest_of_the_colour(int level, float red, float green)
    {
        using var world = new EffectWorld();
        var image = world.Add<RawImage>(0, 0, 200, 100);
        image.Color = new Color(1, 0, 0);
        image.GameObject.AddComponent<UIGrayscale>().GrayScale = level;

        var pixel = world.Render().GetPixel(100, 50);

        // Full grey turns pure red into about 0.3 in linear light, shown as 0.584. Level 85 mixes
        // in a third of that: red is 2 / 3 + 0.3 / 3 = 0.766, shown as 0.89, and green is 0.3 / 3
        // = 0.1, shown as 0.349.
        Assert.Equal((red, green), (pixel.R, pixel.G), (a, b) => MathF.Abs(a.Item1 - b.Item1) < 0.01f && MathF.Abs(a.Item2 - b.Item2) < 0.01f);
    }

    [Fact]
    public void A_blur_carries_white_across_a_hard_edge()
    {
        using var world = new EffectWorld();
        Color[][] halves = [[Color.Black, Color.Black, Color.Black, Color.Black, White, White, White, White]];
        // The sharp control, with the same texels as the blurred picture above it. Eight texels
        // across 80 pixels make each 10 wide and put the edge at x = 40.
        world.AddPicture(0, 0, 80, 20, halves);
        var blurred = world.AddPicture(0, 50, 80, 20, halves).GameObject.AddComponent<UIBlur>();
        blurred.Blur = 2;
        blurred.Refresh();

        var picture = world.Render();

        // Half a texel left of the edge: black when sharp, lightened when blurred; the far ends stay as they were.
        Assert.Equal(Color.Black, picture.GetPixel(35, 10));
        Assert.True(picture.GetPixel(35, 60).R > 0.1f, $"{picture.GetPixel(35, 60)}");
        Assert.Equal([Color.Black, White], [picture.GetPixel(2, 60), picture.GetPixel(78, 60)]);
    }

    [Fact]
    public void An_inner_bevel_lights_one_side_of_a_shape_and_shades_the_other()
    {
        using var world = new EffectWorld(100, 100);
        Color[] margin = [Clear, Clear, Clear, Clear, Clear, Clear, Clear, Clear];
        Color[] middle = [Clear, Clear, White, White, White, White, Clear, Clear];
        var bevel = world.AddPicture(10, 10, 80, 80, [margin, margin, middle, middle, middle, middle, margin, margin])
            .GameObject.AddComponent<UIInnerBevel>();
        (bevel.HighlightColor, bevel.ShadowColor) = (new Color(1, 0, 0), new Color(0, 0, 1));
        // A texel is an eighth of the picture, and the depth is in five-hundredths.
        bevel.BevelDirectionAndDepth = new Vector2(60, 60);

        var picture = world.Render();

        // The offset points to the bottom right in the picture, so the light falls on the right and bottom inner edges.
        var (right, left, centre) = (picture.GetPixel(10 + 55, 50), picture.GetPixel(10 + 25, 50), picture.GetPixel(50, 50));
        Assert.True(right.R > 0.9f && right.B < 0.1f, $"right {right}");
        Assert.True(left.B > 0.9f && left.R < 0.1f, $"left {left}");
        Assert.Equal(White, centre);
    }

    [Theory]
    [InlineData(ColorModeEnum.Blend, 1, 0)]
    [InlineData(ColorModeEnum.Additive, 1, 0.5f)]
    public void An_overlay_lays_its_texture_across_the_rectangle(ColorModeEnum mode, float red, float green)
    {
        using var world = new EffectWorld();
        var image = world.Add<RawImage>(0, 0, 80, 40);
        image.Color = new Color(0, 0.5f, 0);
        // The left half is red and the right half clear, and point filtering keeps the border
        // between them hard.
        var stripes = new Texture2D(2, 1) { Filter = TextureFilter.Point, Wrap = TextureWrap.Clamp };
        stripes.SetPixels([new Color(1, 0, 0), Clear]);
        var overlay = image.GameObject.AddComponent<UIOverlayTexture>();
        (overlay.OverlayTexture, overlay.ColorMode, overlay.TextureMode) = (stripes, mode, UIOverlayTexture.TextureModeEnum.GlobalFullRect);

        var picture = world.Render();

        // Point 20 lies under the red half and 60 under the clear one. Blend replaces the green
        // with red, Additive adds red and keeps the 0.5 of green, and the clear half must change
        // nothing in either mode.
        var (covered, bare) = (picture.GetPixel(20, 20), picture.GetPixel(60, 20));
        Assert.Equal(red, covered.R, tolerance: 0.02f);
        Assert.Equal(green, covered.G, tolerance: 0.02f);
        Assert.True(IsNear(new Color(0, 0.5f, 0), bare), $"{bare}");
    }

    [Fact]
    public void Every_combination_of_the_effect_keywords_draws()
    {
        using var world = new EffectWorld(320, 160);
        var shader = Shader.Get("UI/Effect");
        string[] keywords = ["UIEFFECT_BLUR", "UIEFFECT_OVERLAY", "UIEFFECT_OVERLAY_ANIMATION", "UIEFFECT_INNER_BEVEL",
            "UIEFFECT_GRAYSCALE", "UIEFFECT_GRAYSCALE_LERP"];
        // Counts through the 64 subsets of six keywords, each bit switching one of them. That
        // includes pairs of rivals such as UIEFFECT_GRAYSCALE with UIEFFECT_GRAYSCALE_LERP.
        // Sixteen to a row in cells of 20 by 40 fill the 320 by 160 screen exactly.
        for (var combination = 0; combination < 1 << keywords.Length; combination++)
        {
            var material = new Material(shader);
            for (var bit = 0; bit < keywords.Length; bit++) material.SetKeyword(keywords[bit], (combination >> bit & 1) != 0);
            var image = world.Add<RawImage>(combination % 16 * 20, combination / 16 * 40, 16, 36);
            image.Material = material;
        }

        var picture = world.Render();

        // Probes the middle of each 16 by 36 image. A variant that failed to draw would leave the
        // black background there.
        Assert.All(Enumerable.Range(0, 64), combination =>
            Assert.NotEqual(Color.Black, picture.GetPixel(combination % 16 * 20 + 8, combination / 16 * 40 + 18)));
    }

    /// <summary>An unseen stencil mask over the screen whose graphic is opaque on its left half only.</summary>
    private static SceneObject StencilLeftHalf(EffectWorld world)
    {
        // Two texels stretched over 200 pixels put the cut at x = 100. Point filtering keeps it
        // from becoming a gradient.
        var shape = new Texture2D(2, 1) { Filter = TextureFilter.Point };
        shape.SetPixels([White, Clear]);
        var mask = world.Add<Image>(0, 0, 200, 100);
        mask.Sprite = new Sprite(shape);
        mask.GameObject.AddComponent<StencilMask>().ShowGraphic = false;
        return mask;
    }

    /// <summary>
    /// Compares red, green and blue only; a difference in alpha passes.
    /// </summary>
    private static bool IsNear(Color a, Color b) =>
        MathF.Abs(a.R - b.R) < 0.02f && MathF.Abs(a.G - b.G) < 0.02f && MathF.Abs(a.B - b.B) < 0.02f;
}
