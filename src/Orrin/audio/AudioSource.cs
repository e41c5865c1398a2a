namespace Orrin;

/// <summary>
/// Plays a clip, where its object stands. Its volume, pitch and place apply while it plays, smoothly. A sound is flat, as if it
/// were at the listener's ears, or positional, panned and quietened by its place from the listener, or a blend of the two.
/// It counts as playing from the play, through any delay, to the clip's end or a stop.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private const float Sqrt2 = 1.41421356f;

    private Voice? voice;
    private double heldTime;

    [Stored]
    public AudioClip? Clip
    {
        get;
        set
        {
            if (ReferenceEquals(field, value)) return;
            field = value;
            Stop();
        }
    }

    /// <summary>The group whose volume applies to this source; none for the whole mix alone.</summary>
    [Stored] public MixerGroup? MixerGroup { get; set; }

    /// <summary>From 0 to 1.</summary>
    [Stored]
    public float Volume
    {
        get;
        set => field = Maths.Clamp01(value);
    } = 1;

    /// <summary>How fast the clip plays, which raises or lowers it as well: 2 is an octave up. From 0 to 3.</summary>
    [Stored]
    public float Pitch
    {
        get;
        set => field = Math.Clamp(value, 0, 3);
    } = 1;

    /// <summary>Whether the clip starts again at its end, until it is stopped.</summary>
    [Stored] public bool Loop { get; set; }

    [Stored] public bool Mute { get; set; }

    /// <summary>0 flat, 1 wholly positional.</summary>
    [Stored]
    public float SpatialBlend
    {
        get;
        set => field = Maths.Clamp01(value);
    }

    /// <summary>Up to this distance from the listener a positional sound keeps its full volume; beyond, it falls.</summary>
    [Stored]
    public float MinDistance
    {
        get;
        set => field = Math.Max(value, 0.01f);
    } = 1;

    /// <summary>Beyond this distance a positional sound grows no quieter.</summary>
    [Stored] public float MaxDistance { get; set; } = 500;

    [Stored] public bool PlayOnEnable { get; set; }

    public bool IsPlaying => voice is not null;

    /// <summary>
    /// Seconds into the clip. Set before a play, it is where the play begins; set while playing, the sound goes on from there. A
    /// stop or the clip's end brings it back to 0.
    /// </summary>
    public float Time
    {
        get => voice is null ? (float)heldTime : (float)(voice.Position / voice.Samples.Frequency);
        set
        {
            var seconds = Math.Clamp((double)value, 0, Clip.Exists ? Clip.Length : double.MaxValue);
            if (voice is null) heldTime = seconds;
            else voice.Position = seconds * voice.Samples.Frequency;
        }
    }

    /// <summary>Starts the clip from <see cref="Time"/>, or from its beginning when it plays already.</summary>
    public void Play() => Begin(0);

    /// <summary>Starts the clip after a delay in seconds; it counts as playing meanwhile.</summary>
    public void PlayDelayed(float delay) => Begin(Math.Max(delay, 0));

    /// <summary>Ends the sound at once, with a fade of a few milliseconds against a click.</summary>
    public void Stop()
    {
        voice?.LetGo();
        voice = null;
        heldTime = 0;
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected override void OnDisable() => Stop();

    /// <summary>Sets the gains and speed of its sound for the frame to be mixed.</summary>
    internal void Aim(Voice playing)
    {
        var volume = Mute ? 0 : Volume * AudioListener.Volume * (MixerGroup.OrNull()?.EffectiveVolume ?? 1);
        var (left, right) = Spread();
        playing.Aim(volume * left, volume * right);
        playing.Step = (double)Pitch * playing.Samples.Frequency / Mixer.SampleRate;
        playing.Loop = Loop;
    }

    internal void Ended(Voice ended)
    {
        if (voice != ended) return;
        voice = null;
        heldTime = 0;
    }

    private void Begin(double delay)
    {
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"The sound source '{Name}' is inactive and cannot play.");
            return;
        }
        if (!Clip.Exists)
        {
            Log.Warning($"The sound source '{Name}' has no clip to play.");
            return;
        }

        var start = IsPlaying ? 0 : heldTime;
        voice?.LetGo();
        voice = Mixer.Start(this, Clip.Samples, start * Clip.Frequency, delay);
        Aim(voice);
    }

    /// <summary>The factors on each ear: even when flat, and by the listener's place when positional.</summary>
    private (float Left, float Right) Spread()
    {
        if (SpatialBlend == 0 || AudioListener.Current.OrNull() is not { } listener) return (1, 1);
        var offset = Transform.Position - listener.Transform.Position;
        var distance = offset.Length();
        var fade = MinDistance / Math.Clamp(distance, MinDistance, Math.Max(MaxDistance, MinDistance));
        var side = distance > 1e-5f ? listener.Transform.InverseTransformDirection(offset).X / distance : 0;
        // Equal power across the two ears, and as loud as a flat sound when it stands straight ahead.
        var angle = (side + 1) * MathF.PI / 4;
        var (left, right) = (MathF.Cos(angle) * Sqrt2 * fade, MathF.Sin(angle) * Sqrt2 * fade);
        return (1 - SpatialBlend + SpatialBlend * left, 1 - SpatialBlend + SpatialBlend * right);
    }
}
