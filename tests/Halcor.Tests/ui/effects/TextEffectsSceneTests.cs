namespace Halcor.Tests;

/// <summary>The sample's text-effects scene as a player opens it: packed, played headless, and its last frame probed.</summary>
public sealed class TextEffectsSceneTests : IDisposable
{
    private static readonly Pixel Cream = new(255, 242, 217);

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void The_text_effects_scene_shows_each_mesh_effect_on_its_card()
    {
        var (png, output) = SamplePackage.Play(folder, null, "text-effects",
            "--frames", "20", "--size", "1280x720", "--set", "scene=text-effects");
        var picture = new Picture(png);
        Assert.DoesNotContain("rror", output);

        // The gradient runs from gold at the top of its glyphs to red at their feet.
        Assert.True(picture.Count(40, 120, 280, 136, pixel => pixel is { R: > 200, G: > 170 }) > 30, "no gold on top of the gradient");
        Assert.True(picture.Count(40, 148, 280, 162, pixel => pixel is { R: > 180, G: < 140, B: < 120 }) > 30, "no red below");

        // The quarter of an ornament closes into a half, its dot mirrored into the far corner, and into a whole rosette.
        (int, int)[] dots = [(700, 102), (900, 102), (1070, 93), (1170, 93), (1070, 193), (1170, 193)];
        Assert.All(dots, dot => Assert.True(picture.At(dot).IsNear(Cream, 40), $"{dot}: {picture.At(dot)}"));
        Assert.All(new[] { (800, 180), (1113, 136) }, centre => Assert.True(picture.At(centre) is { R: > 180, G: > 130, B: < 100 }, $"{centre}: {picture.At(centre)}"));

        // Depth layers in brown under the glyphs; the outer bevel's highlight in cream beside them.
        Assert.True(picture.Count(30, 320, 290, 390, pixel => pixel.R > pixel.G + 40 && pixel.B < 60 && pixel.R > 80) > 100, "no depth");
        Assert.True(picture.Count(360, 320, 600, 390, pixel => pixel.IsNear(new Pixel(255, 244, 192), 30)) > 20, "no highlight");

        // The curve lifts the middle of its line above its ends; expansion and spacing spread their lines wide.
        static bool Glyph(Pixel pixel) => pixel.Brightness > 200;
        Assert.True(MeanRow(picture, 790, 820, Glyph) < MeanRow(picture, 690, 720, Glyph) - 5, "the curve is flat");
        Assert.True(picture.Span(340, 530, 620, 590, Glyph) > 240, "the expansion did not spread");
        // The cylinder squeezes the ends of its line, which lie flat over about 200 pixels, into less than 185.
        Assert.InRange(picture.Span(980, 320, 1260, 390, Glyph), 150, 185);
    }

    /// <summary>The mean row of the matching pixels of some columns within the middle row of cards.</summary>
    private static double MeanRow(Picture picture, int left, int right, Func<Pixel, bool> matches)
    {
        var rows = Enumerable.Range(300, 100).SelectMany(y => Enumerable.Range(left, right - left).Where(x => matches(picture.At(x, y))).Select(_ => y));
        return rows.DefaultIfEmpty(int.MaxValue).Average();
    }
}
