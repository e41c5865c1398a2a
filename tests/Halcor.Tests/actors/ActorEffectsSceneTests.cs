namespace Halcor.Tests;

/// <summary>
/// The sample's actor-effects scene, played headless and seen at the moments of its script: two figures that share their skin,
/// of which only the left turns grey, flashes, dissolves and comes back as it was, and then does it all again.
/// </summary>
public sealed class ActorEffectsSceneTests : IDisposable
{
    private const int Width = 320;
    private const int Height = 180;

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Only_the_left_figure_turns_grey_flashes_dissolves_and_comes_back_exactly()
    {
        var (before, grey, flash, dissolving, back) = (Play(5), Play(60), Play(70), Play(115), Play(160));

        var plain = before.At(LeftRed);
        Assert.True(plain.R > plain.G + 80 && plain.R > 150, $"The left figure's red side is {plain}.");
        foreach (var picture in (Picture[])[grey, flash, dissolving, back])
        {
            Assert.Equal(before.At(RightRed), picture.At(RightRed));
            Assert.Equal(before.At(RightWhite), picture.At(RightWhite));
        }

        var greyRed = grey.At(LeftRed);
        Assert.True(Math.Abs(greyRed.R - greyRed.G) < 12 && Math.Abs(greyRed.G - greyRed.B) < 12, $"The grey figure's red side is {greyRed}.");
        var flashed = flash.At(LeftRed);
        Assert.True(flashed.G > plain.G + 60, $"The flashing figure's red side is {flashed}, {plain} plain.");
        var eaten = Enumerable.Range(LeftRed.X - 10, 30).Count(x => dissolving.At((x, LeftRed.Y)) != before.At((x, LeftRed.Y)));
        Assert.True(eaten > 6, $"Only {eaten} pixels of the dissolving figure changed.");

        for (var x = LeftRed.X - 10; x < LeftRed.X + 20; x++) Assert.Equal(before.At((x, LeftRed.Y)), back.At((x, LeftRed.Y)));

        // A round of six seconds later it turns grey again.
        var again = Play(260).At(LeftRed);
        Assert.True(Math.Abs(again.R - again.G) < 12 && Math.Abs(again.G - again.B) < 12, $"The second round's grey is {again}.");
    }

    /// <summary>Where each figure shows its red right side and its white left side, from the picture's top left.</summary>
    private static (int X, int Y) LeftRed => (104, 80);

    private static (int X, int Y) RightRed => (189, 80);

    private static (int X, int Y) RightWhite => (212, 80);

    private Picture Play(int frames)
    {
        string[] options = ["--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--size", $"{Width}x{Height}",
            "--set", "scene=actor-effects"];
        var (png, _) = SamplePackage.Play(folder, null, $"actor-effects-{frames}", options);
        File.WriteAllBytes(Repository.PicturePath($"actor-effects-{frames}.png"), png);
        return new Picture(png);
    }
}
