namespace Orrin;

/// <summary>
/// Tracks of clips laid out in time, which a <see cref="TimelinePlayer"/> plays against the objects bound to them: characters,
/// cameras, effects and sounds of a cut-scene.
/// </summary>
public sealed class Timeline : Asset
{
    private TimelineOutput[]? outputs;

    /// <summary>The top-level tracks; each may hold tracks of its own.</summary>
    [Stored]
    public TimelineTrack[] Tracks
    {
        get;
        set => (field, outputs) = (value ?? [], null);
    } = [];

    /// <summary>Seconds; 0 to end with the last clip.</summary>
    [Stored] public double FixedDuration { get; set; }

    /// <summary>In seconds: the fixed one, or the end of the last clip of any track.</summary>
    public double Duration
    {
        get
        {
            if (FixedDuration > 0) return FixedDuration;
            // By index: the players ask every frame, and walking the list through its interface would allocate.
            var outputs = Outputs;
            var end = 0.0;
            for (var index = 0; index < outputs.Count; index++)
            {
                foreach (var clip in outputs[index].SourceTrack.Clips) end = Math.Max(end, clip?.End ?? 0);
            }
            return end;
        }
    }

    /// <summary>One for every track, nested ones included, each parent before its children.</summary>
    public IReadOnlyList<TimelineOutput> Outputs => outputs ??= [.. Flatten(Tracks).Select(track => new TimelineOutput(track))];

    private static IEnumerable<TimelineTrack> Flatten(IEnumerable<TimelineTrack?> tracks)
    {
        foreach (var track in tracks)
        {
            if (track is null) continue;
            yield return track;
            foreach (var child in Flatten(track.Children)) yield return child;
        }
    }
}
