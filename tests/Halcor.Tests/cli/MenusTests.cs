using System.Text.RegularExpressions;

namespace Halcor.Tests;

/// <summary>
/// The game's menus in the sample's menus scene, played headless with pointer clicks on the real buttons, and their pictures
/// probed as a player would look at them. The layout is made for 1280 x 720; the tests play at half that size and click at half
/// the places.
/// </summary>
public sealed partial class MenusTests : IDisposable
{
    private const int Width = 640;
    private const int Height = 360;

    // The bar's buttons, then the panels' buttons and rows, at 1280 x 720 counted from the top left.
    private static readonly (int X, int Y) Dress = (827, 40), Settings = (953, 40), Scenes = (1079, 40), Restart = (1205, 40);
    private static readonly (int X, int Y) PurpleDye = (819, 290), High = (863, 200), Low = (1168, 200);
    private static readonly (int X, int Y) CyanOnTheRing = (800, 401), BrightInTheField = (1070, 350);
    private static readonly (int X, int Y) English = (901, 290), Chinese = (1131, 290), GalleryRow = (1016, 325), Back = (1205, 40);
    private static readonly (int X, int Y) Bag = (575, 40), Chat = (701, 40), ChatField = (964, 508), Star = (928, 450), Send = (1192, 508);

    /// <summary>The middle of the tunic of the hero on the dress panel's stage, in the picture's pixels from the top left.</summary>
    private static readonly (int X, int Y) StageTorso = (292, 150);

    /// <summary>Where the name of the scenes panel's first row begins.</summary>
    private static readonly (int X, int Y) FirstRow = (812, 175);

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_dye_chosen_in_the_dress_panel_colours_the_hero_and_is_worn_again_after_a_restart_and_at_the_next_start()
    {
        // The game starts at the Low level, which draws characters by their undyed low-detail twins; the dressed hero keeps its parts.
        using var fresh = new TempFolder();
        var (undyed, _) = Play(fresh, 60);
        Assert.True(IsRed(Torso(undyed)), $"The hero's tunic is {Torso(undyed)} before any choice.");

        var (restarted, output) = Play(folder, 230, (70, Dress), (90, PurpleDye), (120, Restart));

        Assert.Contains("menus: dye 1", output);
        Assert.Equal(2, Count(output, "game root awake"));
        Assert.True(IsPurple(Torso(restarted)), $"The hero's tunic is {Torso(restarted)} after the restart.");
        var (next, _) = Play(folder, 60);
        Assert.True(IsPurple(Torso(next)), $"The hero's tunic is {Torso(next)} at the next start.");
    }

    [Fact]
    public void A_colour_picked_on_the_dye_ring_and_field_dyes_the_hero_and_is_worn_at_the_next_start()
    {
        var (picked, output) = Play(folder, 150, (70, Dress), (100, CyanOnTheRing), (115, BrightInTheField), (130, Dress));

        Assert.Contains("menus: dress open", output);
        Assert.True(IsCyan(Torso(picked)), $"The hero's tunic is {Torso(picked)} after the pick.");
        var (next, _) = Play(folder, 60);
        Assert.True(IsCyan(Torso(next)), $"The hero's tunic is {Torso(next)} at the next start.");
    }

    [Fact]
    public void The_settings_panel_switches_the_quality_levels_shadows_and_the_language_of_the_labels_both_ways()
    {
        using var other = new TempFolder();
        var (better, _) = Play(folder, 140, (70, Settings), (90, High), (100, Chinese), (110, Settings));
        var (cheaper, _) = Play(other, 140, ["quality=0", "language=Chinese"], (70, Settings), (90, Low), (100, English), (110, Settings));

        // The third bystander keeps its shadow at both levels, since every level draws shadows as far as the camera can be from
        // what it follows; the last brute has a tile at the better level and a wide blob at the other.
        var (bystander, ground, blob) = ((318, 176), (300, 176), (530, 190));
        foreach (var (level, picture) in (ReadOnlySpan<(string, Picture)>)[("better", better), ("cheaper", cheaper)])
        {
            Assert.True(picture.At(bystander).Brightness < picture.At(ground).Brightness * 0.85,
                $"Beside the third bystander is {picture.At(bystander)} at the {level} level, and the ground {picture.At(ground)}.");
        }
        Assert.True(cheaper.At(blob).Brightness < better.At(blob).Brightness * 0.85,
            $"Beside the last brute is {cheaper.At(blob)} at the cheaper level and {better.At(blob)} at the better.");
        // "Dress" is wider than its two Chinese characters.
        var (chinese, english) = (better.Span(387, 11, 440, 29, IsInk), cheaper.Span(387, 11, 440, 29, IsInk));
        Assert.True(english >= chinese + 5, $"The dress button's label is {english} pixels wide in English and {chinese} in Chinese.");
    }

    [Fact]
    public void A_scene_chosen_from_the_list_replaces_the_world_without_a_second_boot_and_back_restarts_into_the_game()
    {
        var (gallery, opened) = Play(folder, 150, (70, Scenes), (90, GalleryRow));
        Assert.Contains("menus: opens the scene gallery", opened);
        Assert.Equal(1, Count(opened, "game root awake"));
        Assert.True(gallery.At((5, 350)).Brightness < 40, $"The gallery's background is {gallery.At((5, 350))}.");
        Assert.True(gallery.Span(580, 11, 630, 29, IsInk) > 10, "The back button has no label.");

        var (back, returned) = Play(folder, 240, (70, Scenes), (90, GalleryRow), (150, Back));
        Assert.Equal(2, Count(returned, "game root awake"));
        Assert.Contains("menus: back to the game", returned);
        Assert.True(IsRed(Torso(back)), $"The hero's tunic is {Torso(back)} back in the game.");
    }

    [Fact]
    public void The_scenes_panel_names_the_scenes_in_the_language_chosen()
    {
        var (english, _) = Play(folder, 110, (70, Scenes));
        using var other = new TempFolder();
        var (chinese, _) = Play(other, 110, ["language=Chinese"], (70, Scenes));

        // The first row opens the lit scene: "lit" in English, two Chinese characters far wider than its three narrow letters.
        int Ink(Picture frame) => frame.Span(FirstRow.X / 2, FirstRow.Y / 2 - 8, FirstRow.X / 2 + 100, FirstRow.Y / 2 + 8, IsInk);
        Assert.True(Ink(chinese) > Ink(english) + 6, $"The first row's name is {Ink(english)} wide in English and {Ink(chinese)} in Chinese.");
    }

    [Fact]
    public void The_dress_stage_shows_the_hero_dyed_as_chosen_over_a_frosted_still_of_the_world_and_a_drag_turns_it()
    {
        var (still, _) = Play(folder, 130, (70, Dress), (90, PurpleDye));
        using var other = new TempFolder();
        string[] drag =
            ["100 down 240 200", .. Enumerable.Range(1, 8).Select(step => $"{100 + step} move {240 + 15 * step} 200"), "110 up 360 200"];
        var (turned, _) = Play(other, 130, [], [$"70 click {Dress.X / 2} {Height - Dress.Y / 2}",
            $"90 click {PurpleDye.X / 2} {Height - PurpleDye.Y / 2}", .. drag]);

        Assert.True(IsPurple(still.At(StageTorso)), $"The hero on the stage wears {still.At(StageTorso)} after the purple dye.");
        // The ground's squares keep their sharp edges beside the stage and lose them on its frosted still.
        int Sharpest(Picture frame, int left, int right) => Enumerable.Range(20, 9).Max(row =>
            Enumerable.Range(left, right - left).Max(x => Math.Abs(frame.At(x + 1, row * 10).Brightness - frame.At(x, row * 10).Brightness)));
        // Left of the hero on the stage, and the ground at the left of the screen.
        var (beside, behind) = (Sharpest(still, 10, 200), Sharpest(still, 214, 255));
        Assert.True(beside >= 15 && behind * 3 < beside, $"The ground's sharpest step is {beside} beside the stage and {behind} on it.");
        var moved = still.Pixels(240, 80, 350, 300).Zip(turned.Pixels(240, 80, 350, 300)).Count(pair => !pair.First.IsNear(pair.Second, 40));
        Assert.True(moved > 400, $"Only {moved} pixels of the hero on the stage changed with the drag.");
    }

    [Fact]
    public void The_bags_grid_scrolls_through_its_slots_on_a_few_cells_that_it_fills_again()
    {
        var (still, opened) = Play(folder, 120, (70, Bag));
        using var other = new TempFolder();
        // Two drags up the grid, at half the layout's places as the clicks are.
        string[] drags = [.. Drag(100), .. Drag(130)];
        var (scrolled, output) = Play(other, 200, [], [$"70 click {Bag.X / 2} {Height - Bag.Y / 2}", .. drags]);

        Assert.Contains("menus: the bag shows slots 1-16 in 16 cells", opened);
        var last = BagLines().Matches(output).Last();
        var (first, cells) = (int.Parse(last.Groups["first"].Value), int.Parse(last.Groups["cells"].Value));
        Assert.True(first >= 9 && cells <= 24, $"The bag last showed slots from {first} in {cells} cells:\n{output}");
        // The grid is as full of gems after the scroll as before it, and they are other gems.
        int Gems(Picture frame) => frame.Count(396, 70, 620, 246,
            pixel => Math.Max(pixel.R, Math.Max(pixel.G, pixel.B)) - Math.Min(pixel.R, Math.Min(pixel.G, pixel.B)) > 90);
        Assert.True(Gems(scrolled) > Gems(still) * 0.7, $"{Gems(scrolled)} gem pixels after the scroll, {Gems(still)} before.");
        var changed = still.Pixels(396, 70, 620, 246).Zip(scrolled.Pixels(396, 70, 620, 246))
            .Count(pair => !pair.First.IsNear(pair.Second, 30));
        Assert.True(changed > 2000, $"Only {changed} pixels of the grid changed with the scroll.");

        static string[] Drag(int frame) =>
            [$"{frame} down 508 135", .. Enumerable.Range(1, 4).Select(step => $"{frame + 2 * step} move 508 {135 + 29 * step}"),
                $"{frame + 10} up 508 251"];
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_line_typed_with_an_emoji_from_the_row_is_said_under_the_players_name_below_the_older_lines(bool byEnter)
    {
        // Said by the button, or by Enter in the field, which the emoji's tap took the focus from.
        string[] say = byEnter ? [$"105 click {ChatField.X / 2} {Height - ChatField.Y / 2}", "110 press Enter"]
            : [$"110 click {Send.X / 2} {Height - Send.Y / 2}"];
        var (said, output) = Play(folder, 150, [], [$"70 click {Chat.X / 2} {Height - Chat.Y / 2}",
            $"90 click {ChatField.X / 2} {Height - ChatField.Y / 2}", "95 type hi", $"100 click {Star.X / 2} {Height - Star.Y / 2}",
            .. say]);

        Assert.Contains("menus: chat says <color=#C9A0FF>You: </color>hi[3]", output);
        // The edit that ended as the emoji took the focus said nothing.
        Assert.Equal(1, Count(output, "menus: chat says"));
        // The newest line at the bottom, in the player's lilac name, and the line that was there pushed up a row with its green one.
        bool IsLilac(Pixel pixel) => pixel.B > 180 && pixel.R > pixel.G + 30 && pixel.B > pixel.G + 60;
        bool IsGreen(Pixel pixel) => pixel.G > 180 && pixel.G > pixel.B + 50 && pixel.R > pixel.B;
        var (bottom, above) = ((396, 188, 430, 207), (396, 168, 430, 187));
        Assert.True(said.Count(bottom.Item1, bottom.Item2, bottom.Item3, bottom.Item4, IsLilac) > 15, "The bottom line has no lilac name.");
        Assert.True(said.Count(above.Item1, above.Item2, above.Item3, above.Item4, IsGreen) > 15, "The line above it has no green name.");
        // The star's gold follows the words.
        bool IsGold(Pixel pixel) => pixel.R > 200 && pixel.G > 150 && pixel.B < 90;
        Assert.True(said.Count(420, 188, 470, 207, IsGold) > 6, "No star follows the player's words.");
    }

    [Fact]
    public void The_scene_opens_in_a_window_as_small_as_a_thumbnail()
    {
        // Its ground reaches far past the fog; seen that low to the horizon in few rows, the software rasteriser's anisotropic
        // filtering never finished the ground's draw, until the camera stopped drawing what the fog hides anyway.
        var (_, output) = SamplePackage.Play(folder, null, "menus-small", "--frames", "30", "--size", "160x90", "--set", "scene=menus");
        Assert.Contains("The loading screen is hidden.", output);
    }

    private static bool IsRed(Pixel pixel) => pixel.R > 120 && pixel.R > pixel.G + 60 && pixel.R > pixel.B + 60;

    private static bool IsCyan(Pixel pixel) => pixel.G > 150 && pixel.B > 150 && pixel.R < pixel.G - 80;

    private static bool IsPurple(Pixel pixel) => pixel.R > 100 && pixel.B > 100 && pixel.G < pixel.R - 50 && pixel.G < pixel.B - 50;

    /// <summary>The middle of the hero's tunic, which it wears on the left of the middle.</summary>
    private static Pixel Torso(Picture picture) => picture.At(248, 160);

    /// <summary>The bright pixels of a label.</summary>
    private static bool IsInk(Pixel pixel) => pixel.Brightness > 150;

    private static int Count(string text, string part) => text.Split(part).Length - 1;

    private static (Picture Frame, string Output) Play(TempFolder data, int frames, params (int Frame, (int X, int Y) At)[] clicks) =>
        Play(data, frames, [], clicks);

    private static (Picture Frame, string Output) Play(
        TempFolder data, int frames, string[] settings, params (int Frame, (int X, int Y) At)[] clicks) =>
        Play(data, frames, settings, clicks.Select(click => $"{click.Frame} click {click.At.X / 2} {Height - click.At.Y / 2}").ToArray());

    /// <summary>Plays with the lines of an input file, in the picture's own pixels.</summary>
    private static (Picture Frame, string Output) Play(TempFolder data, int frames, string[] settings, string[] lines)
    {
        var input = string.Concat(lines.Select(line => line + "\n"));
        string[] options = ["--frames", $"{frames}", "--size", $"{Width}x{Height}", "--set", "scene=menus",
            .. settings.SelectMany(setting => new[] { "--set", setting }), "--input", data.Write("clicks.txt", input)];
        var (screenshot, output) = SamplePackage.Play(data, null, "menus", options);
        return (new Picture(screenshot), output);
    }

    [GeneratedRegex(@"menus: the bag shows slots (?<first>\d+)-\d+ in (?<cells>\d+) cells")]
    private static partial Regex BagLines();
}
