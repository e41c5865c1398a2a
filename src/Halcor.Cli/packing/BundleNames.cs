namespace Halcor.Cli;

/// <summary>The names of bundles: which the packer keeps for itself, and which a game may use.</summary>
internal static class BundleNames
{
    /// <summary>The bundle of the build's scenes and the engine's defaults, builtin/player.bundle.</summary>
    public const string Player = "player";

    /// <summary>The bundle whose one asset is the manifest of all others.</summary>
    public const string Manifest = "AssetBundle";

    /// <summary>The list of sizes beside the bundles on the content server.</summary>
    public const string SizesFile = "file_info.txt";

    /// <summary>The bundle of the files that lie in assets/ itself.</summary>
    public const string Root = "main";

    /// <returns>Why the name will not do, or null when it will.</returns>
    public static string? Fault(string name)
    {
        if (name.Length == 0) return "a bundle needs a name";
        if (name.Any(static c => !(char.IsAsciiLetterLower(c) || char.IsAsciiDigit(c) || c is '_' or '-' or '.' or '/')))
        {
            return $"the bundle name '{name}' may hold only a-z, 0-9, '_', '-', '.' and '/'";
        }
        if (name.Split('/').Any(static part => part is "" or "." or ".."))
        {
            return $"the bundle name '{name}' has an empty, '.' or '..' folder";
        }
        if (name == Player || name == SizesFile || name.Equals(Manifest, StringComparison.OrdinalIgnoreCase))
        {
            return $"the bundle name '{name}' is the packer's own";
        }
        return null;
    }
}
