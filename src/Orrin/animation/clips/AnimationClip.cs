namespace Orrin;

/// <summary>A movement: tracks that drive the transforms and blend shapes below an object, found by their paths.</summary>
public sealed class AnimationClip : Asset
{
    private float? length;
    private RigLayout? ownLayout;
    private Rig? lastRig;

    [Stored] public bool Loop { get; set; }

    [Stored] public AnimationTrack[] Tracks { get; init; } = [];

    /// <summary>The clip's named moments, in the order of their times.</summary>
    [Stored] public ClipEvent[] Events { get; init; } = [];

    /// <summary>The time of the last key, in seconds.</summary>
    public float Length => length ??= Tracks.SelectMany(track => track.Times).DefaultIfEmpty().Max();

    /// <summary>
    /// Poses an object once, as it is at a time in seconds. The objects that it moves are looked for when a new target comes, so
    /// sampling one target again and again finds them once.
    /// </summary>
    public void Sample(GameObject target, float time)
    {
        ownLayout ??= new RigLayout([this]);
        if (lastRig?.Root != target.Transform) lastRig = new Rig(ownLayout, target.Transform);
        lastRig.Show(this, time);
    }

    internal IEnumerable<string> Faults() =>
        from track in Tracks
        where track.Fault is not null
        select $"the {track.Property} track of '{track.Path}' {track.Fault}";
}
