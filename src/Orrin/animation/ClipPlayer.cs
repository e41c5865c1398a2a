namespace Orrin;

/// <summary>Plays one clip at a time, with no state machine: for effects, doors and windmills.</summary>
public sealed class ClipPlayer : Behaviour
{
    private Rig? rig;
    private AnimationClip? bound;

    /// <summary>What <see cref="Play()"/> plays.</summary>
    [Stored] public AnimationClip? DefaultClip { get; set; }

    [Stored] public bool PlayOnEnable { get; set; } = true;

    /// <summary>Negative to play backwards, from the end.</summary>
    [Stored] public float Speed { get; set; } = 1;

    /// <summary>False again once a clip that does not loop has shown its end.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public float Position { get; set; }

    public void Play()
    {
        if (DefaultClip.Exists) Play(DefaultClip);
    }

    /// <summary>Plays a clip from its start.</summary>
    public void Play(AnimationClip clip)
    {
        if (clip != bound) rig = null;
        bound = clip;
        Position = Speed < 0 ? clip.Length : 0;
        IsPlaying = true;
    }

    /// <summary>Leaves the objects as they stand.</summary>
    public void Stop() => IsPlaying = false;

    protected override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected override void OnDisable() => Stop();

    private protected override void OnAnimate()
    {
        IsPlaying &= bound.Exists;
        if (!IsPlaying || !bound.Exists) return;

        Position += Time.Delta * Speed;
        if (bound.Loop && bound.Length > 0) Position = Maths.Repeat(Position, bound.Length);
        else IsPlaying = Speed < 0 ? Position > 0 : Position < bound.Length;

        rig ??= new Rig(new RigLayout([bound]), Transform);
        rig.Show(bound, Position);
    }
}
