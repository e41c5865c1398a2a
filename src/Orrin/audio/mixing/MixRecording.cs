namespace Orrin;

/// <summary>What the mixer has made since the recording began: stereo samples at <see cref="Mixer.SampleRate"/>.</summary>
public sealed class MixRecording : IDisposable
{
    private float[] samples = new float[Mixer.SampleRate * Mixer.Channels];
    private int count;

    internal MixRecording()
    {
    }

    /// <summary>The number of stereo frames recorded.</summary>
    public int Frames => count / Mixer.Channels;

    public bool IsRecording => Mixer.Recording == this;

    public float Left(int frame) => samples[frame * Mixer.Channels];

    public float Right(int frame) => samples[frame * Mixer.Channels + 1];

    /// <summary>Interleaved, left first.</summary>
    public ReadOnlySpan<float> Samples => samples.AsSpan(0, count);

    /// <summary>Writes what has been recorded as a 16-bit stereo WAV file, under a temporary name first.</summary>
    public void Save(string path) => Files.Write(path, WavFile.Write(Samples, Mixer.Channels, Mixer.SampleRate));

    /// <summary>Forgets what it holds and records on, keeping its room, for a recording that is read as it goes.</summary>
    public void Clear() => count = 0;

    /// <summary>Ends the recording; what it holds stays.</summary>
    public void Dispose()
    {
        if (IsRecording) Mixer.Recording = null;
    }

    internal void Append(ReadOnlySpan<float> mix)
    {
        if (count + mix.Length > samples.Length) Array.Resize(ref samples, Math.Max(samples.Length * 2, count + mix.Length));
        mix.CopyTo(samples.AsSpan(count));
        count += mix.Length;
    }
}
