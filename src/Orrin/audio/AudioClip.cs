namespace Orrin;

/// <summary>
/// A sound in memory: one or two channels of samples at a rate of its own. It comes from a WAV or Ogg Vorbis file in a bundle, or
/// is made by code and filled with <see cref="SetData"/>.
/// </summary>
public sealed class AudioClip : Asset
{
    private const int LongestMade = 48000 * 60 * 10;

    private AudioClip(ClipSamples samples) => Samples = samples;

    /// <summary>1 for mono, 2 for stereo; a file of more channels keeps its first two.</summary>
    public int Channels => Samples.Channels;

    /// <summary>Samples a second of each channel.</summary>
    public int Frequency => Samples.Frequency;

    /// <summary>The number of samples of each channel.</summary>
    public int Frames => Samples.Frames;

    /// <summary>Seconds.</summary>
    public float Length => (float)Frames / Frequency;

    internal ClipSamples Samples { get; }

    /// <summary>A silent clip, to be filled.</summary>
    public static AudioClip Create(string name, int frames, int channels, int frequency)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(frames, LongestMade);
        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has one or two channels.");
        }
        ArgumentOutOfRangeException.ThrowIfLessThan(frequency, 1000);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(frequency, 384000);
        return new AudioClip(new ClipSamples(new float[frames * channels], channels, frequency)) { Name = name };
    }

    /// <summary>Reads a WAV or Ogg Vorbis file.</summary>
    /// <exception cref="InvalidDataException">It is neither, or it is damaged; the message says how.</exception>
    public static AudioClip Decode(ReadOnlyMemory<byte> file) => new(Read(file));

    /// <summary>Reads a file as <see cref="Decode"/> does and keeps nothing, as tools do that check sounds for a game.</summary>
    /// <exception cref="InvalidDataException">It is neither a WAV nor an Ogg Vorbis file, or it is damaged.</exception>
    public static void Verify(ReadOnlyMemory<byte> file) => Read(file);

    /// <summary>
    /// Writes interleaved samples from a frame on, as many as fit. A sound that plays the clip hears the change where it has
    /// not yet played.
    /// </summary>
    /// <returns>False, after a log line, when the frame lies outside the clip.</returns>
    public bool SetData(float[] data, int offsetFrames)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (!TryRange(data.Length, offsetFrames, out var start, out var count)) return false;
        data.AsSpan(0, count).CopyTo(Samples.Data.AsSpan(start));
        return true;
    }

    /// <summary>Reads interleaved samples from a frame on, as many as fit.</summary>
    /// <returns>False, after a log line, when the frame lies outside the clip.</returns>
    public bool GetData(float[] data, int offsetFrames)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (!TryRange(data.Length, offsetFrames, out var start, out var count)) return false;
        Samples.Data.AsSpan(start, count).CopyTo(data);
        return true;
    }

    private static ClipSamples Read(ReadOnlyMemory<byte> file)
    {
        if (WavFile.IsWav(file.Span)) return WavFile.Read(file.Span);
        if (OggFile.IsOgg(file.Span)) return OggFile.Read(file);
        throw new InvalidDataException("it is neither a WAV nor an Ogg Vorbis file");
    }

    private bool TryRange(int length, int offsetFrames, out int start, out int count)
    {
        (start, count) = (offsetFrames * Channels, 0);
        if (offsetFrames < 0 || offsetFrames > Frames)
        {
            Log.Error($"The clip '{Name}' has {Frames} frames, so frame {offsetFrames} lies outside it.");
            return false;
        }
        count = Math.Min(length - length % Channels, Samples.Data.Length - start);
        return true;
    }
}
