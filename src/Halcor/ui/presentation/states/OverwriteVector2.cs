namespace Talvo.UI;

/// <summary>A pair of numbers that a state record may set.</summary>
public sealed class OverwriteVector2 : OverwriteProperty<Vector2>
{
}
