namespace Halcor.Tests;

/// <summary>
/// The sample's day-night scene, played headless: a blue day sky, a rosy dusk three seconds on and a dark night three more, with
/// the sun's light on the crate fading as the moments go.
/// </summary>
public sealed class DayNightSceneTests : IDisposable
{
    private const int Width = 320;
    private const int Height = 180;

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void The_moments_step_from_day_to_dusk_to_night_across_sky_and_light()
    {
        var (day, dusk, night) = (Play(30), Play(180), Play(290));

        var (daySky, duskSky, nightSky) = (day.At(Width / 2, 10), dusk.At(Width / 2, 10), night.At(Width / 2, 10));
        Assert.True(daySky.B > daySky.R + 60, $"the day sky is {daySky}");
        Assert.True(duskSky.R > duskSky.B - 10 && duskSky.R > daySky.R + 20, $"the dusk sky is {duskSky}");
        Assert.True(nightSky.R + nightSky.G + nightSky.B < (duskSky.R + duskSky.G + duskSky.B) / 3, $"the night sky is {nightSky}");
        var (dayCrate, nightCrate) = (day.At(130, 102), night.At(130, 102));
        Assert.True(nightCrate.R < dayCrate.R - 60, $"the crate by day {dayCrate} and by night {nightCrate}");
    }

    private Picture Play(int frames)
    {
        string[] options = ["--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--size", $"{Width}x{Height}",
            "--set", "scene=daynight"];
        var (png, _) = SamplePackage.Play(folder, null, $"daynight-{frames}", options);
        File.WriteAllBytes(Repository.PicturePath($"daynight-{frames}.png"), png);
        return new Picture(png);
    }
}
