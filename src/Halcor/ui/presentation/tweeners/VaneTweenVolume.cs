/*
 * Drives the volume of an audio source and switches the source on or off to match. Reads, writes
 * and updates all go through audioSource, which finds the component when needed.
 */
namespace Halcor.Client;

/// <summary>Fades the audio source of its object, which plays only while it is audible.</summary>
[LuaClass]
public sealed class VaneTweenVolume : VaneFloatTweener
{
    private const float Audible = 0.01f;

    private AudioSource? mSource;

    public VaneTweenVolume() => (from, to) = (1, 1);

    private protected override bool CapturesEnds => false;

    [LuaMember]
    public AudioSource? audioSource
    {
        get
        {
            // Only a found source is kept. While there is none, each access searches again, logs
            // the error and disables this tweener, so even reading the value has that effect.
            if (mSource.Exists) return mSource;
            if (GetComponent<AudioSource>() is { } found) return mSource = found;
            Log.Error("TweenVolume needs an AudioSource to work with");
            Enabled = false;
            return null;
        }
    }

    [LuaMember]
    public override float value
    {
        get => audioSource.OrNull()?.Volume ?? 0;
        set
        {
            if (audioSource.OrNull() is { } source) source.Volume = value;
        }
    }

    [LuaMember] public float volume { get => value; set => this.value = value; }

    /// <summary>Fades to the volume; a fade to anything audible starts the source playing. It never ends at once.</summary>
    [LuaMember]
    public static VaneTweenVolume? Begin(GameObject go, float duration, float targetVolume)
    {
        if (Create<VaneTweenVolume>(go, duration, 0) is not { } tweener) return null;
        (tweener.from, tweener.to) = (tweener.value, targetVolume);
        if (targetVolume > 0 && tweener.audioSource.OrNull() is { } source)
        {
            // An earlier fade to silence may have left the source disabled, and a disabled source
            // cannot play, so enabling comes first.
            source.Enabled = true;
            source.Play();
        }
        return tweener;
    }

    protected override void OnUpdate(float factor, bool isFinished)
    {
        base.OnUpdate(factor, isFinished);
        // Judged after the base update, on the source's own volume: 0.01 or less switches it off,
        // 0.02 keeps it on.
        if (audioSource.OrNull() is { } source) source.Enabled = source.Volume > Audible;
    }
}
