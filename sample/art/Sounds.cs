/*
 * Synthesises a struck-bell tone as 16-bit samples and wraps them in a WAV header in memory; both
 * steps use the same Rate, so the pitch heard is the pitch computed.
 */
using System.Buffers.Binary;

namespace Sample.Art;

/// <summary>The sample's sounds, as WAV files of 16-bit samples.</summary>
internal static class Sounds
{
    internal const int Rate = 22050;

    /// <summary>A struck bell at 440 hertz: loud at once and dying away within a second, with some of the octave above.</summary>
    public static byte[] Bell()
    {
        var samples = new short[(int)(0.7f * Rate)];
        for (var i = 0; i < samples.Length; i++)
        {
            var time = (float)i / Rate;
            var tone = 0.5f * MathF.Sin(MathF.Tau * 440 * time) + 0.15f * MathF.Sin(MathF.Tau * 880 * time);
            // The two sines reach at most 0.5 + 0.15 = 0.65 of full scale and the decay only
            // lowers that, so the cast to short cannot overflow. Near the end, at 0.7 seconds, the
            // factor exp(-5.6) is about 0.004, so the sound stops close to silence.
            samples[i] = (short)MathF.Round(MathF.Exp(-8 * time) * tone * short.MaxValue);
        }
        return Wav(samples);
    }

    internal static byte[] Wav(short[] samples)
    {
        var wav = new byte[44 + samples.Length * 2];
        var header = wav.AsSpan();
        "RIFF"u8.CopyTo(header);
        // Counts the bytes that follow this field, so the first 8 are left out: two samples make
        // 48 bytes and a value of 40.
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], wav.Length - 8);
        "WAVEfmt "u8.CopyTo(header[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(header[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(header[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], Rate);
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], Rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(header[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(header[34..], 16);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[40..], samples.Length * 2);
        for (var i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(header[(44 + i * 2)..], samples[i]);
        return wav;
    }
}
