namespace Halcor.Tests;

/// <summary>
/// The sample's skies scene, played headless: a gradient sky from a warm horizon to a deep zenith, day clouds on the dome that
/// turn to dusk clouds once the atmosphere changes, and blobs darker than the grass under the front row of props.
/// </summary>
public sealed class SkiesSceneTests : IDisposable
{
    private const int Width = 320;
    private const int Height = 180;

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void The_gradient_sky_shows_its_clouds_turn_to_dusk_and_blobs_lie_under_the_props()
    {
        var day = Play(60);
        var dusk = Play(200);

        var (zenith, horizon) = (day.At(Width / 2, 2), day.At(Width / 2, 72));
        Assert.True(horizon.R > zenith.R + 60 && zenith.B > zenith.G, $"zenith {zenith}, horizon {horizon}");
        var (dayCloud, duskCloud) = (day.At(290, 15), dusk.At(290, 15));
        Assert.True(dayCloud.B > 180 && Math.Abs(dayCloud.R - dayCloud.B) < 40, $"the day cloud is {dayCloud}");
        Assert.True(duskCloud.R > duskCloud.B + 40, $"the dusk cloud is {duskCloud}");
        var (blob, grass) = (day.At(160, 130), day.At(160, 165));
        Assert.True(blob.G + 25 < grass.G, $"the blob {blob} on the grass {grass}");
        // The corner's picture of the model camera: the gold box, and round it the sky, which the camera's mask lets through.
        var (model, round) = (day.At(31, 31), day.At(9, 9));
        Assert.True(model.R > model.B + 60, $"the gold box {model}");
        Assert.True(round.R + round.G + round.B > 120, $"the sky round the box {round}");
    }

    private Picture Play(int frames)
    {
        string[] options = ["--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--size", $"{Width}x{Height}", "--set", "scene=skies"];
        var (png, _) = SamplePackage.Play(folder, null, $"skies-{frames}", options);
        File.WriteAllBytes(Repository.PicturePath($"skies-{frames}.png"), png);
        return new Picture(png);
    }
}
