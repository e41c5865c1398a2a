using System.Globalization;

[assembly: LuaType(typeof(BundleManifest),
    "GetAllAssetBundles GetAllAssetBundlesWithVariant GetAllDependencies GetDirectDependencies GetAssetBundleHash")]
[assembly: LuaType(typeof(BundleManifest), "CalculateVersion", From = typeof(Halcor.AssetBundleManifestExtension))]

namespace Halcor;

/// <summary>The short version text of a manifest, which changes whenever any of its bundles does.</summary>
public static class AssetBundleManifestExtension
{
    private const int Seed = 397;

    /// <returns>Upper-case hexadecimal, at least four digits.</returns>
    public static string CalculateVersion(this BundleManifest manifest)
    {
        var version = Seed;
        foreach (var bundle in manifest.GetAllAssetBundles()) version = Mix(version, manifest, bundle);
        foreach (var bundle in manifest.GetAllAssetBundlesWithVariant()) version = Mix(version, manifest, bundle);
        return version.ToString("X4", CultureInfo.InvariantCulture);
    }

    private static int Mix(int version, BundleManifest manifest, string bundle) =>
        unchecked(version * Seed) ^ manifest.GetAssetBundleHash(bundle).GetHashCode();
}
