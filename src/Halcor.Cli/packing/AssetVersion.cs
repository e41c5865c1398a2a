using System.Globalization;

namespace Halcor.Cli;

/// <summary>The short version text of a manifest, which the built-in AssetBundle/version.txt holds.</summary>
internal static class AssetVersion
{
    private const int Seed = 397;

    /// <param name="hashes">The hashes of the manifest's bundles in its order, then those of its bundles with variants.</param>
    /// <returns>Upper-case hexadecimal, at least four digits.</returns>
    public static string Of(IEnumerable<string> hashes)
    {
        var version = Seed;
        foreach (var hash in hashes) version = unchecked(version * Seed) ^ PackFormats.HashCode(hash);
        return version.ToString("X4", CultureInfo.InvariantCulture);
    }
}
