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
        var (zone, qi, blow, afterBlow, zoneAlone, rush) = (Play(45), Play(195), Play(283), Play(312), Play(345), Play(435));

        var corner = plain.At(8, 8);
        Assert.True(Sum(zone.At(8, 8)) < Sum(corner) / 2, $"the zone darkens the sky's corner: {corner} became {zone.At(8, 8)}");
        Assert.True(Sum(zoneAlone.At(8, 8)) < Sum(corner) / 2, $"and so does the zone by itself: {zoneAlone.At(8, 8)}");
        Assert.True(plain.At(Width / 2, 8).B > plain.At(Width / 2, 8).G && qi.At(Width / 2, 8).G > qi.At(Width / 2, 8).B + 20,
            $"the qi vision turns the sky jade: {qi.At(Width / 2, 8)}");
        Assert.True(blow.At(230, 75).R > plain.At(230, 75).R + 12, $"the pillar smears away from the crate: {blow.At(230, 75)}");
        Assert.True(afterBlow.At(230, 75).IsNear(plain.At(230, 75), 4), $"and the blow ends: {afterBlow.At(230, 75)}");
        Assert.True(rush.At(92, 100).R > plain.At(92, 100).R + 12, $"the crate smears toward the middle: {rush.At(92, 100)}");
    }

    [Fact]
    public void The_spirit_change_shakes_the_camera_as_the_zone_opens_and_then_holds_it_still()
    {
        var shaken = new[] { 9, 11, 13, 15 }.Select(frames => PillarCentre(Play(frames, large: true))).ToArray();
        var (held, later) = (PillarCentre(Play(45, large: true)), PillarCentre(Play(60, large: true)));

        Assert.True(shaken.Max(centre => Vector2.Distance(centre, held)) > 1.5f, $"the pillar at {string.Join(", ", shaken)}, held at {held}");
        Assert.True(Vector2.Distance(held, later) <= 0.5f, $"held at {held}, then at {later}");
    }

    /// <summary>
    /// The middle of the grey stone of the pillar: the median of its pixels' places, so that the few sparks flying past its edges,
    /// whose blend with the stone still reads as grey, cannot pull it as they would pull a mean.
    /// </summary>
    private static Vector2 PillarCentre(Picture picture)
    {
        var (xs, ys) = (new List<int>(), new List<int>());
        for (var y = 90; y < 200; y++)
        {
            for (var x = 350; x < 450; x++)
            {
                var pixel = picture.At(x, y);
                if (Math.Abs(pixel.R - pixel.G) > 30 || Math.Abs(pixel.G - pixel.B) > 30 || pixel.R < 60 || pixel.B > 215) continue;
                xs.Add(x);
                ys.Add(y);
            }
        }
        Assert.True(xs.Count > 500, $"{xs.Count} pixels of the pillar");
        return new Vector2(Median(xs), Median(ys));
    }

    private static float Median(List<int> values)
    {
        values.Sort();
        var middle = values.Count / 2;
        return values.Count % 2 == 1 ? values[middle] : (values[middle - 1] + values[middle]) / 2f;
    }

    private static int Sum(Pixel pixel) => pixel.R + pixel.G + pixel.B;

    /// <param name="large">Twice the size, where a small shake of the camera still moves the orb by whole pixels.</param>
    private Picture Play(int frames, bool large = false)
    {
        var size = large ? $"{2 * Width}x{2 * Height}" : $"{Width}x{Height}";
        string[] options = ["--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--size", size,
            "--set", "scene=screen-effects"];
        var name = $"screen-effects-{size}-{frames}";
        var (png, _) = SamplePackage.Play(folder, null, name, options);
        File.WriteAllBytes(Repository.PicturePath($"{name}.png"), png);
        return new Picture(png);
    }
}
