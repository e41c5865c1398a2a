namespace Halcor.Tests;

/// <summary>
/// The sample's terrain scene, played headless: green hills with grass fill the lower picture under a sky, from the first frames
/// and again once the camera has gone a quarter of the way round, when the view has changed.
/// </summary>
public sealed class TerrainSceneTests : IDisposable
{
    private const int Width = 320;
    private const int Height = 180;

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Hills_and_grass_fill_the_ground_as_the_camera_circles()
    {
        var (start, later) = (Play(30), Play(530));

        foreach (var picture in new[] { start, later })
        {
            var green = Enumerable.Range(0, Width).Count(x => picture.At(x, Height * 3 / 4) is var c && c.G > c.R + 15 && c.G > c.B + 15);
            Assert.True(green > Width / 4, $"{green} green pixels across the ground");
            Assert.True(picture.At(Width / 2, 0).B > picture.At(Width / 2, 0).G, "the sky shows at the top");
        }
        var changed = Enumerable.Range(0, Width).Count(x => start.At(x, Height / 2) != later.At(x, Height / 2));
        Assert.True(changed > Width / 2, $"{changed} pixels changed across the middle");
    }

    private Picture Play(int frames)
    {
        string[] options = ["--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--size", $"{Width}x{Height}",
            "--set", "scene=terrain"];
        var (png, _) = SamplePackage.Play(folder, null, $"terrain-{frames}", options);
        File.WriteAllBytes(Repository.PicturePath($"terrain-scene-{frames}.png"), png);
        return new Picture(png);
    }
}
