namespace Orrin;

/// <summary>Gives a sound entry as an <see cref="AudioClip"/>, or as a <see cref="TextAsset"/> of its encoded bytes.</summary>
internal sealed class AudioClipDecoder : IAssetDecoder
{
    public Asset? Decode(in AssetSource source, Type requested)
    {
        if (requested.IsAssignableFrom(typeof(AudioClip))) return AudioClip.Decode(source.Payload);
        return requested == typeof(TextAsset) ? new TextAsset(source.Payload) : null;
    }
}
