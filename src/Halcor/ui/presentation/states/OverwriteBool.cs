namespace Talvo.UI;

/// <summary>A switch that a state record may set.</summary>
public sealed class OverwriteBool : OverwriteProperty<bool>
{
}
