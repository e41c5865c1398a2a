/*
 * Plays the follow scene in the packaged sample and checks it from two sides: the camera lines
 * that the script prints and the pixels of the last frame. PlayWithOutput writes the input file,
 * builds the options and runs the player; Play adds the parsed camera report on top. Each call is
 * a new run from the first frame, so a test that needs two moments plays twice. Input files count
 * y from the bottom, the picture from the top.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Halcor.Tests;

/// <summary>
/// The sample's follow scene as a player works it: packed, played headless with pointer events from an input file, its
/// script's report of the camera read line by line and its last frame probed.
/// </summary>
public sealed partial class FollowSceneTests : IDisposable
{
    private const int Width = 320;
    private const int Height = 180;

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void The_figure_walks_in_the_middle_the_camera_stays_above_the_hill_and_the_compass_needle_lies_over_its_backing()
    {
        var (frame, report) = Play(frames: 150);

        // The box lies around the centre of the 320 by 180 picture, which is at 160, 90.
        Assert.True(frame.Count(150, 70, 170, 115, IsClay) > 10, "The figure is not in the middle.");
        var (needle, backing) = (frame.At(293, 20), frame.At(284, 20));
        Assert.True(needle.R > 200 && needle.G > 180 && needle.B < 60, $"The compass needle is {needle}.");
        Assert.True(backing.B > backing.R + 80, $"The compass backing is {backing}.");

        // Over the hill the rig rides above its slope; past it, at its own height on the sphere around the figure.
        var natural = 1.5f + 12 * MathF.Sin(20 * MathF.PI / 180);
        // The natural height is 1.5 + 12 × sin 20°, about 5.60. Early in the run the camera must
        // be above 6.10, and by the last frame back at 5.60.
        Assert.True(report[1].Height > natural + 0.5f, $"Over the hill the camera is {report[1].Height} high.");
        Assert.Equal(natural, report[^1].Height, 0.01f);
    }

    [Fact]
    public void Dragging_orbits_the_camera_smoothly_and_the_wheel_zooms_it()
    {
        // The pointer goes down at frame 5, moves 2 pixels a frame from frame 6 to 25, which makes
        // 40 in all, and is released at frame 26. The wheel turns only at frame 30, so the two
        // effects can be told apart.
        var input = new List<string> { "5 down 160 90" };
        input.AddRange(Enumerable.Range(1, 20).Select(step => $"{5 + step} move {160 + 2 * step} 90"));
        input.AddRange(["26 up 200 90", "30 wheel 2"]);

        var (frame, report) = Play(frames: 60, input: input);

        var yaws = report.Select(line => line.Yaw).ToArray();
        Assert.True(yaws[^1] > 20, $"The drag turned the camera to yaw {yaws[^1]}.");
        // Each frame may add between 0 and 3 to the yaw, so the camera neither turns back nor
        // jumps.
        Assert.All(yaws.Zip(yaws.Skip(1)), pair => Assert.InRange(pair.Second - pair.First, 0, 3));
        // Entry 28 is from before the wheel event. Two notches of 1.2 each then bring the distance
        // from 12 to 9.6.
        Assert.Equal((12, 9.6f), (report[28].Distance, report[^1].Distance));
        Assert.True(frame.Count(140, 60, 180, 125, IsClay) > 10, "The figure left the middle.");
    }

    [Fact]
    public void A_wall_between_the_figure_and_the_camera_pulls_the_camera_in_and_it_returns_once_the_figure_walks_on()
    {
        var (near, report) = Play(frames: 60, "follow=wall");
        Assert.True(near.Count(140, 40, 180, 180, IsClay) > 300, "The wall hides the figure.");
        // Holds for every reported frame, the first included, so the camera may not start at its
        // usual 12 and then be pulled in.
        Assert.All(report, line => Assert.True(line.Distance < 3, $"At frame {line.Frame} the camera is {line.Distance} away."));

        (_, report) = Play(frames: 200, "follow=wall");
        // The longer run gives the figure time to walk clear of the wall. The tolerance leaves
        // room for the last of the camera's return.
        Assert.Equal(12, report[^1].Distance, 0.06f);
    }

    [Fact]
    public void Battle_framing_eases_the_camera_out_to_its_battle_distance()
    {
        var (_, report) = Play(frames: 40, "follow=battle");

        // The fifth report must still be close to 12, which a jump to the battle distance would
        // fail, while the last must be exactly 13.
        Assert.True(report[4].Distance - 12 < 0.1f, $"Five frames in the distance is already {report[4].Distance}.");
        Assert.Equal(13, report[^1].Distance);
    }

    [Fact]
    public void A_tap_opens_the_chest_alone_one_on_the_ground_marks_that_point_one_in_the_reserved_corner_does_nothing_and_far_posts_are_culled()
    {
        // The taps are, in order, in the reserved corner, on the ground and on the chest. The run
        // ends a few frames after the last one, so the marker is still looked for in the final
        // frame.
        var (frame, output) = PlayWithOutput(frames: 62, [], ["30 click 20 20", "54 click 200 35", "58 click 149 87"]);

        var taps = output.Split('\n').Where(line => line.Contains("follow: ground") || line.Contains("follow: chest")).ToArray();
        // Three taps but two lines: the one in the corner must print nothing, and the chest's tap
        // must not also count as one on the ground.
        Assert.Equal(2, taps.Length);
        Assert.EndsWith("follow: chest opened", taps[1]);
        var point = GroundTap().Match(taps[0]);
        Assert.True(point.Success, taps[0]);
        // The second number is the point's height, which is 0 on the ground.
        Assert.Equal(0, float.Parse(point.Groups[2].Value, CultureInfo.InvariantCulture));
        // The tap was given as 35 from the bottom, which is row 180 - 35 = 145 from the top.
        var marker = frame.At(200, Height - 35);
        Assert.True(marker.R > 180 && marker.B < 110, $"Where the ground was tapped is {marker}, not the marker.");

        // Of the two posts that show only within 25 units of the camera, the far one is culled and the ground shows there.
        var (near, far) = (frame.At(91, 72), frame.At(104, 50));
        Assert.True(near.R > 180 && near.B < 110, $"The near post is {near}.");
        Assert.True(far.G > far.R, $"Where the far post would stand is {far}.");
    }

    private (Picture Frame, FollowReport.Line[] Report) Play(int frames, params string[] settings) => Play(frames, [], settings);

    private (Picture Frame, FollowReport.Line[] Report) Play(int frames, IEnumerable<string> input, params string[] settings)
    {
        var (frame, output) = PlayWithOutput(frames, settings, input);
        var report = FollowReport.Read(output);
        // One report may be missing, so 60 frames need at least 59 lines. This also keeps the
        // fixed indexes in the tests within range, and a failure shows the player's whole output.
        Assert.True(report.Length >= frames - 1, output);
        return (frame, report);
    }

    private (Picture Frame, string Output) PlayWithOutput(int frames, IEnumerable<string> settings, IEnumerable<string> input)
    {
        // Written anew for each run, so no events carry over from an earlier one. With no input it
        // holds just a line break.
        folder.Write("input.txt", string.Join('\n', input) + "\n");
        // Each setting becomes its own pair, so "follow=wall" is passed as --set follow=wall after
        // the scene's.
        string[] options = ["--verbose", "--frames", $"{frames}", "--size", $"{Width}x{Height}", "--set", "scene=follow",
            "--input", folder["input.txt"], .. settings.SelectMany(setting => new[] { "--set", setting })];
        var (screenshot, output) = SamplePackage.Play(folder, null, "follow", options);
        return (new Picture(screenshot), output);
    }

    /// <summary>The figure's clay, a little less red than elsewhere under this scene's light.</summary>
    private static bool IsClay(Pixel pixel) => pixel.R > pixel.G + 60 && pixel.R > pixel.B + 90;

    /// <summary>
    /// Captures the three coordinates of a tapped point, any of which may be negative.
    /// </summary>
    [GeneratedRegex(@"follow: ground ([\d.-]+) ([\d.-]+) ([\d.-]+)")]
    private static partial Regex GroundTap();
}
