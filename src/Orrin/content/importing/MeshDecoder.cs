namespace Orrin;

/// <summary>Gives a mesh entry as a <see cref="Mesh"/>.</summary>
internal sealed class MeshDecoder : IAssetDecoder
{
    public Asset? Decode(in AssetSource source, Type requested) =>
        requested.IsAssignableFrom(typeof(Mesh)) ? MeshCodec.Decode(source.Payload.Span, source.Name) : null;
}
