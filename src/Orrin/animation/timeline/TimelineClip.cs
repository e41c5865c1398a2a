namespace Orrin;

/// <summary>A stretch of a track, which weighs in linearly over its ease-in, fully, and out again over its ease-out.</summary>
public abstract class TimelineClip
{
    [Stored] public string Name { get; set; } = "";

    /// <summary>Seconds into the timeline.</summary>
    [Stored] public double Start { get; set; }

    [Stored] public double Duration { get; set; } = 1;

    [Stored] public double EaseIn { get; set; }

    [Stored] public double EaseOut { get; set; }

    /// <summary>Seconds into its content at which it begins.</summary>
    [Stored] public double ClipIn { get; set; }

    public double End => Start + Math.Max(Duration, 0);

    /// <summary>0 outside of it; the end belongs to it, so that a timeline that holds its last frame still shows its last clip.</summary>
    public float WeightAt(double time)
    {
        if (time < Start || time > End) return 0;
        var weight = 1.0;
        if (EaseIn > 0) weight = Math.Min(weight, (time - Start) / EaseIn);
        if (EaseOut > 0) weight = Math.Min(weight, (End - time) / EaseOut);
        return (float)Math.Clamp(weight, 0, 1);
    }

    /// <summary>Seconds into its content at a time of the timeline.</summary>
    public double LocalTime(double time) => time - Start + ClipIn;

    /// <summary>What a mixer reads from its input while it plays: a copy of the clip's own values, or the clip itself.</summary>
    public virtual object CreateBehaviour(TimelinePlayer player, GameObject owner) => this;
}
