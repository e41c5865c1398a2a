/*
 * Stores the layers one after another in a single array, each colour rounded to four bytes. Get
 * reads the nearest edge for a place outside, while Set ignores it.
 */
namespace Orrin;

/// <summary>RGBA texels in equal layers, bottom row first: the faces of a cube map or the slices of a volume.</summary>
internal sealed class LayeredTexels(int width, int height, int layers)
{
    private const int TexelSize = 4;

    public byte[] Bytes { get; } = new byte[width * height * layers * TexelSize];

    public int Layers => layers;

    public Color Get(int x, int y, int layer)
    {
        var texel = Texel(x, y, layer);
        return new Color(texel[0] / 255f, texel[1] / 255f, texel[2] / 255f, texel[3] / 255f);
    }

    public void Set(int x, int y, int layer, Color color)
    {
        // As uint a negative number exceeds any size, so one comparison covers both ends; without
        // this, Texel would clamp and overwrite an edge texel.
        if ((uint)x >= width || (uint)y >= height || (uint)layer >= layers) return;
        var texel = Texel(x, y, layer);
        var channels = color.ToVector();
        for (var i = 0; i < TexelSize; i++) texel[i] = (byte)MathF.Round(Maths.Clamp01(channels[i]) * 255);
    }

    private Span<byte> Texel(int x, int y, int layer)
    {
        (x, y, layer) = (Math.Clamp(x, 0, width - 1), Math.Clamp(y, 0, height - 1), Math.Clamp(layer, 0, layers - 1));
        // In 4x4 layers, x 1, y 2, layer 1 starts at ((1 * 4 + 2) * 4 + 1) * 4 = 100.
        return Bytes.AsSpan((((layer * height) + y) * width + x) * TexelSize, TexelSize);
    }
}
