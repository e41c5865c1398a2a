namespace Orrin;

/// <summary>Reads the texels of <see cref="TextureFormat.Dxt5"/> blocks.</summary>
public static class Dxt5
{
    public const int BlockSize = 4;
    public const int BlockBytes = 16;

    /// <summary>The bytes of a picture of that size: whole blocks, the last ones covering the edge in part.</summary>
    public static int ByteCount(int width, int height) => checked(BlocksAcross(width) * BlocksAcross(height) * BlockBytes);

    public static int BlocksAcross(int texels) => (texels + BlockSize - 1) / BlockSize;

    /// <summary>The colour of one texel, in bytes r, g, b, a.</summary>
    public static (byte R, byte G, byte B, byte A) Texel(ReadOnlySpan<byte> blocks, int width, int x, int y)
    {
        var block = blocks.Slice((y / BlockSize * BlocksAcross(width) + x / BlockSize) * BlockBytes, BlockBytes);
        var place = y % BlockSize * BlockSize + x % BlockSize;
        var (r, g, b) = Colour(block, place);
        return (r, g, b, Alpha(block, place));
    }

    /// <summary>Four bytes a texel, bottom row first.</summary>
    public static byte[] DecodeRgba8(ReadOnlySpan<byte> blocks, int width, int height)
    {
        if (blocks.Length < ByteCount(width, height))
        {
            throw new ArgumentException($"{blocks.Length} bytes are too few for {width}x{height} texels in blocks.");
        }
        var rgba = new byte[checked(width * height * 4)];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var (r, g, b, a) = Texel(blocks, width, x, y);
                var at = (y * width + x) * 4;
                (rgba[at], rgba[at + 1], rgba[at + 2], rgba[at + 3]) = (r, g, b, a);
            }
        }
        return rgba;
    }

    /// <summary>Eight levels between the endpoints, or six with fully clear and fully solid when the first is not the larger.</summary>
    private static byte Alpha(ReadOnlySpan<byte> block, int place)
    {
        int first = block[0], second = block[1];
        var bits = 0UL;
        for (var i = 0; i < 6; i++) bits |= (ulong)block[2 + i] << (8 * i);
        var index = (int)(bits >> (3 * place)) & 7;
        return index switch
        {
            0 => (byte)first,
            1 => (byte)second,
            _ when first > second => (byte)(((8 - index) * first + (index - 1) * second) / 7),
            6 => 0,
            7 => 255,
            _ => (byte)(((6 - index) * first + (index - 1) * second) / 5),
        };
    }

    /// <summary>Four colours: the endpoints and two between them, at a third and two thirds.</summary>
    private static (byte R, byte G, byte B) Colour(ReadOnlySpan<byte> block, int place)
    {
        var first = Expand(block[8] | block[9] << 8);
        var second = Expand(block[10] | block[11] << 8);
        var index = (block[12 + place / 4] >> (2 * (place % 4))) & 3;
        return index switch
        {
            0 => first,
            1 => second,
            2 => Between(first, second, 2, 1),
            _ => Between(first, second, 1, 2),
        };
    }

    private static (byte R, byte G, byte B) Expand(int packed)
    {
        int r = packed >> 11 & 31, g = packed >> 5 & 63, b = packed & 31;
        return ((byte)(r << 3 | r >> 2), (byte)(g << 2 | g >> 4), (byte)(b << 3 | b >> 2));
    }

    private static (byte R, byte G, byte B) Between((byte R, byte G, byte B) a, (byte R, byte G, byte B) b, int wa, int wb) =>
        ((byte)((wa * a.R + wb * b.R) / 3), (byte)((wa * a.G + wb * b.G) / 3), (byte)((wa * a.B + wb * b.B) / 3));
}
