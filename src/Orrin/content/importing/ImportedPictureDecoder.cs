namespace Orrin;

/// <summary>Gives a picture packed with its <see cref="TextureImport"/> settings as a texture, or as the sprite that they describe.</summary>
internal sealed class ImportedPictureDecoder : IAssetDecoder
{
    public Asset? Decode(in AssetSource source, Type requested)
    {
        var (settings, picture) = TextureImport.Decode(source.ToString(), source.Payload);
        if (requested == typeof(Sprite))
        {
            // Through the bundle, so that the sprite and a load of the texture share one texture.
            return source.Resolver.Resolve(source.ToString(), typeof(Texture2D)) is Texture2D texture ? settings.MakeSprite(texture) : null;
        }
        return requested.IsAssignableFrom(typeof(Texture2D)) ? settings.MakeTexture(picture.Span) : null;
    }
}
