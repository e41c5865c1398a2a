using System.Diagnostics;

namespace Halcor.Tests;

/// <summary>The sample's gallery played headless at a square and a wide size, and its last frame probed as a player would look.</summary>
public sealed class GalleryTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1600, 720)]
    public void The_world_canvas_stands_in_its_window_below_the_title_whatever_the_shape_of_the_screen(int width, int height)
    {
        var frame = Play(width, height);

        // The middle column, in whose lower window the world canvas stands: its title is pale, the canvas's panel slate blue.
        var (left, right) = (width * 36 / 100, width * 64 / 100);
        var (title, panel, shared) = (0, 0, 0);
        for (var y = height / 2; y < height; y++)
        {
            var (titleInRow, panelInRow) = (0, 0);
            for (var x = left; x < right; x++)
            {
                var pixel = At(frame, x, y);
                if (IsNear(pixel, (0xE6, 0xEC, 0xF5), 3)) titleInRow++;
                if (IsNear(pixel, (0x2B, 0x3A, 0x55), 6)) panelInRow++;
            }
            (title, panel) = (title + titleInRow, panel + panelInRow);
            if (titleInRow >= 5 && panelInRow >= 20) shared++;
        }

        Assert.True(title > 100, $"The window's title shows {title} pixels.");
        Assert.True(panel > 5000, $"The world canvas shows {panel} pixels.");
        Assert.True(shared == 0, $"The world canvas lies across the title on {shared} rows.");
    }

    private (int Width, int Height, byte[] Rgba) Play(int width, int height)
    {
        var errors = new StringWriter();
        Assert.True(Cli.PackCommand.Run(Repository.PathOf("sample"), folder["package"], TextWriter.Null, errors) == ExitCodes.Success,
            errors.ToString());
        var screenshot = folder[$"gallery-{width}x{height}.png"];
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "Halcor.Cli"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        string[] arguments = ["play", folder["package"], "--headless", "--strict", "--frames", "40", "--step", "0.03", "--size",
            $"{width}x{height}", "--set", "scene=gallery", "--screenshot", screenshot, "--data", folder["data"]];
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        foreach (var variable in (string[])["DISPLAY", "WAYLAND_DISPLAY", "SDL_VIDEO_DRIVER"]) start.Environment.Remove(variable);

        using var player = Process.Start(start)!;
        var output = player.StandardOutput.ReadToEndAsync();
        var problems = player.StandardError.ReadToEndAsync();
        if (!player.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            player.Kill();
            throw new TimeoutException("The gallery did not end.");
        }
        Assert.True(player.ExitCode == ExitCodes.Success, $"{output.Result}\n{problems.Result}");
        return ImageCodec.Decode(File.ReadAllBytes(screenshot));
    }

    private static bool IsNear((int R, int G, int B) pixel, (int R, int G, int B) colour, int tolerance) =>
        Math.Abs(pixel.R - colour.R) <= tolerance && Math.Abs(pixel.G - colour.G) <= tolerance && Math.Abs(pixel.B - colour.B) <= tolerance;

    /// <summary>A pixel, counted from the top left as a person points at it.</summary>
    private static (int R, int G, int B) At((int Width, int Height, byte[] Rgba) frame, int x, int yFromTop)
    {
        var at = ((frame.Height - 1 - yFromTop) * frame.Width + x) * 4;
        return (frame.Rgba[at], frame.Rgba[at + 1], frame.Rgba[at + 2]);
    }
}
