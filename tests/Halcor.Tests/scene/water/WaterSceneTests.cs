namespace Halcor.Tests;

/// <summary>
/// The sample's water scene, played headless: the hero runs along the far shore with its mirror image in the lake below it, and
/// the sun's shafts light the sky around the pillar, as the camera looks slowly aside.
/// </summary>
public sealed class WaterSceneTests : IDisposable
{
    private const int Width = 320;
    private const int Height = 180;

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void The_lake_mirrors_the_running_hero_under_the_suns_shafts()
    {
        var (early, later) = (Play(40), Play(80));

        var (heroEarly, heroLater) = (Hero(early), Hero(later));
        Assert.True(heroEarly.Count > 5 && heroLater.Count > 5, $"the hero: {heroEarly}, then {heroLater}");
        Assert.True(Math.Abs(heroEarly.X - heroLater.X) > 4, $"the hero runs: {heroEarly} to {heroLater}");
        // Its dark image lies in the lake below it, wherever it has run.
        Assert.True(Mirror(early, heroEarly) > 5, $"below it early: {Mirror(early, heroEarly)}");
        Assert.True(Mirror(later, heroLater) > 5, $"below it later: {Mirror(later, heroLater)}");
        var sun = early.Brightest(0, 0, Width, Height / 2);
        Assert.True(sun.Brightness > 235 && early.At(2, 2).Brightness < sun.Brightness - 40, $"the sun {sun}, the sky aside {early.At(2, 2)}");
    }

    /// <summary>The hero's red robe above the water.</summary>
    private static (float X, float Y, int Count) Hero(Picture picture) =>
        picture.CentreOf(pixel => pixel.R > 100 && pixel.R > pixel.G * 1.4f && pixel.R > pixel.B * 1.5f);

    /// <summary>Pixels of the lake just below the hero that are darker than the water's mirrored sky.</summary>
    private static int Mirror(Picture picture, (float X, float Y, int Count) hero)
    {
        var (x, y) = ((int)hero.X, (int)hero.Y);
        return picture.Count(Math.Max(0, x - 5), y + 8, Math.Min(Width, x + 6), Math.Min(Height, y + 30), pixel => pixel.Brightness < 80);
    }

    private Picture Play(int frames)
    {
        string[] options = ["--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--size", $"{Width}x{Height}",
            "--set", "scene=water"];
        var (png, _) = SamplePackage.Play(folder, null, $"water-{frames}", options);
        File.WriteAllBytes(Repository.PicturePath($"water-{frames}.png"), png);
        return new Picture(png);
    }
}
