namespace Orrin;

/// <summary>A stretch of a movement on a <see cref="TimelineAnimationTrack"/>; a looping movement repeats over a longer stretch.</summary>
public sealed class TimelineAnimationClip : TimelineClip
{
    [Stored] public AnimationClip? Clip { get; set; }
}
