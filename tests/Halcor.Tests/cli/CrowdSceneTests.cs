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
        var picture = new Picture(png);

        Assert.Contains("crowd: 20 characters are out", output);
        var barGreen = picture.Count(p => p.G > 190 && p.R < 110 && p.B < 120);
        var barBlue = picture.Count(p => p.B > 210 && p.R < 90 && p.G < 150);
        var gold = picture.Count(p => p.R > 200 && p.G > 170 && p.B < 170);
        // Seven heroes carry green bars and seven in robes blue ones, some overlapping; every name is golden or red.
        Assert.True(barGreen > 200 && barBlue > 200, $"The bars have {barGreen} green and {barBlue} blue pixels.");
        Assert.True(gold > 150, $"The names have {gold} golden pixels.");
    }
}
