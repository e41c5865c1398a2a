namespace Orrin;

/// <summary>What a <see cref="TimelinePlayer"/> does when its time reaches the duration.</summary>
public enum TimelineEndMode
{
    /// <summary>Shows the last frame, then stops and goes back to the start.</summary>
    Stop,

    /// <summary>Goes on from the start.</summary>
    Loop,

    /// <summary>Keeps playing, its time at the duration exactly, so that the last frame stays.</summary>
    Hold,
}
