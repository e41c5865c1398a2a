/*
 * Pulls an Ogg Vorbis file through NVorbis chunk by chunk and gathers its first two channels into
 * a ClipSamples, with decoding failures turned into InvalidDataException. IsOgg looks only at the
 * opening four bytes, so bytes that pass it may still fail in Read.
 */
using NVorbis;

namespace Orrin;

/// <summary>Decodes a whole Ogg Vorbis file at once.</summary>
internal static class OggFile
{
    public static bool IsOgg(ReadOnlySpan<byte> bytes) => bytes.StartsWith("OggS"u8);

    /// <exception cref="InvalidDataException">The file is damaged.</exception>
    public static ClipSamples Read(ReadOnlyMemory<byte> bytes)
    {
        try
        {
            using var stream = new MemoryStream(bytes.ToArray(), writable: false);
            using var reader = new VorbisReader(stream, closeOnDispose: false);
            var (channels, rate) = (reader.Channels, reader.SampleRate);
            if (channels < 1 || rate < 1) throw new InvalidDataException("it names no channels or no rate");
            var kept = Math.Min(channels, 2);
            // TotalSamples counts per channel, so 48000 in stereo make room for 96000 values; the
            // list still grows if more arrive.
            var expected = reader.TotalSamples > 0 ? (int)Math.Min(reader.TotalSamples * kept, int.MaxValue / 2) : 0;
            var decoded = new List<float>(expected);
            var chunk = new float[4096 * channels];
            int count;
            while ((count = reader.ReadSamples(chunk, 0, chunk.Length)) > 0)
            {
                for (var i = 0; i < count; i += channels)
                {
                    for (var channel = 0; channel < kept; channel++) decoded.Add(chunk[i + channel]);
                }
            }
            if (decoded.Count == 0) throw new InvalidDataException("it holds no sound");
            return new ClipSamples([.. decoded], kept, rate);
        }
        catch (Exception error) when (error is not InvalidDataException)
        {
            // InvalidDataException passes the filter by, which keeps the messages thrown above as
            // they are.
            throw new InvalidDataException($"it is not a readable Ogg Vorbis file ({error.Message.TrimEnd('.')})", error);
        }
    }
}
