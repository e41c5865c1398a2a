namespace Orrin;

public sealed partial class Mesh
{
    // Bytes become floats here on their way to the colour stream, which shaders read as floats.
    private float[] byteColorScratch = [];

    /// <summary>Colours of four bytes, which reach shaders from 0 to 1 as they are, not converted from sRGB.</summary>
    public void SetByteColors(ReadOnlySpan<ByteColor> colors)
    {
        if (byteColorScratch.Length < colors.Length * 4) byteColorScratch = new float[colors.Length * 4];
        for (var i = 0; i < colors.Length; i++)
        {
            var (color, at) = (colors[i], i * 4);
            byteColorScratch[at] = color.R / 255f;
            byteColorScratch[at + 1] = color.G / 255f;
            byteColorScratch[at + 2] = color.B / 255f;
            byteColorScratch[at + 3] = color.A / 255f;
        }

        streams[ColorStream].Write(byteColorScratch.AsSpan(0, colors.Length * 4), 4);
        Version++;
    }

    /// <summary>Sets the positions and keeps <see cref="Bounds"/> as they were, for a caller that recalculates them when it chooses.</summary>
    public void SetPositionsKeepingBounds(ReadOnlySpan<Vector3> positions) => Write(PositionStream, positions);
}
