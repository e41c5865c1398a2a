namespace Halcor.Tests;

/// <summary>The sample's lists scene packed and played headless, fed by its script, with the mouse driven by an input file.</summary>
public sealed class ListsSceneTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void The_lists_fill_jump_and_recycle_the_chat_button_and_the_blocked_triangle_answer_clicks_and_the_views_draw()
    {
        // From the bottom left: the chat row's button, a point inside the triangle, and one of the button beside it.
        folder.Write("input.txt", """
            20 click 87 204
            24 click 1140 180
            28 click 1060 60
            40 down 490 400
            42 move 490 450
            44 move 490 520
            46 up 490 520
            """);

        var (screenshot, output) = SamplePackage.Play(folder, null, "lists",
            ["--frames", "150", "--size", "1280x720", "--set", "scene=lists", "--input", folder["input.txt"]]);
        var frame = new Picture(screenshot);

        Assert.Contains("lists: bag shows 20 of 240", output);
        Assert.Contains("lists: mail at 5000 with 7 cells", output);
        Assert.Contains("lists: mail at 9993 with 7 cells", output);
        Assert.Contains("lists: page 2", output);
        Assert.Contains("lists: loop passes index -1 with 10 children", output);
        Assert.Contains("lists: chat button clicked", output);
        Assert.Contains("lists: button under the blocker clicked 1", output);
        Assert.DoesNotContain("clicked 2", output);

        // The middle page is whole and its neighbours shrink.
        var pageTall = frame.Rows(958, 80, 962, 250, IsPage);
        var neighbourTall = frame.Rows(1210, 80, 1214, 250, IsPage);
        Assert.InRange(pageTall, 140, 152);
        Assert.InRange(neighbourTall, 60, pageTall - 20);
        // The third page's toggle follows it, and only that one.
        var lit = Enumerable.Range(0, 5).Where(i => frame.At(896 + 30 * i, 263).IsNear(Pixel.Of(0xFFC247), 30)).ToArray();
        Assert.Equal([2], lit);
        // Coloured runs keep their colours in the wrapped chat rows.
        Assert.True(frame.Count(30, 440, 410, 700, pixel => pixel.IsNear(Pixel.Of(0xFFD54F), 40)) > 40, "No yellow chat text.");
        Assert.True(frame.Count(30, 440, 410, 700, pixel => pixel.IsNear(Pixel.Of(0x7CFC9A), 40)) > 40, "No green chat text.");
        // The disc, the sector and the radar's values.
        Assert.True(frame.Count(770, 445, 870, 545, pixel => pixel.IsNear(Pixel.Of(0xE04F5F), 20)) > 5000, "No disc.");
        Assert.True(frame.Count(880, 445, 980, 545, pixel => pixel.IsNear(Pixel.Of(0xF2C14E), 20)) is > 4000 and < 6500, "No three-quarter sector.");
        Assert.True(frame.Count(800, 550, 960, 700, pixel => pixel.IsNear(Pixel.Of(0x4FC3F7), 20)) > 3000, "No radar values.");
    }

    /// <summary>Any page's colour: bright against the panel behind.</summary>
    private static bool IsPage(Pixel pixel) => pixel.Brightness > 60;
}
