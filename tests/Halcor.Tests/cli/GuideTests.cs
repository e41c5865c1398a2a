/*
 * Checks the guide against the example games in two ways. One test compares the text: each code
 * block in the guide must equal the start script of the game folder it names, and the two sets of
 * names must match. The others run those same games headless through Play, which returns the last
 * picture and the output, and check what the guide promises. Time is stepped at 0.02 s a frame, so
 * a frame count fixes how much game time a run covers.
 */
using System.Text.RegularExpressions;

namespace Halcor.Tests;

/// <summary>The guide for script writers: its examples are the games kept beside it, and each does what the guide says.</summary>
public sealed partial class GuideTests : IDisposable
{
    private const int Width = 640;
    private const int Height = 360;

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Every_example_of_the_guide_is_a_kept_game_word_for_word_and_every_kept_game_is_in_the_guide()
    {
        var guide = File.ReadAllText(Repository.PathOf("docs/guide.md"));
        // ToDictionary throws on a repeated key, so an example shown twice fails here already.
        var shown = Example().Matches(guide).ToDictionary(match => match.Groups["name"].Value, match => match.Groups["code"].Value);

        var kept = Directory.GetDirectories(Repository.PathOf("docs/examples")).Select(Path.GetFileName).Order();
        // Both sides are sorted by the same default comparer, so neither the disk's order nor the
        // guide's matters.
        Assert.Equal(kept, shown.Keys.Order());
        foreach (var (name, code) in shown) Assert.Equal(File.ReadAllText(Repository.PathOf(Script(name))), code);
    }

    [Fact]
    public void The_button_counts_each_click_on_its_label()
    {
        folder.Write("clicks.txt", $"30 click {Width / 2} {Height / 2}\n40 click {Width / 2} {Height / 2}\n");

        var (shot, output) = Play("button", frames: 50, "--input", folder["clicks.txt"]);

        // Printed lines come into the log, after its time of day and frame number.
        var counts = output.Split('\n').Select(line => line.Split(": ", 2)[^1]).Where(line => line.StartsWith("Clicked", StringComparison.Ordinal));
        Assert.Equal(["Clicked 1 time", "Clicked 2 times"], counts);
        // The button's blue in the middle of the screen, 320 by 100 pixels, white letters on it, and none of it above or below.
        Assert.True(IsButtonBlue(shot.At(170, 140)), $"The button's corner shows {shot.At(170, 140)}.");
        Assert.True(shot.Count(200, 165, 440, 195, IsWhite) > 100, "The label is not on the button.");
        // A centred button 100 pixels high covers rows 130 to 230 of 360, so these bands stop ten
        // rows short of it on either side.
        Assert.Equal(0, shot.Count(0, 0, Width, 120, IsButtonBlue) + shot.Count(0, 240, Width, Height, IsButtonBlue));
    }

    [Fact]
    public void The_cube_shows_faces_lit_differently_and_turns()
    {
        // Ten frames are 0.2 s and forty are 0.8 s, so the cube has 0.6 s to turn between the
        // pictures.
        var (early, _) = Play("cube", frames: 10);
        var (later, _) = Play("cube", frames: 40);

        foreach (var shot in (Picture[])[early, later])
        {
            var orange = shot.Pixels(0, 0, Width, Height).Where(IsOrange).ToArray();
            Assert.True(orange.Length > 400, $"{orange.Length} pixels of the cube.");
            // Three faces in sight, the top under the light the brightest: far apart in brightness.
            Assert.True(orange.Max(pixel => pixel.R) - orange.Min(pixel => pixel.R) > 40, "The cube's faces are lit alike.");
        }
        // Counts the places that are cube in one picture and background in the other, so a change
        // of shade alone does not pass for turning.
        var moved = Enumerable.Range(0, Width * Height)
            .Count(i => IsOrange(early.At(i % Width, i / Width)) != IsOrange(later.At(i % Width, i / Width)));
        Assert.True(moved > 100, $"Only {moved} pixels changed: the cube did not turn.");
    }

    [Fact]
    public void The_tone_plays_for_its_second_and_ends()
    {
        // 80 frames of 0.02 s are 1.6 s, which leaves room after the one-second tone for its end
        // to be reported.
        var (_, output) = Play("tone", frames: 80);

        Assert.Contains("The tone has ended, 1.0 s after it began.", output);
    }

    private static string Script(string example) => $"docs/examples/{example}/lua/lib/startup.lua";

    private static bool IsButtonBlue(Pixel pixel) => pixel.B > 180 && pixel.R < 60 && pixel.G < 140;

    private static bool IsWhite(Pixel pixel) => pixel is { R: > 220, G: > 220, B: > 220 };

    private static bool IsOrange(Pixel pixel) => pixel.R > 100 && pixel.R > pixel.G + 40 && pixel.G > pixel.B + 20;

    private (Picture Shot, string Output) Play(string example, int frames, params string[] options)
    {
        // The frame count is in the name because one test plays the same example twice in one
        // folder.
        var screenshot = folder[$"{example}-{frames}.png"];
        using var player = PlayerProcess.OfGame(folder, null, Repository.PathOf($"docs/examples/{example}"), ["--headless", "--strict",
            "--frames", $"{frames}", "--step", "0.02", "--size", $"{Width}x{Height}", "--screenshot", screenshot, .. options]);
        Assert.True(player.WaitForExit(GameLog.Patience) == ExitCodes.Success, player.Output + player.Errors);
        return (Picture.Read(screenshot), player.Output);
    }

    /// <summary>
    /// Singleline lets the lazy group run across lines up to the first closing fence. The newline
    /// before that fence belongs to the code, so it is compared with the script's own last newline.
    /// </summary>
    [GeneratedRegex(@"`docs/examples/(?<name>[a-z-]+)/lua/lib/startup\.lua`:\n\n```lua\n(?<code>.*?)```", RegexOptions.Singleline)]
    private static partial Regex Example();
}
