namespace Orrin;

/// <summary>
/// One row of a timeline: clips of one kind and the mixer that blends them onto the bound object. Code of the game adds a kind of
/// its own by deriving from it and from <see cref="TimelineClip"/> and <see cref="TimelineMixer"/>.
/// </summary>
public abstract class TimelineTrack
{
    [Stored] public string Name { get; set; } = "";

    /// <summary>A muted track, and all below it, plays nothing from the next graph rebuild on.</summary>
    [Stored] public bool Muted { get; set; }

    [Stored] public TimelineClip[] Clips { get; set; } = [];

    [Stored] public TimelineTrack[] Children { get; set; } = [];

    /// <summary>Makes the mixer of this track, with one input for each of its clips, when the player builds its graph.</summary>
    /// <param name="owner">The object of the player.</param>
    public abstract TimelineMixer CreateMixer(TimelinePlayer player, GameObject owner, int inputCount);

    public override string ToString() => Name;
}
