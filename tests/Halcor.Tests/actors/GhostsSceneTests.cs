namespace Halcor.Tests;

/// <summary>
/// The sample's ghosts scene, played headless in the middle of the dash: afterimages fading behind the running figure, its own
/// shadow under it and the mark its hair part puts on its chest; and a round later, the same again.
/// </summary>
public sealed class GhostsSceneTests : IDisposable
{
    private const int Width = 320;
    private const int Height = 180;

    private readonly TempFolder folder = new();
    private string output = "";

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_dash_leaves_fading_ghosts_behind_the_figure_which_wears_its_mark_and_casts_its_shadow()
    {
        var (still, dashing) = (Play(5), Play(30));
        File.WriteAllBytes(Repository.PicturePath("ghosts-30.png"), dashing.Png);
        AssertDashing(still, dashing);

        // Stopped, it still wears the mark; culled a little later, it does not.
        var (stopped, culled) = (Play(45), Play(60));
        // The mark was loaded from its bundle for the node that the hair part declared, hidden with the culled figure, and
        // forgotten once the part came off.
        Assert.Contains("ghosts: culled, 1 marks and 0 shown", output);
        Assert.Contains("ghosts: the hair part is off, 0 marks and 0 shown", output);
        File.WriteAllBytes(Repository.PicturePath("ghosts-60.png"), culled.Png);
        Assert.True(Marked(stopped) > 0, "The stopped figure wears no mark.");
        Assert.Equal(0, Marked(culled));
        // Its shadow falls on the ground at its left, away from the light.
        var lit = still.At(200, 106);
        var shadowed = Enumerable.Range(180, 36).Count(x => culled.At(x, 106) is var seen && seen.G < lit.G - 30 && seen.R < lit.R);
        Assert.True(shadowed > 8, $"Only {shadowed} pixels left of the figure are darker than the lit ground, {lit}.");

        // The scene goes round: a round later the figure is back at the start with its mark, and dashes again.
        AssertDashing(still, Play(117));
    }

    /// <summary>The ground behind the figure turns blue under its ghosts, the least under the oldest, furthest left.</summary>
    private static void AssertDashing(Picture still, Picture dashing)
    {
        var ground = still.At(112, 100);
        var (oldest, middle, newest) = (dashing.At(112, 100), dashing.At(127, 100), dashing.At(145, 100));
        Assert.True(oldest.B > ground.B + 15, $"The oldest ghost is {oldest} over ground of {ground}.");
        Assert.True(middle.B > oldest.B + 25 && newest.B > middle.B + 20, $"The ghosts are {oldest}, {middle} and {newest}.");
        var body = dashing.At(160, 100);
        Assert.True(body.R > body.G + 60, $"The figure's red side is {body}.");
        var mark = dashing.At(169, 100);
        Assert.True(mark.R > 190 && mark.G > 150 && mark.B < 70, $"The chest mark is {mark}.");
    }

    private static int Marked(Picture picture) => Enumerable.Range(0, Width).Count(x => picture.At(x, 100) is { R: > 190, G: > 150, B: < 70 });

    private Picture Play(int frames)
    {
        string[] options = ["--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--size", $"{Width}x{Height}",
            "--set", "scene=ghosts"];
        (var png, output) = SamplePackage.Play(folder, null, $"ghosts-{frames}", options);
        return new Picture(png);
    }
}
