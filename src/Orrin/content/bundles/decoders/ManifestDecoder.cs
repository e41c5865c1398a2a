namespace Orrin;

/// <summary>Gives the manifest entry as a <see cref="BundleManifest"/>.</summary>
internal sealed class ManifestDecoder : IAssetDecoder
{
    public Asset? Decode(in AssetSource source, Type requested) =>
        requested.IsAssignableFrom(typeof(BundleManifest)) ? BundleManifest.Decode(source.Payload) : null;
}
