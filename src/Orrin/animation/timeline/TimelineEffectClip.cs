namespace Orrin;

/// <summary>A stretch in which the effect of a <see cref="TimelineEffectTrack"/> shows.</summary>
public sealed class TimelineEffectClip : TimelineClip;
