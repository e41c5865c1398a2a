namespace Talvo.UI;

/// <summary>A texture that a state record may set.</summary>
public sealed class OverwriteTexture : OverwriteProperty<Texture?>
{
}
