namespace Orrin;

/// <summary>One bundle entry, decompressed, as a decoder gets it.</summary>
public readonly struct AssetSource(string bundleName, string name, string kind, ReadOnlyMemory<byte> payload, IAssetResolver resolver)
{
    public string BundleName { get; } = bundleName;

    /// <summary>The entry's name as it is stored, such as "assets/ui/hero.png".</summary>
    public string Name { get; } = name;

    /// <summary>One of <see cref="AssetKinds"/>.</summary>
    public string Kind { get; } = kind;

    public ReadOnlyMemory<byte> Payload { get; } = payload;

    public IAssetResolver Resolver { get; } = resolver;

    public override string ToString() => $"{BundleName}:{Name}";
}
