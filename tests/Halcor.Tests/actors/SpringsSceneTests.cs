using System.Globalization;
using System.Text.RegularExpressions;
using Orrin;

namespace Halcor.Tests;

/// <summary>The sample's springs scene as a player opens it: packed, played headless, and its last frame probed.</summary>
public sealed class SpringsSceneTests : IDisposable
{
    private const int Width = 320;
    private const int Height = 180;

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void The_springs_scene_shows_a_skirt_swung_clear_of_the_thigh_beside_one_the_thigh_passes_through_and_dust_at_each_step_and_a_far_runner_that_keeps_pace()
    {
        var (png, output) = SamplePackage.Play(folder, null, "springs",
            "--frames", "61", "--size", $"{Width}x{Height}", "--set", "scene=springs", "--verbose");
        var picture = new Picture(png);

        // Both run to the right. The thigh that swings forward pushes the left runner's front skirt far ahead of its body, while
        // the right runner's skirt, without the thighs' capsules, hangs where it was as the thigh passes through it.
        // The third runner stands further back between them, so each is looked for on its own side of it.
        var (clear, through) = (SkirtAhead(picture, 0, 150), SkirtAhead(picture, 170, Width));
        Assert.True(clear > 30, $"The left runner's skirt reaches {clear} pixels ahead of its body.");
        Assert.True(through < clear - 10, $"The right runner's skirt reaches {through} pixels ahead, the left one's {clear}.");

        // Each footfall is an animation event of the stride, which plays the dust effect and hears it finish.
        var dust = picture.Pixels(80, 115, 140, 145).Count(pixel => pixel is { R: > 170, G: > 160, B: > 120 } && pixel.R - pixel.B < 60);
        Assert.True(dust > 20, $"{dust} pixels of dust show at the left runner's feet.");
        Assert.Contains("springs: 4 steps, 3 puffs of dust settled", output);

        // The far runner's animator runs one frame in five, besides the first few before its count began, and keeps up with the
        // near one: at most the four frames ahead that a run at five times the speed takes at once.
        var far = Regex.Match(output, @"far runner animated (\d+) of 50 frames, ([\d.]+) passes against ([\d.]+)");
        Assert.True(far.Success, output);
        var (animated, farPasses, nearPasses) = (int.Parse(far.Groups[1].Value), Number(far.Groups[2]), Number(far.Groups[3]));
        Assert.InRange(animated, 10, 14);
        Assert.InRange(farPasses - nearPasses, -0.01, 4 * 0.03 / 0.7 + 0.01);
    }

    private static double Number(Group group) => double.Parse(group.Value, CultureInfo.InvariantCulture);

    /// <summary>How far the frontmost piece of skirt lies ahead of the middle of the torso, in pixels.</summary>
    private static int SkirtAhead(Picture picture, int left, int right)
    {
        var torso = Enumerable.Range(left, right - left).Where(x => picture.At(x, 45).IsClay).ToArray();
        var middle = (torso[0] + torso[^1]) / 2;
        var skirt = Enumerable.Range(middle, Math.Min(right, middle + 50) - middle)
            .Where(x => Enumerable.Range(60, 60).Any(y => IsSkirt(picture.At(x, y)))).DefaultIfEmpty(middle).Max();
        return skirt - middle;
    }

    private static bool IsSkirt(Pixel pixel) => pixel.B > pixel.R + 60 && pixel.B > pixel.G + 40;
}
