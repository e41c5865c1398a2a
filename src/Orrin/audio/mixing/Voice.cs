namespace Orrin;

/// <summary>
/// One sound in the mix: a clip's samples, where it stands in them, and how loud it is in each ear. Its gains follow their
/// targets by a short ramp, so that a change of volume or place never clicks; a voice let go by its source ramps down and then
/// leaves.
/// </summary>
internal sealed class Voice
{
    /// <summary>The gains move by no more than this in a sample: silence to full in 5 ms.</summary>
    private const float RampStep = 1f / (Mixer.SampleRate / 200);

    private bool isLetGo;
    private bool hasSounded;

    /// <summary>The source that it plays for; none once it has been let go and is fading out.</summary>
    public AudioSource? Source { get; private set; }

    public ClipSamples Samples { get; private set; } = null!;

    /// <summary>In frames of the clip; between frames, the samples on either side are blended.</summary>
    public double Position { get; set; }

    public bool Loop { get; set; }

    /// <summary>Frames of the clip for each frame of the mix.</summary>
    public double Step { get; set; }

    /// <summary>Frames of the mix still to pass before it sounds.</summary>
    public long Delay { get; private set; }

    public bool HasEnded { get; private set; }

    public float TargetLeft { get; private set; }

    public float TargetRight { get; private set; }

    private float Left { get; set; }

    private float Right { get; set; }

    private bool IsSilent => Left == 0 && Right == 0;

    public void Begin(AudioSource source, ClipSamples samples, double position, double delaySeconds)
    {
        (Source, Samples, Position, HasEnded) = (source, samples, position, false);
        (isLetGo, hasSounded) = (false, false);
        Delay = (long)Math.Round(delaySeconds * Mixer.SampleRate);
        (Left, Right, TargetLeft, TargetRight) = (0, 0, 0, 0);
    }

    /// <summary>The gains to ramp towards; until it sounds they hold at once, so that a sound starts as it should.</summary>
    public void Aim(float left, float right)
    {
        (TargetLeft, TargetRight) = (left, right);
        if (!hasSounded) (Left, Right) = (left, right);
    }

    /// <summary>Leaves its source, fading out; one that has not yet sounded just ends.</summary>
    public void LetGo()
    {
        (Source, isLetGo) = (null, true);
        (TargetLeft, TargetRight) = (0, 0);
        if (!hasSounded) HasEnded = true;
    }

    /// <summary>Adds its sound to interleaved stereo frames of the mix.</summary>
    public void MixInto(Span<float> mix)
    {
        var frames = mix.Length / 2;
        var first = (int)Math.Min(Delay, frames);
        Delay -= first;
        hasSounded |= first < frames;
        var data = Samples.Data;
        var (length, stereo) = (Samples.Frames, Samples.Channels == 2);
        for (var frame = first; frame < frames; frame++)
        {
            if (Position >= length && !Wrap(length)) return;
            var index = (int)Position;
            var next = index + 1 < length ? index + 1 : Loop ? 0 : index;
            var blend = (float)(Position - index);
            float left, right;
            if (stereo)
            {
                left = data[index * 2] + (data[next * 2] - data[index * 2]) * blend;
                right = data[index * 2 + 1] + (data[next * 2 + 1] - data[index * 2 + 1]) * blend;
            }
            else
            {
                left = right = data[index] + (data[next] - data[index]) * blend;
            }

            Left += Math.Clamp(TargetLeft - Left, -RampStep, RampStep);
            Right += Math.Clamp(TargetRight - Right, -RampStep, RampStep);
            mix[frame * 2] += left * Left;
            mix[frame * 2 + 1] += right * Right;
            Position += Step;
            if (isLetGo && IsSilent)
            {
                HasEnded = true;
                return;
            }
        }
        if (Position >= length && !Loop) HasEnded = true;
    }

    /// <summary>Moves on as mixing would, where no one hears the mix.</summary>
    public void Skip(long frames)
    {
        var first = Math.Min(Delay, frames);
        Delay -= first;
        if (first == frames) return;
        hasSounded = true;
        (Left, Right) = (TargetLeft, TargetRight);
        if (isLetGo)
        {
            HasEnded = true;
            return;
        }
        Position += Step * (frames - first);
        if (Position >= Samples.Frames) Wrap(Samples.Frames);
    }

    /// <returns>False when the sound has ended.</returns>
    private bool Wrap(int length)
    {
        if (!Loop || length == 0)
        {
            HasEnded = true;
            return false;
        }
        Position %= length;
        return true;
    }
}
