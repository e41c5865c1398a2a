/*
 * Runs the packaged sample's panel-widgets scene with scripted mouse input and checks both the log
 * and the screenshot it leaves. Each test writes input.txt, then Play runs the sample and hands
 * back the picture with its output, and CentreOf finds the stick's thumb by colour. The input file
 * has to be written before Play, which passes its path on as an option.
 */
namespace Halcor.Tests;

/// <summary>The sample's widget scene packed and played headless, with the mouse driven by an input file.</summary>
public sealed class WidgetSceneTests : IDisposable
{
    private const int Width = 1280;
    private const int Height = 720;

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void The_mouse_holds_the_stick_on_its_rim_and_only_a_click_over_the_button_passes_through_the_cover()
    {
        // The stick's ring is centred at (260, 260); the cover spans the button and a margin round it.
        folder.Write("input.txt", """
            5 click 900 360
            8 click 1050 300
            12 down 260 260
            14 move 320 262
            16 move 460 280
            """);

        var (frame, output) = Play("--input", folder["input.txt"]);

        Assert.Contains("panel-widgets: pressed 1", output);
        Assert.DoesNotContain("panel-widgets: pressed 2", output);
        Assert.Contains("panel-widgets: stick touched true 0", output);
        var (x, y) = CentreOf(frame, Pixel.Of(0xFFC247));
        // The drag ends 200 right of and 20 above the ring's centre, about 201 away, so its
        // direction is (0.995, 0.0995). A rim radius of 80 then puts the thumb near (339.6, 268).
        // The float third argument is a tolerance, here two pixels.
        Assert.Equal(260 + 80 * 0.995f, x, 2f);
        Assert.Equal(260 + 80 * 0.0995f, y, 2f);
    }

    [Theory]
    [InlineData("Dynamic", 600, 200, 800, 210)]
    [InlineData("LocalDynamic", 150, 150, 150, 320)]
    public void A_jumping_stick_moves_to_where_the_touch_starts_and_holds_its_thumb_on_the_rim(string mode, int x, int y, int toX, int toY)
    {
        folder.Write("input.txt", $"""
            12 down {x} {y}
            14 move {(x + toX) / 2} {(y + toY) / 2}
            16 move {toX} {toY}
            """);

        var (frame, output) = Play("--set", $"stick={mode}", "--input", folder["input.txt"]);

        Assert.Contains($"panel-widgets: stick mode {mode}", output);
        Assert.Contains("panel-widgets: stick touched true 0", output);
        var direction = Vector2.Normalize(new Vector2(toX - x, toY - y));
        var (thumbX, thumbY) = CentreOf(frame, Pixel.Of(0xFFC247));
        Assert.Equal(x + 80 * direction.X, thumbX, 2f);
        Assert.Equal(y + 80 * direction.Y, thumbY, 2f);
    }

    private (Picture Frame, string Output) Play(params string[] options)
    {
        var (screenshot, output) = SamplePackage.Play(folder, null, "widgets",
            ["--frames", "40", "--size", $"{Width}x{Height}", "--set", "scene=panel-widgets", .. options]);
        return (new Picture(screenshot), output);
    }

    /// <summary>The middle of the pixels of one colour, from the bottom left as input files give places.</summary>
    private static (float X, float Y) CentreOf(Picture frame, Pixel colour)
    {
        var (x, y, count) = frame.CentreOf(pixel => pixel.IsNear(colour, 6));
        // A minimum count keeps a few stray pixels of a similar colour from passing for the thumb.
        Assert.True(count > 1000, $"Only {count} pixels have the colour.");
        // Picture rows count down from the top, so row 452 of 720 becomes 268 from the bottom.
        return (x, frame.Height - y);
    }
}
