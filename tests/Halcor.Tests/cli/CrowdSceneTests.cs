namespace Halcor.Tests;

/// <summary>
/// The crowd scene as a player opens it: a crowd of twenty, played headless, whose plates, bars and numbers are probed in the
/// last frame.
/// </summary>
public sealed class CrowdSceneTests : IDisposable
{
    private const int Width = 640;
    private const int Height = 360;

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_crowd_of_twenty_runs_under_its_name_plates_and_health_bars()
    {
        var (png, output) = SamplePackage.Play(folder, null, "crowd",
            ["--frames", "60", "--size", $"{Width}x{Height}", "--set", "scene=crowd", "--set", "crowd=20"]);
        var picture = ImageCodec.Decode(png);

        Assert.Contains("crowd: 20 characters are out", output);
        var (barGreen, barBlue, gold) = (0, 0, 0);
        for (var at = 0; at < picture.Rgba.Length; at += 4)
        {
            var (r, g, b) = (picture.Rgba[at], picture.Rgba[at + 1], picture.Rgba[at + 2]);
            if (g > 190 && r < 110 && b < 120) barGreen++;
            if (b > 210 && r < 90 && g < 150) barBlue++;
            if (r > 200 && g > 170 && b < 170) gold++;
        }
        // Seven heroes carry green bars and seven in robes blue ones, some overlapping; every name is golden or red.
        Assert.True(barGreen > 200 && barBlue > 200, $"The bars have {barGreen} green and {barBlue} blue pixels.");
        Assert.True(gold > 150, $"The names have {gold} golden pixels.");
    }
}
