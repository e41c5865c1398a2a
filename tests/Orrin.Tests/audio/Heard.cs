namespace Orrin.Tests;

/// <summary>What a recorded stretch of the mix sounds like: when it starts, its pitch, and how loud it is in each ear.</summary>
internal readonly struct Heard(float[] left, float[] right)
{
    private const float Quiet = 0.01f;

    public static Heard Of(MixRecording recording)
    {
        var (left, right) = (new float[recording.Frames], new float[recording.Frames]);
        for (var frame = 0; frame < recording.Frames; frame++)
        {
            (left[frame], right[frame]) = (recording.Left(frame), recording.Right(frame));
        }
        return new Heard(left, right);
    }

    /// <summary>Reads a stereo WAV file back through the engine's own decoder.</summary>
    public static Heard Of(AudioClip clip)
    {
        var samples = new float[clip.Frames * 2];
        clip.GetData(samples, 0);
        return new Heard([.. samples.Where((_, i) => i % 2 == 0)], [.. samples.Where((_, i) => i % 2 == 1)]);
    }

    public int Frames => left.Length;

    /// <summary>The first frame at or after <paramref name="from"/> that is not quiet in either ear; -1 if none.</summary>
    public int Onset(int from = 0)
    {
        for (var frame = from; frame < Frames; frame++)
        {
            if (MathF.Abs(left[frame]) > Quiet || MathF.Abs(right[frame]) > Quiet) return frame;
        }
        return -1;
    }

    /// <summary>The last frame before <paramref name="before"/> that is not quiet; -1 if none.</summary>
    public int End(int before)
    {
        for (var frame = Math.Min(before, Frames) - 1; frame >= 0; frame--)
        {
            if (MathF.Abs(left[frame]) > Quiet || MathF.Abs(right[frame]) > Quiet) return frame;
        }
        return -1;
    }

    /// <summary>Hertz, by the upward zero crossings of both ears together.</summary>
    public float Pitch(int from, int to)
    {
        var crossings = 0;
        for (var frame = from + 1; frame < to; frame++)
        {
            if (Mid(frame - 1) < 0 && Mid(frame) >= 0) crossings++;
        }
        return crossings * (float)Mixer.SampleRate / (to - from);
    }

    public (float Left, float Right) Energy(int from, int to)
    {
        var (l, r) = (0f, 0f);
        for (var frame = from; frame < to; frame++) (l, r) = (l + left[frame] * left[frame], r + right[frame] * right[frame]);
        return (l, r);
    }

    /// <summary>The largest change from one sample to the next in either ear: a click shows as a leap.</summary>
    public float LargestLeap(int from, int to)
    {
        var leap = 0f;
        for (var frame = Math.Max(from, 1); frame < to; frame++)
        {
            var step = MathF.Max(MathF.Abs(left[frame] - left[frame - 1]), MathF.Abs(right[frame] - right[frame - 1]));
            leap = MathF.Max(leap, step);
        }
        return leap;
    }

    public float Left(int frame) => left[frame];

    public float Right(int frame) => right[frame];

    private float Mid(int frame) => left[frame] + right[frame];
}
