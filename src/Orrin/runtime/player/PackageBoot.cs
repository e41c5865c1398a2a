using System.Text.Json;

namespace Orrin;

/// <summary>
/// Starts a game from its package: its settings from builtin/game.json, then the player bundle builtin/player.bundle with the
/// bundles that its scenes need, and the first of the build's scenes.
/// </summary>
internal static class PackageBoot
{
    public const string PlayerBundleFile = "player.bundle";

    /// <summary>The player bundle's list of the build's scenes, one path a line, in build order.</summary>
    public const string SceneList = "scenes.txt";

    /// <summary>The player bundle's list of the bundles that its scenes need, one name a line.</summary>
    public const string DependencyList = "dependencies.txt";

    private const string BundleFolder = "AssetBundle";
    private const string ManifestBundle = "AssetBundle";

    /// <summary>Puts the package's settings into <see cref="GameSettings"/>.</summary>
    /// <exception cref="UnusablePackageException">The package or its settings are missing or damaged.</exception>
    public static void ReadSettings(string package)
    {
        var file = Path.Combine(package, "builtin", GameSettings.FileName);
        if (!Directory.Exists(package)) throw Unusable(package, "there is no such folder");
        if (!File.Exists(file)) throw Unusable(package, $"it has no builtin/{GameSettings.FileName}, so it was never packed");
        try
        {
            foreach (var (key, value) in GameSettings.Parse(File.ReadAllText(file))) GameSettings.Set(key, value);
        }
        catch (Exception error) when (error is JsonException or IOException or UnauthorizedAccessException)
        {
            throw Unusable(package, $"its builtin/{GameSettings.FileName} cannot be read ({error.Message})");
        }
    }

    /// <summary>
    /// Opens the player bundle and the built-in bundles that its scenes need, which stay open, and gives the build's scenes.
    /// Call it once <see cref="Application.BuiltInFolder"/> is the package's.
    /// </summary>
    /// <returns>The paths of the build's scenes in build order.</returns>
    /// <exception cref="UnusablePackageException">A bundle is missing or damaged, or the player bundle has no scenes.</exception>
    public static List<string> OpenPlayerBundle(string package)
    {
        var player = Open(package, PlayerBundleFile);
        var scenes = Lines(player, SceneList);
        if (scenes.Count == 0) throw Unusable(package, $"its builtin/{PlayerBundleFile} lists no scenes");

        var needs = Lines(player, DependencyList);
        if (needs.Count > 0) OpenNeeds(package, needs);
        return scenes;
    }

    private static void OpenNeeds(string package, List<string> needs)
    {
        foreach (var (need, hash) in HashesOf(package, needs))
        {
            if (!hash.IsValid) throw Unusable(package, $"its manifest lacks the bundle '{need}'");
            if (!AssetBundle.FindLoaded(need).Exists) Open(package, $"{BundleFolder}/{need}-{hash}");
        }
    }

    private static List<(string Bundle, Hash128 Hash)> HashesOf(string package, List<string> bundles)
    {
        var file = $"{BundleFolder}/{ManifestBundle}";
        var manifestBundle = Open(package, file);
        try
        {
            if (manifestBundle.LoadAsset<BundleManifest>(BundleManifest.AssetName) is not { } manifest)
            {
                throw Unusable(package, $"its builtin/{file} is damaged");
            }
            return [.. bundles.Select(bundle => (bundle, manifest.GetAssetBundleHash(bundle)))];
        }
        finally
        {
            // Whatever loads bundles later opens the manifest for itself.
            manifestBundle.Unload(true);
        }
    }

    /// <summary>Opens a built-in bundle. Why one cannot be opened goes into the one line that says so, not into the log.</summary>
    private static AssetBundle Open(string package, string file)
    {
        var path = Files.Confine(Application.BuiltInFolder, file);
        if (!File.Exists(path)) throw Unusable(package, $"it has no builtin/{file}");

        var output = Log.Output;
        var held = new List<LogEntry>();
        Log.Output = held.Add;
        AssetBundle? bundle;
        try
        {
            bundle = AssetBundle.LoadFromFile(path);
        }
        finally
        {
            Log.Output = output;
        }
        var why = string.Join(' ', held.Select(entry => entry.Text));
        if (!bundle.Exists) throw Unusable(package, $"its builtin/{file} is damaged ({why})");
        held.ForEach(output);
        return bundle;
    }

    private static List<string> Lines(AssetBundle bundle, string list) =>
        bundle.LoadAsset<TextAsset>(list)?.Text.Split('\n', StringSplitOptions.RemoveEmptyEntries).ToList() ?? [];

    private static UnusablePackageException Unusable(string package, string why) =>
        new($"{package} cannot be played: {why}. Pack the game into it with `halcor pack GAME {package}`.");
}
