namespace Orrin;

/// <summary>Gives an entry as a <see cref="TextAsset"/> of its bytes: text, or bytes of the game's own format.</summary>
internal sealed class BytesDecoder : IAssetDecoder
{
    public Asset? Decode(in AssetSource source, Type requested) =>
        requested.IsAssignableFrom(typeof(TextAsset)) ? new TextAsset(source.Payload) : null;
}
