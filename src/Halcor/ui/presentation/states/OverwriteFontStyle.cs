namespace Talvo.UI;

/// <summary>The style flags of a text that a state record may set.</summary>
public sealed class OverwriteFontStyle : OverwriteProperty<FontStyle>
{
}
