namespace Halcor.Cli;

/// <summary>The engine's formats as the packer uses them: bundles, their hashes, the manifest, and compiled content.</summary>
internal static class PackFormats
{
    public static byte[] Bundle(string name, IEnumerable<PackEntry> entries)
    {
        var writer = new BundleWriter(name);
        foreach (var entry in entries) writer.Add(entry.Name, entry.Kind, entry.Payload, entry.IsWorthCompressing);
        return writer.ToArray();
    }

    public static string Hash(ReadOnlySpan<byte> bytes) => Hash128.Compute(bytes).ToString();

    /// <summary>The 32-bit hash of a bundle hash, from which the asset version is made.</summary>
    public static int HashCode(string hash) => Hash128.Parse(hash).GetHashCode();

    /// <param name="bundles">Each bundle with the hash of its bytes and the bundles that it needs itself.</param>
    public static byte[] Manifest(IEnumerable<(string Name, string Hash, IReadOnlyList<string> Needs)> bundles) =>
        BundleManifest.Encode([.. bundles.Select(bundle =>
            new BundleManifest.Entry(bundle.Name, Hash128.Parse(bundle.Hash), bundle.Needs))]);

    /// <summary>
    /// The entries of a glTF model. The model itself keeps the file's name, so that content refers to it as to any other asset;
    /// its meshes, materials, pictures and clips are named after it.
    /// </summary>
    /// <param name="readSibling">The bytes of a file that the model names relative to itself, or null when there is none.</param>
    /// <exception cref="PackException">The model is malformed or uses what the engine does not support.</exception>
    public static IEnumerable<PackEntry> Model(string name, string bundle, byte[] data, Func<string, byte[]?> readSibling)
    {
        IReadOnlyList<ImportedAsset> imported;
        try
        {
            imported = ModelImporter.Import(name, data, bundle, readSibling);
        }
        catch (InvalidDataException malformed)
        {
            throw new PackException(malformed.Message);
        }
        return imported.Select(asset => new PackEntry(asset.Kind == ModelKinds.Model ? name : asset.Name, asset.Kind, asset.Payload));
    }

    /// <param name="file">The file as faults name it, such as "assets/scenes/town.scene".</param>
    /// <param name="bundleOfAsset">The bundle of an asset by its lower-case path in the game, or null when there is none.</param>
    /// <param name="typeOfAsset">What the asset at such a path loads as, or null when that cannot be told.</param>
    public static ContentCompilation Compile(
        string file, ReadOnlySpan<byte> json, Func<string, string?> bundleOfAsset, Func<string, Type?> typeOfAsset) =>
        ContentCompiler.Compile(file, json, bundleOfAsset, typeOfAsset);
}
