namespace Halcor.Tests;

/// <summary>
/// What each quality level keeps of the world's costly features, as a player sees it from the branch road at the held day:
/// High draws the hill grass and the full-screen fog, Medium the fog alone, Low neither.
/// </summary>
public sealed class WorldQualityTests : IDisposable
{
    private const int Width = 320;
    private const int Height = 180;

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Low_drops_the_fog_and_the_grass_medium_keeps_the_fog_and_high_has_both()
    {
        var (high, medium, low) = (Play(0), Play(1), Play(2));

        // The far hills at the top of the view: the fog pales them towards its haze, so their colours run closer together.
        double Haze(Picture frame) => Mean(frame, 120, 0, 200, 15, pixel => 255 - (Math.Max(pixel.R, Math.Max(pixel.G, pixel.B)) -
            Math.Min(pixel.R, Math.Min(pixel.G, pixel.B))));
        // The hills on the left above the pen, where the grass's pale blades stand out of the ground: neighbours differ.
        double Blades(Picture frame) => Roughness(frame, 75, 10, 150, 40);

        Assert.True(Haze(medium) > Haze(low) + 15, $"The hills' haze is {Haze(low):F0} at Low and {Haze(medium):F0} at Medium.");
        Assert.True(Haze(high) > Haze(low) + 15, $"The hills' haze is {Haze(low):F0} at Low and {Haze(high):F0} at High.");
        Assert.True(Blades(high) > Blades(medium) * 1.5,
            $"The grassy hills are {Blades(medium):F1} rough at Medium and {Blades(high):F1} at High.");
        Assert.True(Math.Abs(Blades(medium) - Blades(low)) < Blades(high) - Blades(medium),
            $"The grassy hills are {Blades(low):F1} rough at Low, {Blades(medium):F1} at Medium and {Blades(high):F1} at High.");
    }

    private Picture Play(int level) =>
        SampleWorld.Play(folder, "quality-" + level, (Width, Height), 30, "road", "moment=0", $"quality={level}").Frame;

    private static double Mean(Picture frame, int left, int top, int right, int bottom, Func<Pixel, int> measure) =>
        frame.Pixels(left, top, right, bottom).Average(measure);

    /// <summary>How much each pixel's brightness differs from its right-hand neighbour's, on average.</summary>
    private static double Roughness(Picture frame, int left, int top, int right, int bottom) =>
        Enumerable.Range(top, bottom - top).SelectMany(y => Enumerable.Range(left, right - left)
            .Select(x => Math.Abs(frame.At(x, y).Brightness - frame.At(x + 1, y).Brightness))).Average();
}
