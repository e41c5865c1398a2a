namespace Orrin;

/// <summary>What one track of a timeline drives: the track, under its name, and whatever is bound to it.</summary>
public sealed record TimelineOutput(TimelineTrack SourceTrack)
{
    public string Name => SourceTrack.Name;
}
