namespace KXPostProcessing;

/// <summary>A texture, blended by steps.</summary>
public sealed class KXTextureParameter : KXParameterOverride<Texture?>
{
    public TextureParameterDefault defaultState = TextureParameterDefault.Black;
}
