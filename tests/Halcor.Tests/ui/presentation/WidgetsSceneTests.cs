namespace Halcor.Tests;

/// <summary>
/// The sample's widgets scene packed and played headless on its stepped clock, with a drag and a pick played in by an input file.
/// Places are from the top left of the picture; input files give them from the bottom left.
/// </summary>
public sealed class WidgetsSceneTests : IDisposable
{
    // The gem onto Slot B, a touch on the ring's orange, then a drag low in the field.
    private const string DragAndPick = """
        40 down 98 174
        42 move 120 180
        44 move 200 180
        46 move 300 174
        47 move 368 174
        49 up 368 174
        60 down 880 246
        62 move 880 240
        64 up 880 240
        70 down 1080 120
        72 move 1000 90
        74 up 1000 90
        """;

    private static readonly Pixel PlateGold = Pixel.Of(0xFFC247);
    private static readonly Pixel GemPurple = Pixel.Of(0xB07CFF);
    private static readonly Pixel SlotBlue = Pixel.Of(0x3C4E6E);

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_dropped_gem_lights_its_slot_and_goes_back_while_the_picker_repaints_for_the_hue_touched()
    {
        var (before, _) = Play(90, "1280x720");
        folder.Write("input.txt", DragAndPick);
        var (after, output) = Play(90, "1280x720", "--input", folder["input.txt"]);

        Assert.True(before.At(369, 526).IsNear(SlotBlue, 8), $"{before.At(369, 526)}");
        Assert.True(after.At(369, 526).IsNear(PlateGold, 8), $"{after.At(369, 526)}");
        Assert.True(after.At(99, 526).IsNear(GemPurple, 8), "the gem is back in its place");
        Assert.Contains("widgets: gem from Gem dropped on Slot B", output);

        // The field's top right corner: blue for the first colour, orange once the ring's orange is touched.
        var (blue, orange) = (before.At(1110, 452), after.At(1110, 452));
        Assert.True(blue.B > 200 && blue.R < 100, $"{blue}");
        Assert.True(orange.R > 200 && orange.B < 100, $"{orange}");
        Assert.True(after.At(1186, 496).Brightness < 40, $"the swatch shows the dark pick {after.At(1186, 496)}");
        Assert.Matches("widgets: picked [0-9A-F]{8}", output);
        Assert.Equal(BallSize(before), BallSize(after), tolerance: 60);
    }

    [Fact]
    public void The_wheel_zooms_the_ball_on_show_and_a_carried_gem_brings_it_forward()
    {
        folder.Write("wheel.txt", "30 wheel 12\n");
        folder.Write("drag.txt", DragAndPick);
        var (still, _) = Play(35, "1280x720");
        var (zoomed, _) = Play(35, "1280x720", "--input", folder["wheel.txt"]);
        var (carried, _) = Play(46, "1280x720", "--input", folder["drag.txt"]);

        var rest = BallSize(still);
        Assert.True(rest > 1000, $"the ball shows before the stage: {rest}");
        Assert.True(BallSize(zoomed) > 3 * rest, $"zoomed in by the wheel: {BallSize(zoomed)} against {rest}");
        Assert.True(BallSize(carried) > 2 * rest, $"forward while the gem is carried: {BallSize(carried)} against {rest}");
    }

    [Fact]
    public void Both_loaders_have_made_their_badge_by_the_time_the_scene_has_settled()
    {
        var (frame, output) = Play(60, "1280x720");
        var badge = Pixel.Of(0x4FB477);
        Assert.True(frame.At(40, 392).IsNear(badge, 8), $"the badge made with the scene {frame.At(40, 392)}");
        Assert.True(frame.At(260, 392).IsNear(badge, 8), $"the badge from the bundle {frame.At(260, 392)}");
        Assert.Contains("widgets: the bundle's badge came", output);
    }

    [Fact]
    public void A_plate_shrinks_as_its_crate_goes_away()
    {
        var (near, _) = Play(30, "1280x720");
        var (far, _) = Play(100, "1280x720");
        var (nearPlate, farPlate) = (near.Count(300, 120, 900, 400, IsPlateGold), far.Count(300, 120, 900, 400, IsPlateGold));
        Assert.True(nearPlate > 2 * farPlate && farPlate > 0, $"{nearPlate} against {farPlate}");
    }

    [Fact]
    public void Where_two_plates_overlap_the_nearer_crates_is_drawn_over_the_farther()
    {
        // The stone crate is near and the gold one far: the stone's plate covers the right end of the gold's, which was drawn
        // above it when the two were first measured.
        // The guide's mask darkens both by then, so their colours are told by hue rather than by value.
        var (frame, _) = Play(285, "1280x720");
        Assert.True(frame.Count(470, 262, 540, 270, pixel => pixel.R > pixel.G + 25 && pixel.G > pixel.B + 50) > 200, "the gold plate shows to the left");
        var covered = frame.Count(556, 262, 576, 270, pixel => pixel.B > pixel.R + 50 && pixel.B > pixel.G + 15);
        Assert.True(covered > 120, $"the stone plate is on top where they overlap: {covered} of 160");
    }

    [Theory]
    [InlineData("960x720")]
    [InlineData("1600x720")]
    public void The_panels_fit_on_narrow_and_wide_screens(string size)
    {
        var (frame, _) = Play(30, size);
        Assert.True(frame.Count(0, 0, frame.Width / 2, frame.Height, pixel => pixel.IsNear(GemPurple, 8)) > 3000, "the gem shows whole");
        var swatch = frame.CentreOf(pixel => pixel.B > 200 && pixel.R < 100 && pixel.G is > 100 and < 200);
        Assert.True(swatch.Count > 3000 && swatch.X < frame.Width - 20, $"the swatch and the field are on the screen {swatch}");
        Assert.True(frame.At(frame.Width / 2, 40).G > 50, "the banner's picture covers the banner");
    }

    [Fact]
    public void The_backdrop_changes_its_look_the_row_opens_and_the_spotlight_closes_on_the_button()
    {
        var (day, _) = Play(60, "1280x720");
        var (dusk, _) = Play(150, "1280x720");
        var (spotlit, output) = Play(240, "1280x720");

        // The wall behind the stage, above the crates.
        var (morning, evening) = (day.At(560, 110), dusk.At(560, 110));
        Assert.True(morning.B > 200 && morning.R < 140, $"a day sky {morning}");
        Assert.True(evening.R > 200 && evening.B < 120, $"a dusk sky {evening}");
        Assert.Contains("widgets: the backdrop is Dusk, showing the glint", output);

        // The row has opened: its first item shows beside the toggle.
        Assert.False(day.At(960, 187).IsNear(PlateGold, 8), $"folded {day.At(960, 187)}");
        Assert.True(dusk.At(960, 187).IsNear(PlateGold, 8), $"open {dusk.At(960, 187)}");

        // The hole sits over the button; the corners are dark.
        Assert.True(spotlit.At(717, 160).IsNear(Pixel.Of(0x4FB477), 8), $"the button in the hole {spotlit.At(717, 160)}");
        Assert.True(spotlit.At(1200, 700).Brightness < day.At(1200, 700).Brightness - 5, "the corner under the mask");
        Assert.True(spotlit.At(880, 222).Brightness < day.At(880, 222).Brightness - 5, "the toggle beside the button under the mask");
        Assert.Contains("widgets: the guide points at Press", output);
        Assert.Contains("widgets: Coin came through the gate", output);
    }

    [Fact]
    public void A_held_button_shrinks_and_grows_back_once_let_go()
    {
        folder.Write("press.txt", "40 down 717 533\n70 up 717 533\n");
        var (held, _) = Play(60, "1280x720", "--input", folder["press.txt"]);
        var (let, _) = Play(90, "1280x720", "--input", folder["press.txt"]);
        var green = Pixel.Of(0x4FB477);

        Assert.False(held.At(636, 187).IsNear(green, 8), $"the held button's edge has drawn in {held.At(636, 187)}");
        var middle = held.At(660, 150);
        Assert.True(middle.G > middle.R + 40 && middle.G > middle.B + 20, $"the middle is still the button, tinted as pressed {middle}");
        Assert.True(let.At(636, 187).IsNear(green, 8), $"let go, it is whole again {let.At(636, 187)}");
    }

    [Fact]
    public void Each_look_gives_the_pool_its_own_water_which_still_mirrors_the_stage()
    {
        var (day, _) = Play(60, "1280x720");
        var (dusk, _) = Play(150, "1280x720");
        var (night, output) = Play(300, "1280x720");

        // Open water between the panels, near the camera.
        var (clear, violet, dark) = (day.At(530, 650), dusk.At(530, 650), night.At(530, 650));
        Assert.True(clear.B > clear.R + 60 && clear.G > clear.R + 40, $"blue-green by day {clear}");
        Assert.True(violet.R > violet.G + 50 && violet.B > violet.G, $"red over violet at dusk {violet}");
        // The night wall is no darker than the day's water: only the night's water mirrors it this faintly.
        Assert.True(dark.Brightness < 20 && night.At(560, 110).Brightness > 40, $"black at night {dark} under {night.At(560, 110)}");

        // The water made afresh at the switch mirrors the grey crate below it: greyer than the water beside it.
        var (mirrored, beside) = (dusk.At(640, 385), dusk.At(560, 385));
        Assert.True(mirrored.R < beside.R - 30 && mirrored.G > beside.G, $"the crate's mirror image {mirrored} beside {beside}");
        Assert.Contains("widgets: its water is backdrop-water-dusk", output);
        Assert.Contains("widgets: its water is backdrop-water-night", output);
    }

    [Fact]
    public void The_day_look_come_round_again_lights_the_stage_as_the_first_did_not_as_the_dusk_left_it()
    {
        var (first, _) = Play(60, "1280x720");
        var (again, output) = Play(420, "1280x720");

        // The right pillar's stone, which the evening's light reddens.
        Assert.True(again.At(910, 320).IsNear(first.At(910, 320), 3), $"{again.At(910, 320)} after a round, {first.At(910, 320)} first");
        Assert.Contains("widgets: the backdrop is Dusk", output);
        Assert.Contains("widgets: the backdrop is Day", output);
    }

    [Fact]
    public void A_window_turned_down_darkens_the_stage_and_the_panels_alike()
    {
        var (full, _) = Play(30, "1280x720");
        var (half, _) = Play(30, "1280x720", "--set", "brightness=0.5");

        // The gem on its panel, the wall behind the stage and the title bar's lettering.
        foreach (var (x, y) in new[] { (99, 526), (560, 110), (140, 48) })
        {
            var (bright, dim) = (full.At(x, y), half.At(x, y));
            Assert.True(dim.Brightness < bright.Brightness * 0.8 && dim.Brightness > bright.Brightness * 0.6, $"({x}, {y}): {dim} from {bright}");
        }
    }

    private static bool IsPlateGold(Pixel pixel) => pixel.IsNear(PlateGold, 6);

    /// <summary>The lit gold of the ball on show, over the pool between the drag area and the picker.</summary>
    private static int BallSize(Picture frame) => frame.Count(444, 495, 616, 720, pixel => pixel.R > 150 && pixel.G > 100 && pixel.B < 110);

    private (Picture Frame, string Output) Play(int frames, string size, params string[] options)
    {
        var (screenshot, output) = SamplePackage.Play(folder, null, $"widgets-{frames}-{size}-{options.Length}",
            ["--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--size", size, "--set", "scene=widgets", .. options]);
        return (new Picture(screenshot), output);
    }
}
