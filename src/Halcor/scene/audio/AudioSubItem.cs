namespace Halcor;

/// <summary>
/// One candidate sound of a sound item: its clip, with a level, pitch, delay and start position that each vary by a random
/// spread on every play, and its fade times. Seconds throughout.
/// </summary>
public record struct AudioSubItem()
{
    [Stored] public AudioClip? AudioClip { get; init; }

    /// <summary>None for the item's group.</summary>
    [Stored] public MixerGroup? OutputAudioMixerGroup { get; init; }

    /// <summary>The relative chance of being picked at random.</summary>
    [Stored] public float Weight { get; init; }

    /// <summary>A factor on the item's volume.</summary>
    [Stored] public float Volume { get; init; } = 1;

    [Stored] public float RandomVolume { get; init; }

    [Stored] public float Pitch { get; init; } = 1;

    [Stored] public float RandomPitch { get; init; }

    /// <summary>Added to the item's delay.</summary>
    [Stored] public float Delay { get; init; }

    [Stored] public float RandomDelay { get; init; }

    /// <summary>Where in the clip the sound begins.</summary>
    [Stored] public float StartAt { get; init; }

    [Stored] public float RandomStartAt { get; init; }

    /// <summary>0 for none.</summary>
    [Stored] public float FadeInTime { get; init; }

    /// <summary>How long a stop fades for, and how long before each clip's end a looped sequence fades; 0 for none.</summary>
    [Stored] public float FadeOutTime { get; init; }

    public readonly AudioClip? Clip => AudioClip;

    public readonly MixerGroup? MixerGroup => OutputAudioMixerGroup;

    public readonly float GetVolume() => Spread(Volume, RandomVolume);

    public readonly float GetPitch() => Spread(Pitch, RandomPitch);

    public readonly float GetDelay() => Spread(Delay, RandomDelay);

    public readonly float GetStartAt() => Spread(StartAt, RandomStartAt);

    public readonly float GetFadeInTime() => FadeInTime;

    public readonly float GetFadeOutTime() => FadeOutTime;

    /// <summary>Back to what a new sub-item has: no clip or group, full volume at the clip's own pitch, nothing else.</summary>
    public void Reset() => this = new AudioSubItem();

    /// <summary>The base moved by up to the spread either way, both ends included; a fresh draw each time.</summary>
    private static float Spread(float value, float spread) => value + Chance.Range(-1f, 1f) * spread;
}
