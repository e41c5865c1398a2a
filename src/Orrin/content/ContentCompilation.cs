namespace Orrin;

/// <summary>What packing made of one content file.</summary>
public sealed class ContentCompilation(byte[] bytes, IReadOnlyList<string> errors, IReadOnlySet<string> referencedAssets)
{
    /// <summary>The JSON to keep in the bundle, with each asset reference rewritten to "bundle:path".</summary>
    public byte[] Bytes { get; } = bytes;

    /// <summary>Each names the file and the JSON path, such as "scenes/town.scene: $.objects[2].components[0].speed: ...".</summary>
    public IReadOnlyList<string> Errors { get; } = errors;

    /// <summary>The paths of the assets that the file refers to, in lower case, such as "assets/ui/hero.png".</summary>
    public IReadOnlySet<string> ReferencedAssets { get; } = referencedAssets;

    public bool Succeeded => Errors.Count == 0;
}
