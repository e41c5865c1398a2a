namespace Halcor.Tests;

/// <summary>The sample's chat scene as a player opens it: packed, played headless, tapped through an input file, and probed.</summary>
public sealed class ChatSceneTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void The_chat_shows_sheet_emoji_an_underline_a_line_and_a_shadow_its_taps_reach_the_script_and_its_field_keeps_its_budget()
    {
        // A tap on the reward link, one on the panel beside the words, one on a link of the distance-field text, from the bottom;
        // then a line typed into the field.
        folder.Write("input.txt", """
            30 click 232 452
            32 click 600 250
            34 click 790 292
            36 click 900 546
            38 type 中文字符😀abcd
            40 press Enter
            """);
        var (png, output) = SamplePackage.Play(folder, null, "chat",
            "--frames", "44", "--size", "1280x720", "--set", "scene=chat", "--input", folder["input.txt"]);
        var picture = new Picture(png);

        Assert.Contains("chat: 领取奖励 Reward @ (232, 452)", output);
        Assert.Contains("chat: 面板 · The panel behind the words", output);
        Assert.Contains("chat: 地图 Map @ (790, 292)", output);
        // The emoji is refused as it is typed, and the last letter goes at the end of the edit: 4 + 3 × 0.65 fits a budget of 6.
        Assert.Contains("chat: 输入 · Typed: 中文字符abc", output);

        // The sheet's yellow smile and red heart, where their placeholders stand.
        Assert.True(picture.Count(280, 100, 306, 130, pixel => pixel is { R: > 200, G: > 160, B: < 100 }) > 60, "no smile");
        Assert.True(picture.Count(528, 172, 556, 200, pixel => pixel is { R: > 200, G: < 80, B: < 110 }) > 60, "no heart");

        // One underline under each line that the long span covers, and one under "old bridge".
        static bool Line(Pixel pixel) => pixel.Brightness > 180;
        Assert.True(UnderlineRow(picture, 140, 630, 334, 352, Line), "no underline under the first line of the long span");
        Assert.True(UnderlineRow(picture, 66, 180, 366, 384, Line), "no underline under its second line");
        Assert.True(UnderlineRow(picture, 310, 425, 196, 214, Line), "no underline under the bridge");

        // The glyphs cast a shadow darker than the panel; the heart casts none.
        static bool Shadow(Pixel pixel) => pixel.Brightness < 25;
        Assert.True(picture.Count(126, 176, 520, 204, Shadow) > 100, "the glyphs cast no shadow");
        Assert.Equal(0, picture.Count(540, 180, 560, 204, Shadow));
    }

    /// <summary>Whether some row of a box is bright over most of its width, as an underline is and a line of glyphs is not.</summary>
    private static bool UnderlineRow(Picture picture, int left, int right, int top, int bottom, Func<Pixel, bool> matches) =>
        Enumerable.Range(top, bottom - top).Any(y => picture.Count(left, y, right, y + 1, matches) > (right - left) * 0.9);
}
