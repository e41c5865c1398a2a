namespace Talvo.UI;

/// <summary>A material that a state record may set.</summary>
public sealed class OverwriteMaterial : OverwriteProperty<Material?>
{
}
