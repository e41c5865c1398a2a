namespace Orrin;

/// <summary>
/// The ears of the game, usually on its camera. Sources that are partly or wholly positional are panned and quietened by where
/// they stand from the listener that was enabled last. Without one, every sound is heard as if it stood at the ears.
/// </summary>
public sealed class AudioListener : Behaviour
{
    private static readonly List<AudioListener> Listening = [];

    static AudioListener() => Engine.Resetting += Reset;

    /// <summary>The factor on the whole mix, from 0 to 1.</summary>
    public static float Volume
    {
        get;
        set => field = Maths.Clamp01(value);
    } = 1;

    /// <summary>The listener that is heard through, if any.</summary>
    public static AudioListener? Current => Listening.Count > 0 ? Listening[^1] : null;

    private static void Reset()
    {
        Listening.Clear();
        Volume = 1;
    }

    protected override void OnEnable() => Listening.Add(this);

    protected override void OnDisable() => Listening.Remove(this);
}
