namespace Orrin.Tests;

public sealed class TextDrawingTests
{
    [Fact]
    public void Chinese_and_English_labels_are_drawn_on_an_overlay_canvas()
    {
        using var world = new UIWorld(400, 200);
        world.Spawn<Camera>().Clear = CameraClear.Color;
        var english = world.Add<Text>(10, 130, 380, 60);
        (english.Content, english.FontSize) = ("Hello, <b>bold</b> and <color=#ff4040>red</color> world", 20);
        var chinese = world.Add<Text>(10, 60, 380, 60);
        (chinese.Content, chinese.FontSize) = ("你好，世界！中文和English混排。", 24);

        var picture = world.Render();
        picture.Save(Path.Combine(Path.GetTempPath(), "text-drawing.png"));

        Assert.True(Ink(picture, 10, 130, 380, 60) > 100);
        Assert.True(Ink(picture, 10, 60, 380, 60) > 100);
    }

    /// <summary>How many pixels of an area are brighter than the background.</summary>
    private static int Ink(Texture2D picture, int x, int y, int width, int height)
    {
        var count = 0;
        for (var row = y; row < y + height; row++)
        {
            for (var column = x; column < x + width; column++)
            {
                var pixel = picture.GetPixel(column, row);
                if (pixel.R + pixel.G + pixel.B > 0.6f) count++;
            }
        }
        return count;
    }
}
