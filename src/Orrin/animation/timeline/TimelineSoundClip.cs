namespace Orrin;

/// <summary>A sound of a <see cref="TimelineSoundTrack"/>.</summary>
public sealed class TimelineSoundClip : TimelineClip
{
    [Stored] public AudioClip? Sound { get; set; }

    [Stored] public float Volume { get; set; } = 1;
}
