using Orrin;

namespace Halcor.Tests;

/// <summary>
/// The sample's dress scene as a player opens it: the right hero takes on the robe's body and hair in mid-run, dyed purple with a
/// gold hem by the clothes' mask, and keeps running in them, through a blink and a thousand swaps more.
/// </summary>
public sealed class DressSceneTests : IDisposable
{
    private const int Width = 320;
    private const int Height = 180;

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void The_right_hero_runs_on_in_the_dyed_robe_and_a_thousand_swaps_leave_nodes_and_material_records_as_many()
    {
        var (before, _) = Play(8);
        var (worn, _) = Play(15);
        var (dyed, _) = Play(40);
        var (later, _) = Play(46);
        var (blinking, _) = Play(54);
        var (_, output) = Play(100);

        // Before the swap both heroes wear the red tunic; once dressed, the right one's robe is first its own blue, which the robe's
        // dye colours give, then dyed purple, the left still in red.
        Assert.True(Count(before, 160, Width, Purple) < 10, "The right hero is purple before it was dyed.");
        Assert.True(Count(worn, 160, Width, Blue) > 150, "The robe does not come in its own blue.");
        Assert.True(Count(dyed, 160, Width, Purple) > 150, $"Only {Count(dyed, 160, Width, Purple)} purple pixels on the right.");
        Assert.True(Count(dyed, 0, 160, Purple) < 10, "The left hero was dyed too.");
        Assert.True(Count(dyed, 0, 160, Red) > 60, "The left hero's red tunic does not show.");
        // The dyes follow the clothes' mask: gold round the hem, below the purple, and the robe's blue kept on the shoulders above.
        Assert.True(Count(dyed, 160, Width, Gold) > 60, $"Only {Count(dyed, 160, Width, Gold)} gold pixels on the right.");
        Assert.True(Count(dyed, 160, Width, Blue) > 20, "The shoulders lost the robe's blue.");
        var (hem, body, shoulders) = (MeanRow(dyed, Gold), MeanRow(dyed, Purple), MeanRow(dyed, Blue));
        Assert.True(hem < body - 20 && shoulders > body + 10, $"From the bottom, hem {hem}, body {body} and shoulders {shoulders}.");

        // The robe keeps deforming with the run: the right hero's pixels change from frame to frame.
        var moved = Changed(dyed, later, 160, Width);
        Assert.True(moved > 40, $"Only {moved} pixels of the dressed hero changed between the frames.");

        // The blink brightens the dressed hero but leaves it purple.
        Assert.True(Count(blinking, 160, Width, Purple) > 100, "The dye is lost during the blink.");
        Assert.True(Brightness(blinking, 160, Width) > Brightness(later, 160, Width) + 5, "The dressed hero does not blink.");

        var counts = System.Text.RegularExpressions.Regex.Match(output, @"after 1000 swaps (\d+) nodes against (\d+), (\d+) material records against (\d+)");
        Assert.True(counts.Success, output);
        Assert.Equal(counts.Groups[2].Value, counts.Groups[1].Value);
        Assert.Equal(counts.Groups[4].Value, counts.Groups[3].Value);
    }

    [Fact]
    public void The_head_settings_give_the_dressed_hero_a_bigger_mouth()
    {
        // Looked in the face before and after the settings: the lowest of the face's dark features is the mouth, which grows.
        var (before, _) = Play(15, "--set", "dress=face");
        var (after, _) = Play(40, "--set", "dress=face");
        var (plain, shaped) = (Mouth(before), Mouth(after));
        Assert.True(plain > 8, $"Only {plain} pixels of mouth in the face.");
        Assert.True(shaped > plain * 1.3, $"The mouth took {plain} pixels before the settings and {shaped} after.");
    }

    [Fact]
    public void From_thirty_metres_the_dressed_hero_draws_only_the_undyed_twins_of_its_parts()
    {
        // The dye goes on the body's main renderer alone, so the robe is its own blue far off only if the twin is drawn in its
        // place; a purple pixel would be the main renderer drawn as well.
        var (far, _) = Play(40, "--set", "dress=far");
        var (left, right) = (158, 173);
        Assert.Equal(0, Count(far, left, right, Purple));
        Assert.True(Count(far, left, right, Blue) > 5, $"Only {Count(far, left, right, Blue)} pixels of the robe's blue far off.");
    }

    /// <summary>The dark pixels of the lowest eight rows that have any: the mouth, below eyes and brows.</summary>
    private static int Mouth(Picture picture)
    {
        var rows = Enumerable.Range(0, picture.Height).Select(y => picture.Count(0, y, picture.Width, y + 1, Dark)).ToArray();
        var lowest = Array.FindLastIndex(rows, count => count > 0);
        return lowest < 0 ? 0 : rows[Math.Max(0, lowest - 7)..(lowest + 1)].Sum();
    }

    private static bool Dark(Pixel pixel) => pixel.R < 70 && pixel.G < 55 && pixel.B < 55;

    private static bool Purple(Pixel pixel) => pixel.R > pixel.G + 50 && pixel.B > pixel.G + 50;

    /// <summary>The robe's blue, darker than the sky.</summary>
    private static bool Blue(Pixel pixel) => pixel.B > pixel.R + 60 && pixel.B > pixel.G + 30 && pixel.G < 120;

    private static bool Gold(Pixel pixel) => pixel.R > 170 && pixel.G > 120 && pixel.B < 90 && pixel.R > pixel.B + 100;

    private static bool Red(Pixel pixel) => pixel.R > pixel.G + 80 && pixel.R > pixel.B + 60;

    /// <summary>The mean row, counted from the bottom, of the dressed hero's pixels that match.</summary>
    private static double MeanRow(Picture picture, Func<Pixel, bool> match) => picture.Height - 1 - picture.MeanRow(160, picture.Width, match);

    private (Picture Picture, string Output) Play(int frames, params string[] more)
    {
        var (png, output) = SamplePackage.Play(folder, null, $"dress-{frames}{string.Concat(more)}",
            ["--verbose", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--size", $"{Width}x{Height}", "--set", "scene=dress", .. more]);
        return (new Picture(png), output);
    }

    private static int Count(Picture picture, int left, int right, Func<Pixel, bool> match) => picture.Count(left, 0, right, picture.Height, match);

    private static double Brightness(Picture picture, int left, int right) =>
        picture.Columns(left, right).Where(Purple).DefaultIfEmpty().Average(p => (p.R + p.G + p.B) / 3.0);

    private static int Changed(Picture a, Picture b, int left, int right) =>
        a.Columns(left, right).Zip(b.Columns(left, right)).Count(pair => pair.First != pair.Second);
}
