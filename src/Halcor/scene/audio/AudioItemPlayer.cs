namespace Halcor;

/// <summary>
/// Plays one audio source after a delay, fading it in from the play and out from a stop, on real time. The fade-in counts from
/// the play, so a delay uses up fade-in time.
/// </summary>
public sealed class AudioItemPlayer(AudioSource? source, float delay, float fadeinTime, float fadeoutTime)
{
    private float startTime;
    private float stopTime;
    private float volume;

    public float Delay { get; set; } = delay;

    public float FadeinTime { get; set; } = fadeinTime;

    public float FadeoutTime { get; set; } = fadeoutTime;

    public bool IsPlaying => Source.Exists && Source.IsPlaying;

    public float PlayTime => Source.Exists ? Source.Time : 0;

    public float TotalTime => Source.Exists && Source.Clip.Exists ? Source.Clip.Length : 0;

    public bool IsFadeout => stopTime > 0;

    /// <summary>None once a stop or a fade-out has ended the sound; a sequence hands it back for its next clip.</summary>
    internal AudioSource? Source { get; set; } = source;

    public void Play()
    {
        if (!Source.Exists) return;
        (startTime, stopTime) = (Time.Real, -1);
        // The level that the set-up gave is what the fade-in reaches and the fade-out starts from.
        volume = Source.Volume;
        if (Delay > 0) Source.PlayDelayed(Delay);
        else Source.Play();
    }

    public void Stop()
    {
        if (FadeoutTime > 0)
        {
            stopTime = Time.Real;
            return;
        }
        if (!Source.Exists) return;
        Source.Stop();
        Source = null;
    }

    public void Update()
    {
        if (!Source.Exists) return;
        var now = Time.Real;
        if (stopTime > 0)
        {
            var fadeOutLeft = FadeoutTime - (now - stopTime);
            if (fadeOutLeft <= 0)
            {
                Source.Stop();
                Source = null;
                return;
            }
            Source.Volume = fadeOutLeft / FadeoutTime * volume;
        }
        if (startTime > 0)
        {
            var fadeInLeft = FadeinTime - (now - startTime);
            if (fadeInLeft > 0) Source.Volume = (1 - fadeInLeft / FadeinTime) * volume;
            else (Source.Volume, startTime) = (volume, -1);
        }
    }
}
