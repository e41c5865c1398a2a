/*
 * Makes sound files byte by byte, so tests need no recordings. Tone produces samples that Wav can
 * wrap in a 44-byte header. Ogg writes three header packets and then identical audio blocks, using
 * Bits to pack each packet and OggPages to put it on a page. Setup and Block must agree: the code
 * books and sizes that Setup declares decide which bits Block has to write.
 */
using System.Buffers.Binary;

namespace Testing;

/// <summary>Sound files made in code: WAV of any samples, and a small Ogg Vorbis stream that holds one steady tone.</summary>
public static class SoundFiles
{
    /// <summary>A sine wave, interleaved; the same in every channel.</summary>
    public static float[] Tone(float frequency, float seconds, int rate, int channels = 1, float amplitude = 0.5f)
    {
        // Part of a frame is dropped. Half a second at 44100 gives 22050 frames, and two channels
        // double the samples.
        var frames = (int)(seconds * rate);
        var samples = new float[frames * channels];
        for (var frame = 0; frame < frames; frame++)
        {
            var value = amplitude * MathF.Sin(MathF.Tau * frequency * frame / rate);
            for (var channel = 0; channel < channels; channel++) samples[frame * channels + channel] = value;
        }
        return samples;
    }

    /// <summary>A WAV file of 16-bit samples, or of 32-bit floating-point ones.</summary>
    public static byte[] Wav(float[] samples, int channels, int rate, bool floats = false)
    {
        var width = floats ? 4 : 2;
        var wav = new byte[44 + samples.Length * width];
        var span = wav.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The size leaves out the tag and the size field itself: 100 mono 16-bit samples make a
        // file of 244 bytes, and 236 is written here.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], wav.Length - 8);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        // Format 3 is floating point and 1 is whole-number PCM. Readers need it to agree with the
        // width.
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], (short)(floats ? 3 : 1));
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], rate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], rate * channels * width);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(channels * width));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], (short)(width * 8));
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], samples.Length * width);
        for (var i = 0; i < samples.Length; i++)
        {
            var at = span[(44 + i * width)..];
            // Floats are stored as they are, even beyond 1. For 16 bits the value is clamped
            // first, as the cast could not hold a larger one: 0.5 becomes 16383 and -3 becomes
            // -32767.
            if (floats) BinaryPrimitives.WriteSingleLittleEndian(at, samples[i]);
            else BinaryPrimitives.WriteInt16LittleEndian(at, (short)(Math.Clamp(samples[i], -1, 1) * short.MaxValue));
        }
        return wav;
    }

    /// <summary>
    /// A mono Ogg Vorbis stream of short blocks, each of which holds one frequency line; one block overlapping the next, they
    /// sound as a steady tone of <paramref name="line"/> × rate ÷ 512 hertz.
    /// </summary>
    public static byte[] Ogg(int rate, int blocks, int line)
    {
        var pages = new OggPages();
        // A decoder needs the three headers first and in this order. They carry no sound, so their
        // position is 0.
        pages.Add(Identification(rate), 0, first: true);
        pages.Add(Comments(), 0);
        pages.Add(Setup(), 0);
        // The position counts samples finished by the end of the page. The first block only gives
        // the next one something to overlap, so it finishes none and each later block 256: three
        // blocks give 0, 256 and 512.
        for (var block = 0; block < blocks; block++) pages.Add(Block(line), block * Bins, last: block == blocks - 1);
        return pages.ToArray();
    }

    /// <summary>
    /// Two to the ninth is a block of 512 samples, which has half as many frequency lines, 256.
    /// </summary>
    private const int BlockSizeLog = 9;
    private const int Bins = 1 << (BlockSizeLog - 1);

    private static byte[] Identification(int rate)
    {
        var bits = Header(1);
        // Version 0, one channel, the rate, then three bit rates left at 0 for unknown.
        bits.Write(0, 32);
        bits.Write(1, 8);
        bits.Write((uint)rate, 32);
        bits.Write(0, 32);
        bits.Write(0, 32);
        bits.Write(0, 32);
        // Both block sizes share a byte, the short one in the low half. They are equal here.
        bits.Write(BlockSizeLog | BlockSizeLog << 4, 8);
        // This header, the comments and the setup each close with a set bit, which decoders check.
        bits.Write(1, 1);
        return bits.ToArray();
    }

    private static byte[] Comments()
    {
        var bits = Header(3);
        var vendor = "tests"u8;
        bits.Write((uint)vendor.Length, 32);
        foreach (var letter in vendor) bits.Write(letter, 8);
        // No comments follow the vendor's name.
        bits.Write(0, 32);
        bits.Write(1, 1);
        return bits.ToArray();
    }

    /// <summary>
    /// Two code books: one of two classes for the residue's partitions, and one of the values -1, 0 and 1; a floor that is flat;
    /// a residue of one partition across every line.
    /// </summary>
    private static byte[] Setup()
    {
        var bits = Header(5);
        // Several counts in this header are stored less one, which is why they are written as "2 -
        // 1" or "1 - 1".
        bits.Write(2 - 1, 8);
        Book(bits, [1, 1]);
        // Lengths 2, 1 and 2 give the codes 00, 1 and 01, for -1, 0 and 1. The commonest value, 0,
        // gets the short code.
        Book(bits, [2, 1, 2]);
        // Completes the second book, so it must follow straight after it: smallest value -1, step
        // 1, two bits per number. Entry 2 is then -1 + 2 × 1 = 1.
        bits.Write(VorbisFloat(-1), 32);
        bits.Write(VorbisFloat(1), 32);
        bits.Write(2 - 1, 4);
        bits.Write(0, 1);
        foreach (var multiplicand in (uint[])[0, 1, 2]) bits.Write(multiplicand, 2);

        // One time transform of type 0, a field Vorbis requires but does not use.
        bits.Write(0, 6);
        bits.Write(0, 16);

        // One floor of type 1 without partitions, so it has only its two end points. Eight bits of
        // range put the second at 256.
        bits.Write(0, 6);
        bits.Write(1, 16);
        bits.Write(0, 5);
        bits.Write(1 - 1, 2);
        bits.Write(BlockSizeLog - 1, 4);

        bits.Write(0, 6);
        bits.Write(1, 16);
        bits.Write(0, 24);
        bits.Write(Bins, 24);
        bits.Write(Bins - 1, 24);
        bits.Write(1 - 1, 6);
        bits.Write(0, 8);
        bits.Write(1, 3);
        bits.Write(0, 1);
        bits.Write(1, 8);

        // One mapping without submaps or channel coupling, using floor 0 and residue 0.
        bits.Write(0, 6);
        bits.Write(0, 16);
        bits.Write(0, 1);
        bits.Write(0, 1);
        bits.Write(0, 2);
        bits.Write(0, 8);
        bits.Write(0, 8);
        bits.Write(0, 8);

        // One mode, for short blocks, using mapping 0. With a single mode, a block spends no bits
        // on choosing it.
        bits.Write(0, 6);
        bits.Write(0, 1);
        bits.Write(0, 16);
        bits.Write(0, 16);
        bits.Write(0, 8);
        bits.Write(1, 1);
        return bits.ToArray();
    }

    private static void Book(Bits bits, int[] lengths)
    {
        bits.Write(0x564342, 24);
        bits.Write(1, 16);
        bits.Write((uint)lengths.Length, 24);
        bits.Write(0, 1);
        bits.Write(0, 1);
        foreach (var length in lengths) bits.Write((uint)length - 1, 5);
        // Only the book of three entries announces values, and its caller must write them next.
        // The class book needs none.
        bits.Write(lengths.Length == 3 ? 1u : 0u, 4);
    }

    /// <summary>The floor at its top, the one partition's class, then each line: 0 (code 1) but the tone, 1 (code 01).</summary>
    private static byte[] Block(int line)
    {
        // A clear bit marks an audio packet, and a set one says that the floor is in use. The two
        // end points follow at 255, the highest of 256 steps, and then class 0.
        var bits = new Bits();
        bits.Write(0, 1);
        bits.Write(1, 1);
        bits.Write(255, 8);
        bits.Write(255, 8);
        bits.Write(0, 1);
        for (var bin = 0; bin < Bins; bin++)
        {
            // A line outside 0 to 255 never matches, which leaves the block silent.
            if (bin == line)
            {
                bits.Write(0, 1);
                bits.Write(1, 1);
            }
            else
            {
                bits.Write(1, 1);
            }
        }
        return bits.ToArray();
    }

    private static Bits Header(int type)
    {
        var bits = new Bits();
        bits.Write((uint)type, 8);
        foreach (var letter in "vorbis"u8) bits.Write(letter, 8);
        return bits;
    }

    /// <summary>Vorbis keeps a number as a 21-bit mantissa times a power of two, biased by 788.</summary>
    private static uint VorbisFloat(float value)
    {
        var sign = value < 0 ? 0x80000000u : 0;
        var magnitude = MathF.Abs(value);
        // For 1, twenty doublings reach 2^20 and bring the exponent to 768, which stands for
        // 2^-20. The check for a magnitude above 0 keeps zero from doubling forever.
        var exponent = 788;
        while (magnitude >= 1 << 21) (magnitude, exponent) = (magnitude / 2, exponent + 1);
        while (magnitude < 1 << 20 && magnitude > 0) (magnitude, exponent) = (magnitude * 2, exponent - 1);
        return sign | (uint)exponent << 21 | (uint)magnitude;
    }

    /// <summary>Packs values from their lowest bit, into bytes from their lowest bit, as Vorbis does.</summary>
    private sealed class Bits
    {
        private readonly List<byte> bytes = [];
        /// <summary>
        /// Starts as if a byte were full, so the first bit opens one. A new byte is opened only
        /// when a bit needs it, so none is left empty at the end.
        /// </summary>
        private int used = 8;

        public void Write(uint value, int count)
        {
            for (var i = 0; i < count; i++)
            {
                if (used == 8) (used, _) = (0, Append());
                // Write(5, 3) and then Write(1, 1) give binary 1101. Bits of the value above count
                // are ignored.
                if ((value >> i & 1) != 0) bytes[^1] |= (byte)(1 << used);
                used++;
            }
        }

        public byte[] ToArray() => [.. bytes];

        private int Append()
        {
            bytes.Add(0);
            return 0;
        }
    }

    /// <summary>One packet to a page.</summary>
    private sealed class OggPages
    {
        private readonly MemoryStream stream = new();
        private int sequence;

        public void Add(byte[] packet, long granule, bool first = false, bool last = false)
        {
            // Ogg gives a packet's length as a run of 255s ended by a smaller number: 600 is 255,
            // 255, 90, and 255 is 255, 0. The zero is needed to end the packet. The run's own
            // length must fit in one byte.
            var lacing = new List<byte>();
            var left = packet.Length;
            for (; left >= 255; left -= 255) lacing.Add(255);
            lacing.Add((byte)left);

            var page = new byte[27 + lacing.Count + packet.Length];
            var span = page.AsSpan();
            "OggS"u8.CopyTo(span);
            // 2 marks the stream's first page and 4 its last.
            span[5] = (byte)((first ? 2 : 0) | (last ? 4 : 0));
            BinaryPrimitives.WriteInt64LittleEndian(span[6..], granule);
            // The same serial number on every page ties them into one stream.
            BinaryPrimitives.WriteInt32LittleEndian(span[14..], 0x48616C63);
            BinaryPrimitives.WriteInt32LittleEndian(span[18..], sequence++);
            span[26] = (byte)lacing.Count;
            lacing.ToArray().CopyTo(span[27..]);
            packet.CopyTo(span[(27 + lacing.Count)..]);
            // The checksum covers the whole page with its own field still zero, so it has to be
            // filled in last.
            BinaryPrimitives.WriteUInt32LittleEndian(span[22..], Crc(page));
            stream.Write(page);
        }

        public byte[] ToArray() => stream.ToArray();

        private static uint Crc(byte[] page)
        {
            // Ogg's CRC starts at 0, takes the highest bit first and is not inverted at the end,
            // so the CRC-32 used for zip files would not match.
            var crc = 0u;
            foreach (var value in page)
            {
                crc ^= (uint)value << 24;
                for (var bit = 0; bit < 8; bit++) crc = (crc & 0x80000000) != 0 ? crc << 1 ^ 0x04C11DB7 : crc << 1;
            }
            return crc;
        }
    }
}
