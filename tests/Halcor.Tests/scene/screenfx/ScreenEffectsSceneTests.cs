namespace Halcor.Tests;

/// <summary>
/// The sample's screen-effects scene, played headless at 0.03 s a frame: the spirit zone held around the orb, the qi vision, the
/// blow's radial blur from the crate, the zone by itself and the rushing blur, each against the scene between them.
/// </summary>
public sealed class ScreenEffectsSceneTests : IDisposable
{
    private const int Width = 320;
    private const int Height = 180;

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Each_effect_shows_in_its_turn_and_goes_again()
    {
        var plain = Play(130);
        var (zone, qi, blow, zoneAlone, rush) = (Play(45), Play(195), Play(283), Play(345), Play(435));

        var corner = plain.At(8, 8);
        Assert.True(Sum(zone.At(8, 8)) < Sum(corner) / 2, $"the zone darkens the sky's corner: {corner} became {zone.At(8, 8)}");
        Assert.True(Sum(zoneAlone.At(8, 8)) < Sum(corner) / 2, $"and so does the zone by itself: {zoneAlone.At(8, 8)}");
        Assert.True(plain.At(Width / 2, 8).B > plain.At(Width / 2, 8).G && qi.At(Width / 2, 8).G > qi.At(Width / 2, 8).B + 20,
            $"the qi vision turns the sky jade: {qi.At(Width / 2, 8)}");
        Assert.True(blow.At(230, 75).R > plain.At(230, 75).R + 12, $"the pillar smears away from the crate: {blow.At(230, 75)}");
        Assert.True(rush.At(92, 100).R > plain.At(92, 100).R + 12, $"the crate smears toward the middle: {rush.At(92, 100)}");
    }

    private static int Sum(Pixel pixel) => pixel.R + pixel.G + pixel.B;

    private Picture Play(int frames)
    {
        string[] options = ["--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--size", $"{Width}x{Height}",
            "--set", "scene=screen-effects"];
        var (png, _) = SamplePackage.Play(folder, null, $"screen-effects-{frames}", options);
        File.WriteAllBytes(Repository.PicturePath($"screen-effects-{frames}.png"), png);
        return new Picture(png);
    }
}
