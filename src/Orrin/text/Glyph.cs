namespace Orrin;

/// <summary>
/// One character as a font has rendered it at one size and style. Sizes are whole pixels; the box is measured from the pen on the
/// baseline, y up. The texture corners hold until the font's texture is rebuilt.
/// </summary>
/// <param name="Found">Whether some face has the character. One that none has still draws, as the missing-glyph box.</param>
public readonly record struct Glyph(
    bool Found,
    int Advance,
    int MinX,
    int MinY,
    int MaxX,
    int MaxY,
    Vector2 UvTopLeft,
    Vector2 UvTopRight,
    Vector2 UvBottomRight,
    Vector2 UvBottomLeft)
{
    public int Width => MaxX - MinX;

    public int Height => MaxY - MinY;

    public bool IsEmpty => Width <= 0 || Height <= 0;
}
