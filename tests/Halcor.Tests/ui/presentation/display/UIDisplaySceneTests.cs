namespace Halcor.Tests;

/// <summary>The sample's ui-display scene as a player opens it, packed and played headless, while its full-screen panel is open.</summary>
public sealed class UIDisplaySceneTests : IDisposable
{
    private const int Width = 320;
    private const int Height = 180;

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void The_panel_opens_on_a_blurred_still_of_the_world_and_the_figure_stands_half_off_the_right_edge()
    {
        var (png, output) = SamplePackage.Play(folder, null, "ui-display",
            "--frames", "300", "--size", $"{Width}x{Height}", "--set", "scene=ui-display");
        var picture = new Picture(png);

        Assert.Contains("ui-display: the panel opened on a still of the world", output);
        // The horizon behind the panel, sharp in the live world, fades from sky to grass over several rows in the blurred still.
        var between = Enumerable.Range(30, 24).Count(y => picture.At(250, y) is var pixel && !IsSky(pixel) && !IsGrass(pixel));
        Assert.True(between >= 3, $"{between} rows lie between sky and grass at the horizon.");
        // The figure's visible half: its orange head and gold body against the edge.
        var figure = picture.Count(290, 40, Width, 150, pixel => pixel.R > 170 && pixel.R > pixel.B + 80);
        Assert.True(figure > 200, $"{figure} pixels of the figure show at the right edge.");
    }

    [Fact]
    public void The_crate_s_spark_which_starts_hidden_shows_while_the_picture_holds_the_crate()
    {
        var (png, _) = SamplePackage.Play(folder, null, "ui-display-crate",
            "--frames", "40", "--size", $"{Width}x{Height}", "--set", "scene=ui-display");
        var picture = new Picture(png);

        // The crate's picture, at the left: the orange spark beside the gold crate, on the picture's dark blue.
        var spark = picture.Count(37, 55, 118, 135, pixel => pixel.R > 150 && pixel.R > pixel.G + 60 && pixel.B < 100);
        Assert.True(spark > 40, $"{spark} pixels of the spark show in the crate's picture.");
    }

    private static bool IsSky(Pixel pixel) => pixel.B > pixel.G + 15 && pixel.B > pixel.R + 30;

    private static bool IsGrass(Pixel pixel) => pixel.G > pixel.B + 40 && pixel.G > pixel.R + 20;
}
