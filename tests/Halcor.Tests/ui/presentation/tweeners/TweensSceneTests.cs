namespace Halcor.Tests;

/// <summary>
/// The sample's tweens scene packed and played headless on its stepped clock of 0.03 s a frame, and probed at frames along the
/// motion. Places are from the top left of its 1280x720 picture.
/// </summary>
public sealed class TweensSceneTests : IDisposable
{
    private const int TileCount = 14;

    // The Play button's middle, from the bottom left as input files give places; pressed at frame 60, when the card's own
    // entrance has ended.
    private const string ClickPlay = "60 click 110 422";

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("", TileCount)]
    [InlineData("paused", TileCount / 2)]
    public void Every_tile_moves_in_game_time_and_at_time_scale_zero_only_the_real_time_half(string mode, int moving)
    {
        var (before, _) = Play(50, "--set", $"tweens={mode}");
        var (after, _) = Play(56, "--set", $"tweens={mode}");

        var moved = Enumerable.Range(0, TileCount).Where(tile => ChangedPixels(before, after, 24 + tile * 88, 96, 80, 80) > 12).ToList();

        Assert.Equal(mode == "paused" ? Enumerable.Range(TileCount / 2, moving) : Enumerable.Range(0, moving), moved);
    }

    [Fact]
    public void A_click_plays_the_group_whose_end_switches_its_card_off_once_while_the_graph_calls_back_once_and_the_list_rests()
    {
        folder.Write("input.txt", ClickPlay);
        var (fading, _) = Play(70, "--input", folder["input.txt"]);
        var (ended, output) = Play(100, "--input", folder["input.txt"]);
        var (later, laterOutput) = Play(130, "--input", folder["input.txt"]);

        // The card's middle: part of the way from the panel's dark to its blue, then gone, then back.
        var card = (304, 380);
        Assert.InRange(fading.At(card).B, 60, 220);
        Assert.True(ended.At(card).B < 60, $"{ended.At(card)}");
        Assert.True(later.At(card).B > 220, $"{later.At(card)}");
        Assert.Contains("tweens: the group ended and its card went off 1", output);
        Assert.DoesNotContain("went off 2", output);

        Assert.Contains("tweens: the graph called back 1", output);
        Assert.DoesNotContain("called back 2", output);
        Assert.True(ended.At(976, 380).G > 150, $"the graph's card {ended.At(976, 380)}");

        // The first row slid in again after the list was switched off and on, and rests where it rested before.
        Assert.Equal(RowStart(ended), RowStart(later));
        Assert.Contains("tweens: the group's scale ended", laterOutput);
    }

    [Fact]
    public void The_toggle_restyles_its_followers_from_their_records()
    {
        var (off, _) = Play(70);
        var (on, _) = Play(130);

        // Faded, Shown, Face and Moved stand in a row at 100 px below the panel's top; the words below them.
        Assert.True(on.At(491, 365).R > off.At(491, 365).R + 80, "the faded square comes up to full alpha");
        Assert.True(off.At(575, 365).G > 180 && on.At(575, 365).G < 60, "the shown square goes");
        Assert.NotEqual(off.At(659, 365), on.At(659, 365));
        Assert.True(on.Count(700, 330, 840, 480, IsPurple) > 3 * off.Count(700, 330, 840, 480, IsPurple), "the rectangle moves and grows");
        Assert.True(on.Count(456, 420, 840, 480, IsGold) > 300 && off.Count(456, 420, 840, 480, IsGold) == 0, "the words turn gold and large");
    }

    [Fact]
    public void The_scene_graph_tints_the_star_sprite_in_the_world_red_and_back_to_white()
    {
        var (red, _) = Play(50);
        var (white, _) = Play(100);

        // The star's white half, left of its middle, drawn by the main camera beneath the canvas.
        var star = (1040, 612);
        Assert.True(red.At(star).R > 200 && red.At(star).G < 90, $"red {red.At(star)}");
        Assert.True(white.At(star).G > 200 && white.At(star).B > 200, $"white {white.At(star)}");
    }

    private static bool IsPurple(Pixel pixel) => pixel.IsNear(Pixel.Of(0xB07CFF), 12);

    private static bool IsGold(Pixel pixel) => pixel.IsNear(Pixel.Of(0xFFC247), 30);

    /// <summary>The left edge of the first row of the list.</summary>
    private static int RowStart(Picture frame) =>
        Enumerable.Range(24, 600).First(x => frame.At(x, 570).IsNear(Pixel.Of(0x2B3A55), 8));

    private static int ChangedPixels(Picture before, Picture after, int left, int top, int width, int height) =>
        Enumerable.Range(left, width).Sum(x => Enumerable.Range(top, height)
            .Count(y => Math.Abs(before.At(x, y).Brightness - after.At(x, y).Brightness) > 12));

    private (Picture Frame, string Output) Play(int frames, params string[] options)
    {
        var (screenshot, output) = SamplePackage.Play(folder, null, $"tweens-{frames}",
            ["--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--size", "1280x720", "--set", "scene=tweens", .. options]);
        return (new Picture(screenshot), output);
    }
}
