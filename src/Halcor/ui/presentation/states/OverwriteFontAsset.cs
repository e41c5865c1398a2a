namespace Talvo.UI;

/// <summary>A font, by its family names as texts name fonts that a state record may set.</summary>
public sealed class OverwriteFontAsset : OverwriteProperty<string>
{
}
