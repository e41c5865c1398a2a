namespace Orrin;

/// <summary>Gives an imported clip entry as an <see cref="AnimationClip"/>.</summary>
internal sealed class ClipDecoder : IAssetDecoder
{
    public Asset? Decode(in AssetSource source, Type requested) =>
        requested.IsAssignableFrom(typeof(AnimationClip)) ? ModelJson.DecodeClip(source.Payload.Span) : null;
}
