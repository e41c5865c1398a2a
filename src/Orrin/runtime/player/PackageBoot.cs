using System.Text.Json;

namespace Orrin;

/// <summary>Starts a game from its package: its settings from builtin/game.json, then its first scene from builtin/player.bundle.</summary>
internal static class PackageBoot
{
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

    private static UnusablePackageException Unusable(string package, string why) =>
        new($"{package} cannot be played: {why}. Pack the game into it with `halcor pack GAME {package}`.");
}
