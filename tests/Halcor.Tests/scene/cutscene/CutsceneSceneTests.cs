namespace Halcor.Tests;

/// <summary>
/// The sample's cut-scene scene, played headless: the hero in the stand-in's place under the cut-scene's warm fog, the screen
/// black where the first timeline ends, and one end callback for the whole chain, after which a blurred still of the yard in its
/// own fog is shown; the map at the side marks the hero.
/// </summary>
public sealed class CutsceneSceneTests : IDisposable
{
    private const int Width = 320;
    private const int Height = 180;

    // The map's place in the picture: 160 of 1280 pixels wide, 16 from the right and 248 from the bottom.
    private const int MapSide = 40;
    private const int MapLeft = Width - 4 - MapSide;
    private const int MapTop = Height - 62 - MapSide;

    private readonly TempFolder folder = new();
    private string output = "";

    public void Dispose() => folder.Dispose();

    [Fact]
    public void The_hero_plays_the_stand_in_s_part_in_the_cut_scene_s_fog_the_screen_fades_between_shots_and_the_end_comes_once()
    {
        var waving = Play(60);
        File.WriteAllBytes(Repository.PicturePath("cutscene-60.png"), waving.Png);
        // The gold hero fills the middle, the stone-grey stand-in is gone, and the sky behind is the warm fog's.
        var hero = waving.At(Width / 2, Height / 2);
        Assert.True(hero.R > 150 && hero.G > 110 && hero.B < 100, $"The middle of the picture is {hero}.");
        var air = waving.At(40, Height / 2);
        Assert.True(air.R > air.B + 40, $"The air beside the hero is {air}, not the cut-scene's warm fog.");
        // The map at the right, above the older follow camera's picture, carries the hero's red marker near its middle.
        var marker = from x in Enumerable.Range(MapLeft, MapSide)
                     from y in Enumerable.Range(MapTop, MapSide)
                     let seen = waving.At(x, y)
                     where seen.R > 180 && seen.G < 110 && seen.B < 110
                     select (x, y);
        Assert.True(marker.Any(point => Math.Abs(point.x - MapLeft - MapSide / 2) <= 4), "The map has no marker on the hero.");

        // About where the first timeline ends, three seconds after the cut-scene began.
        var (lit, dark) = (Brightness(waving), Brightness(Play(116)));
        Assert.True(dark < lit * 0.3, $"At the end of the first timeline the screen is not dark: {dark} against {lit}.");

        var after = Play(230);
        File.WriteAllBytes(Repository.PicturePath("cutscene-230.png"), after.Png);
        Assert.Contains("cutscene: showing 1 ended, its callback called 1 time(s)", output);
        var yard = after.At(40, Height * 3 / 10);
        Assert.True(yard.B > yard.R + 10, $"Between showings the yard's pale fog is not back: {yard}.");
        // Its still is blurred: the pillar's hard edge turns into a ramp over several pixels.
        var row = Enumerable.Range(0, Width).Select(x => after.At(x, Height / 3)).ToArray();
        var steepest = Enumerable.Range(1, Width - 1).Max(x => Math.Abs(row[x].R + row[x].G + row[x].B - row[x - 1].R - row[x - 1].G - row[x - 1].B));
        Assert.True(steepest < 90, $"The still of the yard has an edge of {steepest} from one pixel to the next.");
    }

    private static double Brightness(Picture picture) =>
        (from x in Enumerable.Range(0, Width / 8)
         from y in Enumerable.Range(0, Height / 8)
         let seen = picture.At(8 * x, 8 * y)
         select seen.R + seen.G + seen.B).Average();

    private Picture Play(int frames)
    {
        string[] options = ["--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--size", $"{Width}x{Height}",
            "--set", "scene=cutscene"];
        (var png, output) = SamplePackage.Play(folder, null, $"cutscene-{frames}", options);
        return new Picture(png);
    }
}
