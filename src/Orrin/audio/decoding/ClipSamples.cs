namespace Orrin;

/// <summary>
/// The samples of a clip, interleaved, one or two channels. A playing sound holds these and not the clip, so that it plays to its
/// end although the clip is destroyed meanwhile.
/// </summary>
internal sealed class ClipSamples(float[] data, int channels, int frequency)
{
    public float[] Data { get; } = data;

    public int Channels { get; } = channels;

    public int Frequency { get; } = frequency;

    public int Frames => Data.Length / Channels;
}
