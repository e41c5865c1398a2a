namespace Talvo.UI;

/// <summary>A sprite that a state record may set.</summary>
public sealed class OverwriteSprite : OverwriteProperty<Sprite?>
{
}
