namespace Orrin;

/// <summary>
/// How one clip of a <see cref="ClipPlayer"/> plays: where it stands, how fast it runs and how much of the pose it gives. The player
/// samples every enabled state each frame, so whatever is set here shows at once.
/// </summary>
public sealed class AnimationState
{
    internal AnimationState(string name, AnimationClip clip)
    {
        Name = name;
        Clip = clip;
        WrapMode = clip.Loop ? WrapMode.Loop : WrapMode.Clamp;
    }

    public string Name { get; }

    public AnimationClip Clip { get; }

    /// <summary>Whether it plays and shows. A state that does not wrap turns this off once it has shown its end.</summary>
    public bool Enabled { get; set; }

    /// <summary>Seconds into the clip. While it loops or swings it keeps growing, and the clip is sampled where that falls.</summary>
    public float Time
    {
        get;
        set
        {
            if (float.IsFinite(value)) field = value;
            else Log.Error($"The animation state '{Name}' cannot stand at {value} seconds.");
        }
    }

    /// <summary>In passes through the clip: 1 at its end.</summary>
    public float NormalizedTime
    {
        get => Length > 0 ? Time / Length : 0;
        set => Time = value * Length;
    }

    /// <summary>Negative to play backwards, from the end.</summary>
    public float Speed
    {
        get;
        set
        {
            if (float.IsFinite(value)) field = value;
            else Log.Error($"The animation state '{Name}' cannot play at the speed {value}.");
        }
    } = 1;

    /// <summary>Its share among the enabled states; where all shares come to less than 1, the rest pose shows through.</summary>
    public float Weight
    {
        get;
        set
        {
            if (value >= 0 && float.IsFinite(value)) field = value;
            else Log.Error($"The weight of the animation state '{Name}' must be 0 or more, not {value}.");
        }
    } = 1;

    /// <summary>Seconds from the first key to the last.</summary>
    public float Length => Clip.Exists ? Clip.Length : 0;

    /// <summary>Clamped, it plays once and stops at the end; the clip's own setting chooses at first.</summary>
    public WrapMode WrapMode { get; set; }

    /// <summary>Where in the clip its time falls.</summary>
    internal float SampledTime => WrapMode switch
    {
        WrapMode.Loop => Maths.Repeat(Time, Length),
        WrapMode.PingPong => Maths.PingPong(Time, Length),
        _ => Math.Clamp(Time, 0, Length),
    };

    internal bool HasEnded => WrapMode == WrapMode.Clamp && (Speed < 0 ? Time <= 0 : Time >= Length);

    /// <summary>Starts from the beginning, which backwards is the end.</summary>
    internal void Rewind()
    {
        Time = Speed < 0 ? Length : 0;
        Enabled = true;
    }

    /// <summary>Moves its time on; clamped, no farther than the end it runs to.</summary>
    internal void Advance(float seconds)
    {
        var time = Time + seconds * Speed;
        Time = WrapMode == WrapMode.Clamp ? Math.Clamp(time, 0, Length) : time;
    }

    public override string ToString() => Name;
}
