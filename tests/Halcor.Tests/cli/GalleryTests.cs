namespace Halcor.Tests;

/// <summary>The sample's gallery played headless at a square and a wide size, and its last frame probed as a player would look.</summary>
public sealed class GalleryTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1600, 720)]
    public void The_world_canvas_stands_in_its_window_below_the_title_and_takes_a_click(int width, int height)
    {
        var (frame, _) = Play(width, height);

        // The middle column, in whose lower window the world canvas stands: its title is pale, the canvas's panel slate blue.
        var (left, right) = (width * 36 / 100, width * 64 / 100);
        var (title, panel, shared) = (0, 0, 0);
        var (buttonX, buttonY, button) = (0L, 0L, 0);
        for (var y = height / 2; y < height; y++)
        {
            var (titleInRow, panelInRow, buttonInRow, buttonAlong) = (0, 0, 0, 0L);
            for (var x = left; x < right; x++)
            {
                var pixel = frame.At(x, y);
                if (pixel.IsNear(Pixel.Of(0xE6ECF5), 3)) titleInRow++;
                if (pixel.IsNear(Pixel.Of(0x2B3A55), 6)) panelInRow++;
                if (pixel.IsNear(Pixel.Of(0x3D8BFF), 6)) (buttonInRow, buttonAlong) = (buttonInRow + 1, buttonAlong + x);
            }
            (title, panel) = (title + titleInRow, panel + panelInRow);
            if (titleInRow >= 5 && panelInRow >= 20) shared++;
            // Blue in rows of the panel is its button's; the list above has blue badges too.
            if (panelInRow >= 20) (buttonX, buttonY, button) = (buttonX + buttonAlong, buttonY + (long)y * buttonInRow, button + buttonInRow);
        }

        Assert.True(title > 100, $"The window's title shows {title} pixels.");
        Assert.True(panel > 5000, $"The world canvas shows {panel} pixels.");
        Assert.True(shared == 0, $"The world canvas lies across the title on {shared} rows.");
        Assert.True(button > 500, $"The world canvas's button shows {button} pixels.");

        // The middle of the button as drawn, in pixels from the bottom left as input files give them.
        var (x0, y0) = (buttonX / button, height - 1 - buttonY / button);
        folder.Write("click.txt", $"30 click {x0} {y0}\n");
        var (_, output) = Play(width, height, "--input", folder["click.txt"]);
        Assert.Contains("gallery: pressed World Button 1", output);
    }

    private (Picture Frame, string Output) Play(int width, int height, params string[] options)
    {
        var (screenshot, output) = SamplePackage.Play(folder, null, $"gallery-{width}x{height}",
            ["--frames", "45", "--size", $"{width}x{height}", "--set", "scene=gallery", .. options]);
        return (new Picture(screenshot), output);
    }
}
