namespace Talvo.UI;

/// <summary>A number that a state record may set.</summary>
public sealed class OverwriteFloat : OverwriteProperty<float>
{
}
