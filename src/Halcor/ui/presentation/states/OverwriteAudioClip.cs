namespace Talvo.UI;

/// <summary>A sound that a state record may set.</summary>
public sealed class OverwriteAudioClip : OverwriteProperty<AudioClip?>
{
}
