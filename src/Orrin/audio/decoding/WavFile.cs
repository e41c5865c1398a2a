/*
 * Converts between the bytes of a WAV file and interleaved samples. Read walks the chunks in file
 * order, lets ReadFormat check the "fmt " chunk, and at the first "data" chunk has Samples turn
 * the body into floats of at most two channels. Going the other way, the float form of Write
 * rounds to 16 bits and hands the bytes to the other form, which puts a header before them. No
 * state is kept between calls.
 */
using System.Buffers.Binary;

namespace Orrin;

/// <summary>Reads WAV files of integer or floating-point samples, and writes them with 16-bit samples.</summary>
internal static class WavFile
{
    private const ushort IntegerFormat = 1;
    private const ushort FloatFormat = 3;
    private const ushort ExtensibleFormat = 0xFFFE;

    public static bool IsWav(ReadOnlySpan<byte> bytes) =>
        bytes.Length >= 12 && bytes.StartsWith("RIFF"u8) && bytes[8..12].SequenceEqual("WAVE"u8);

    /// <exception cref="InvalidDataException">The file is damaged or holds samples of a kind that is not read.</exception>
    public static ClipSamples Read(ReadOnlySpan<byte> bytes)
    {
        if (!IsWav(bytes)) throw new InvalidDataException("it is not a WAV file");
        (ushort Format, int Channels, int Rate, int Bits)? format = null;
        var chunks = bytes[12..];
        while (chunks.Length >= 8)
        {
            var id = chunks[..4];
            var size = BinaryPrimitives.ReadUInt32LittleEndian(chunks[4..]);
            // The unsigned size is compared as a long, so one above int.MaxValue is refused here
            // too, and the casts to int below cannot overflow.
            if (size > chunks.Length - 8) throw new InvalidDataException("a chunk runs past the end of the file");
            var body = chunks.Slice(8, (int)size);
            if (id.SequenceEqual("fmt "u8)) format = ReadFormat(body);
            else if (id.SequenceEqual("data"u8))
            {
                // The pattern fails while format is null, that is, when no "fmt " chunk has come
                // before this one.
                if (format is not var (kind, channels, rate, bits))
                {
                    throw new InvalidDataException("the samples come before their format");
                }
                return new ClipSamples(Samples(body, kind, channels, bits), Math.Min(channels, 2), rate);
            }
            // Chunks start at even offsets, so an odd body is followed by a pad byte that its size
            // leaves out: size 5 moves on by 8 + 5 + 1 = 14.
            chunks = chunks[(8 + (int)size + (int)(size & 1))..];
        }
        throw new InvalidDataException("it holds no samples");
    }

    /// <param name="samples">Interleaved, from -1 to 1.</param>
    public static byte[] Write(ReadOnlySpan<float> samples, int channels, int rate)
    {
        var data = new byte[samples.Length * 2];
        for (var i = 0; i < samples.Length; i++)
        {
            // Without the clamp a sample beyond 1 would not fit a short. 1 becomes 32767 and -1
            // becomes -32767, so -32768 is not written.
            var value = (short)MathF.Round(Math.Clamp(samples[i], -1, 1) * short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(i * 2), value);
        }
        return Write(data, channels, rate);
    }

    /// <param name="data">Interleaved 16-bit samples, as a device records them.</param>
    public static byte[] Write(ReadOnlySpan<byte> data, int channels, int rate)
    {
        // The header takes 44 bytes: 12 for RIFF and WAVE, 8 + 16 for the format chunk, and 8 for
        // the head of the data chunk.
        var wav = new byte[44 + data.Length];
        var header = wav.AsSpan();
        "RIFF"u8.CopyTo(header);
        // The RIFF size leaves out its own tag and size field, hence the 8 less.
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], wav.Length - 8);
        "WAVEfmt "u8.CopyTo(header[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(header[20..], (short)IntegerFormat);
        BinaryPrimitives.WriteInt16LittleEndian(header[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], rate);
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], rate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(header[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(header[34..], 16);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[40..], data.Length);
        data.CopyTo(header[44..]);
        return wav;
    }

    private static (ushort, int, int, int) ReadFormat(ReadOnlySpan<byte> body)
    {
        if (body.Length < 16) throw new InvalidDataException("its format is cut short");
        var kind = BinaryPrimitives.ReadUInt16LittleEndian(body);
        var channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
        var rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
        // Bytes 8 to 13, the byte rate and block size, are passed over; Samples works out the
        // frame size from channels and bits instead.
        var bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
        // The extended form names the plain format in the first two bytes of its sub-format.
        if (kind == ExtensibleFormat && body.Length >= 26) kind = BinaryPrimitives.ReadUInt16LittleEndian(body[24..]);

        // Samples relies on this list: its fallback arms take a float that is not 32 bits as 64,
        // and an integer that is not 8, 16 or 24 bits as 32.
        var known = (kind, bits) is (IntegerFormat, 8 or 16 or 24 or 32) or (FloatFormat, 32 or 64);
        if (!known) throw new InvalidDataException($"its samples are of format {kind} with {bits} bits, which is not read");
        if (channels is < 1 or > 8) throw new InvalidDataException($"it has {channels} channels");
        if (rate is < 1000 or > 384000) throw new InvalidDataException($"its rate of {rate} samples a second will not do");
        return (kind, channels, rate, bits);
    }

    /// <summary>Converts to floating point, keeping the first two channels of more.</summary>
    private static float[] Samples(ReadOnlySpan<byte> body, ushort kind, int channels, int bits)
    {
        var width = bits / 8;
        // The division drops an incomplete last frame: 10 bytes of 16-bit stereo, at 4 bytes a
        // frame, give 2 frames.
        var frames = body.Length / (width * channels);
        var kept = Math.Min(channels, 2);
        var samples = new float[frames * kept];
        for (var frame = 0; frame < frames; frame++)
        {
            for (var channel = 0; channel < kept; channel++)
            {
                // The offset steps over all channels of the file, not just the kept ones: frame 2,
                // channel 1 of six 16-bit channels lies at (2 * 6 + 1) * 2 = 26.
                var at = body[((frame * channels + channel) * width)..];
                // Integers are divided by half their range, so the lowest gives exactly -1 and the
                // highest just under 1. 8-bit samples are unsigned with silence at 128; in 24 bits
                // the sbyte cast of the top byte carries the sign, so 00 00 80 gives -8388608 and
                // thus -1. Floats are neither scaled nor clamped.
                samples[frame * kept + channel] = (kind, bits) switch
                {
                    (FloatFormat, 32) => BinaryPrimitives.ReadSingleLittleEndian(at),
                    (FloatFormat, _) => (float)BinaryPrimitives.ReadDoubleLittleEndian(at),
                    (_, 8) => (at[0] - 128) / 128f,
                    (_, 16) => BinaryPrimitives.ReadInt16LittleEndian(at) / 32768f,
                    (_, 24) => ((at[0] | at[1] << 8 | (sbyte)at[2] << 16)) / 8388608f,
                    _ => BinaryPrimitives.ReadInt32LittleEndian(at) / 2147483648f,
                };
            }
        }
        return samples;
    }
}
