namespace Orrin;

/// <summary>Gives a PNG or JPEG entry as a texture, or as a sprite of the whole of that same texture.</summary>
internal sealed class PictureDecoder : IAssetDecoder
{
    public Asset? Decode(in AssetSource source, Type requested)
    {
        if (requested == typeof(Sprite))
        {
            // Through the bundle, so that the sprite and a load of the texture share one texture.
            return source.Resolver.Resolve(source.ToString(), typeof(Texture2D)) is Texture2D texture ? new Sprite(texture) : null;
        }
        return requested.IsAssignableFrom(typeof(Texture2D)) ? Texture2D.Decode(source.Payload.Span) : null;
    }
}
