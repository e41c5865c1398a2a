/*
 * Plays the walk scene for a chosen number of frames and checks the run twice over: by the lines
 * the scene prints and by the pixels of the picture taken. Play starts the sample and returns
 * both; PlaceOf and JumpState read positions and jump states out of the text, and ClayIn counts
 * figure pixels in a box of the picture. The frame count picks the moment a test looks at, so it
 * has to agree with the lines the test expects to be there or still missing. The boxes are fixed
 * pixel ranges and hold only for the one picture size that Play asks for.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Halcor.Tests;

/// <summary>
/// The sample's walk scene as a player opens it (<c>halcor play --set scene=walk</c>): its script drives the figure, which
/// prints where it went, and the pictures show the figure there.
/// </summary>
public sealed partial class WalkSceneTests : IDisposable
{
    /// <summary>
    /// The pixel boxes in the tests are measured in a picture of this size, so changing either
    /// number moves what they cover.
    /// </summary>
    private const int Width = 320;
    private const int Height = 180;

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void The_figure_goes_round_the_wall_up_the_ramp_falls_from_the_ledge_jumps_glides_and_stops_at_the_border()
    {
        var (picture, output) = Play(frames: 450);

        // Takes the first path line and cuts it into cells such as "7,5", which passes below,
        // while "8,5" does not. Without a match the group is empty, the split gives one empty
        // cell, and the assertion fails instead of throwing.
        var path = Regex.Match(output, "Walk: the path turns at (.*)").Groups[1].Value.Split(' ');
        // The last turn before the target lies in front of the wall's end, where the way round it is.
        Assert.Contains(path, cell => cell.Split(',') is [var x, var y] && int.Parse(x, CultureInfo.InvariantCulture) <= 7 &&
            int.Parse(y, CultureInfo.InvariantCulture) < 6);
        Assert.Equal((-4.5f, 0, 10.5f), PlaceOf(output, "round the wall"));
        Assert.Equal((4, 2.5f, 10), PlaceOf(output, "on the ledge"));
        var fallen = PlaceOf(output, "fell from the ledge");
        Assert.True(fallen.X > 5 && fallen.Y == 0, $"The figure fell to {fallen}.");
        var jumped = PlaceOf(output, "jumped");
        Assert.True(jumped.X > fallen.X + 2 && jumped.Y == 0, $"The figure jumped to {jumped}.");
        var stopped = PlaceOf(output, "glided to a border cell");
        Assert.InRange(stopped.X, 14, 14.2f);

        string[] states = [.. JumpState().Matches(output).Select(match => match.Groups[1].Value)];
        // Compares the whole sequence in printed order, so an extra, missing or swapped state
        // fails, not just a wrong last one.
        Assert.Equal("ReadyToGround Down OnGround Up Down ReadyToGround OnGround Up Down ReadyToGround OnGround", string.Join(" ", states));

        // At the end the figure stands on the border strip, far right, and nowhere near where it started.
        Assert.True(ClayIn(picture, 262, 65, 295, 100) > 4, "The figure is not on the border strip.");
        Assert.Equal(0, ClayIn(picture, 40, 60, 100, 110));
    }

    [Fact]
    public void Halfway_the_figure_is_seen_climbing_the_ramp()
    {
        // At 150 frames the wall is behind the figure but the ledge is not yet reported, which
        // leaves the ramp.
        var (picture, output) = Play(frames: 150);

        Assert.Contains("round the wall", output);
        Assert.DoesNotContain("on the ledge", output);
        Assert.True(ClayIn(picture, 140, 50, 180, 85) > 4, "The figure is not on the ramp.");
        Assert.Equal(0, ClayIn(picture, 262, 65, 295, 100));
    }

    [Fact]
    public void In_the_jump_the_figure_is_seen_high_above_its_mark_on_the_ground()
    {
        // Frame 255 falls between the Up state and the report that is printed once the jump is
        // over.
        var (picture, output) = Play(frames: 255);

        Assert.Contains("jump state Up", output);
        Assert.DoesNotContain("jumped at", output);
        Assert.True(ClayIn(picture, 212, 56, 230, 80) > 10, "The figure is not in the air over the mark.");
        // The box right below the one in the air must hold no clay, which tells a jumping figure
        // from one standing on the mark.
        Assert.Equal(0, ClayIn(picture, 205, 80, 232, 96));
        // Counts bluish pixels: blue above red and less than 10 below green. Red 60, green 90,
        // blue 85 counts; with blue 80 it does not.
        var mark = picture.Count(205, 86, 225, 96, pixel => pixel.B > pixel.R && pixel.B > pixel.G - 10);
        Assert.True(mark > 4, "No mark shows under the figure.");
    }

    [Fact]
    public void Seconds_after_the_border_the_figure_is_back_where_it_began_and_goes_round_the_wall_again()
    {
        // Two path lines but one glide line mean that the second round has begun and not ended.
        var (picture, output) = Play(frames: 520);

        Assert.Equal(2, Regex.Matches(output, "Walk: the path turns at").Count);
        Assert.Single(Regex.Matches(output, "Walk: glided to a border cell"));
        Assert.True(ClayIn(picture, 40, 60, 100, 110) > 4, "The figure is not back at the start.");
        Assert.Equal(0, ClayIn(picture, 262, 65, 295, 100));
    }

    /// <summary>
    /// Reads the first report of that name. The name goes into the pattern unescaped, so it must
    /// hold no characters special to regular expressions.
    /// </summary>
    private static (float X, float Y, float Z) PlaceOf(string output, string what)
    {
        var found = Regex.Match(output, $"Walk: {what} at (\\S+) (\\S+) (\\S+) in frame");
        // Checked before the groups are read, so a missing report fails with the full output
        // instead of a number format error.
        Assert.True(found.Success, $"The figure never reported '{what}':\n{output}");
        return (Number(found.Groups[1].Value), Number(found.Groups[2].Value), Number(found.Groups[3].Value));

        static float Number(string text) => float.Parse(text, CultureInfo.InvariantCulture);
    }

    /// <summary>How many pixels of the figure's clay lie in a box, measured from the top left.</summary>
    private static int ClayIn(Picture picture, int left, int top, int right, int bottom) =>
        picture.Count(left, top, right, bottom, pixel => pixel.IsClay);

    private (Picture Picture, string Output) Play(int frames)
    {
        string[] options = ["--frames", frames.ToString(CultureInfo.InvariantCulture), "--size", $"{Width}x{Height}", "--set", "scene=walk"];
        var (screenshot, output) = SamplePackage.Play(folder, null, "walk", options);
        var picture = new Picture(screenshot);
        // Guards the pixel boxes: at another size they would cover other parts of the scene.
        Assert.Equal((Width, Height), (picture.Width, picture.Height));
        return (picture, output);
    }

    [GeneratedRegex("Walk: jump state (\\w+) at")]
    private static partial Regex JumpState();
}
