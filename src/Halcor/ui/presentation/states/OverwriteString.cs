namespace Talvo.UI;

/// <summary>A text that a state record may set.</summary>
public sealed class OverwriteString : OverwriteProperty<string>
{
}
