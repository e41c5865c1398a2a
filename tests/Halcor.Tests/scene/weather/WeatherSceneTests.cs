namespace Halcor.Tests;

/// <summary>
/// The sample's weather and grey-screen scenes, played headless: the low sun's disc beside the pillar, the fog, the mirror showing
/// the red crate behind the camera; and a grey picture in which the gold ball alone keeps its colour.
/// </summary>
public sealed class WeatherSceneTests : IDisposable
{
    private const int Width = 320;
    private const int Height = 180;

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void The_weather_scene_shows_the_sun_in_its_fog_and_the_mirror_what_is_behind_the_camera()
    {
        var picture = Play("weather", 40);

        var sun = picture.Brightest(180, 20, 260, 80);
        Assert.True(sun.Brightness > 240, $"the sun's disc shines right of the pillar: {sun}");
        var reflection = picture.At(164, 111);
        Assert.True(reflection.R > reflection.G + 60, $"the mirror shows the red crate: {reflection}");
        var (nearGround, farGround) = (picture.At(160, 175), picture.At(40, 114));
        Assert.True(farGround.B > nearGround.B + 20, $"the far ground is fogged: near {nearGround}, far {farGround}");
    }

    [Fact]
    public void The_grey_screen_keeps_only_the_gold_ball_in_colour()
    {
        var picture = Play("grey-screen", 30);

        var (ball, crate) = (picture.At(160, 86), picture.At(108, 92));
        Assert.True(ball.R > ball.B + 60, $"the ball stays gold: {ball}");
        Assert.True(Math.Abs(crate.R - crate.B) < 6, $"the red crate is grey: {crate}");
    }

    private Picture Play(string scene, int frames)
    {
        string[] options = ["--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--size", $"{Width}x{Height}", "--set", $"scene={scene}"];
        var (png, _) = SamplePackage.Play(folder, null, $"{scene}-{frames}", options);
        File.WriteAllBytes(Repository.PicturePath($"{scene}-{frames}.png"), png);
        return new Picture(png);
    }
}
