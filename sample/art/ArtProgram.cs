/*
 * Generates the sample's pictures, models, sounds and catalogues in memory and stores them under a
 * game folder. Main checks the command line and passes the folder to WriteAll, which creates each
 * directory before it sends files there. Write then compares each result with what is on disk and
 * replaces it only when the bytes differ.
 */
namespace Sample.Art;

/// <summary>Writes the sample's art into the game folder that it is given: <c>Sample.Art GAME</c>.</summary>
public static class ArtProgram
{
    /// <summary>Below the game's folder; nothing else is written.</summary>
    public const string Folder = "assets/art/generated";

    public static int Main(string[] arguments)
    {
        // A wrong count of arguments ends with exit code 2 before the disk is touched; a failure
        // while writing is not caught here and leaves Main as an exception.
        if (arguments.Length != 1)
        {
            Console.Error.WriteLine("Give the game's folder: Sample.Art GAME");
            return 2;
        }

        WriteAll(arguments[0]);
        return 0;
    }

    /// <summary>Writes every file afresh; the same program writes the same bytes.</summary>
    public static void WriteAll(string game)
    {
        var folder = Path.Combine(game, Folder);
        // Creates missing parents too and accepts a folder that exists. It has to come first,
        // since writing a file does not create its directory.
        Directory.CreateDirectory(folder);
        Write(folder, "checker.png", Pictures.Checker());
        Write(folder, "checker.png.import", Pictures.CheckerSettings);
        Write(folder, "face-calm.png", Pictures.CalmFace());
        Write(folder, "face-hurt.png", Pictures.HurtFace());
        Write(folder, "hue-ring.png", Pictures.HueRing());
        Write(folder, "star.png", Pictures.Star());
        Write(folder, "clouds-day.png", Pictures.Clouds(new Color(1, 1, 1), new Color(0.7f, 0.76f, 0.86f)));
        Write(folder, "sky-day.png", Pictures.SkyDome(new Color(0.78f, 0.86f, 0.95f), new Color(0.2f, 0.45f, 0.85f)));
        Write(folder, "sky-dusk.png", Pictures.SkyDome(new Color(0.98f, 0.6f, 0.32f), new Color(0.3f, 0.22f, 0.45f)));
        Write(folder, "sky-night.png", Pictures.SkyDome(new Color(0.1f, 0.12f, 0.22f), new Color(0.01f, 0.015f, 0.05f)));
        Write(folder, "clouds-dusk.png", Pictures.Clouds(new Color(1, 0.62f, 0.36f), new Color(0.36f, 0.2f, 0.34f)));
        Write(folder, "ornament-quarter.png", Pictures.OrnamentQuarter());
        Write(folder, "emoji-sheet.png", Pictures.EmojiSheet());
        Write(folder, "figure.gltf", Figure.Gltf());
        Write(folder, "hero.gltf", Hero.Gltf());
        Write(folder, "hero-robe.gltf", Hero.RobeGltf());
        Write(folder, "robe-hair.gltf", Hero.RobeHairGltf());
        Write(folder, "tunic-hair.gltf", Hero.TunicHairGltf());
        Write(folder, "sword.gltf", Beasts.Sword());
        Write(folder, "horse.gltf", Beasts.Horse());
        Write(folder, "brute.gltf", Beasts.Brute());
        Write(folder, "bell.wav", Sounds.Bell());
        Write(folder, "fr.mo", Catalogues.French());
        Write(folder, "zh.mo", Catalogues.Chinese());
        Write(folder, "en.mo", Catalogues.English());
        Write(folder, "hud_atlas.png", HudAtlas.Picture());
        Write(folder, "hud_assets_all.txt", HudAtlas.TextCatalogue());
        Write(folder, "hud_assets_byte_all.bytes", HudAtlas.BinaryCatalogue());
        Write(folder, "marking.png", Pictures.Marking());
        Write(folder, "marking.png.import", Pictures.MarkingSettings);
        Write(folder, "clothes-dye-mask.png", Pictures.DyeMask());
        Write(folder, "clothes-dye-mask.png.import", Pictures.DyeMaskSettings);

        var terrain = Path.Combine(game, TerrainArt.Folder);
        Directory.CreateDirectory(terrain);
        // The art class supplies both the folder and the file names, so a new terrain file needs
        // no change here.
        foreach (var (name, bytes) in TerrainArt.Files()) Write(terrain, name, bytes);

        var world = Path.Combine(game, WorldArt.Folder);
        Directory.CreateDirectory(world);
        foreach (var (name, bytes) in WorldArt.Files()) Write(world, name, bytes);

        var water = Path.Combine(game, WaterArt.Folder);
        Directory.CreateDirectory(water);
        foreach (var (name, bytes) in WaterArt.Files()) Write(water, name, bytes);
    }

    private static void Write(string folder, string name, byte[] bytes)
    {
        var path = Path.Combine(folder, name);
        // A file with equal bytes is left alone and keeps its modification time, so tools that
        // watch for changes see only real ones. The existence test comes first because reading a
        // missing file throws.
        if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes)) return;
        // The bytes go to a neighbour in the same folder and are then moved over the target, so a
        // run that stops during the write leaves the old file whole. A leftover ".new" file is
        // overwritten by the next write of that name.
        var pending = path + ".new";
        File.WriteAllBytes(pending, bytes);
        File.Move(pending, path, overwrite: true);
    }
}
