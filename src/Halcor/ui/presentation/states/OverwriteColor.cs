namespace Talvo.UI;

/// <summary>A colour that a state record may set.</summary>
public sealed class OverwriteColor : OverwriteProperty<Color>
{
}
