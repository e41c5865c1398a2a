namespace HUDProgramme;

/// <summary>
/// How a nine-sliced sprite covers a box of the HUD: the widths of its three columns and the heights of its three rows. A fill
/// below 1 shortens the drawn width from the right; the sprite keeps its borders while they fit, and shrinks them in proportion
/// when they do not. Pieces run row by row, near row first, left to right.
/// </summary>
public readonly record struct SlicedLayout(int Left, int Middle, int Right, int Near, int Centre, int Far, int DrawnWidth, int Height)
{
    public const int Pieces = 9;

    /// <param name="outer">The sprite's rectangle in the catalogue, in its units, y down.</param>
    /// <param name="inner">The part of it that stretches.</param>
    public static SlicedLayout Of(Rect outer, Rect inner, int width, int height, float fill)
    {
        var (spriteWidth, spriteHeight) = (Round(outer.Width), Round(outer.Height));
        var (left, right) = (Round(inner.X - outer.X), Round(outer.XMax - inner.XMax));
        var (top, bottom) = (Round(inner.Y - outer.Y), Round(outer.YMax - inner.YMax));
        var drawn = Round(Maths.Clamp01(fill) * width);

        if (spriteWidth >= 1 && left + right > drawn) (left, right) = (drawn * left / spriteWidth, drawn - drawn * left / spriteWidth);
        var (near, far) = spriteHeight >= 1 && bottom + top > height ? (height - height * top / spriteHeight, height * top / spriteHeight) : (bottom, top);
        var centre = spriteHeight >= 1 && bottom + top > height ? 0 : height - top - bottom;
        return new SlicedLayout(left, drawn - left - right, right, near, centre, far, drawn, height);
    }

    /// <summary>The box of a piece around the block's corner, and the texture edges that it spans.</summary>
    /// <param name="outer">The sprite's outer rectangle as texture coordinates.</param>
    /// <param name="inner">Its inner rectangle as texture coordinates.</param>
    public SlicedPiece Piece(int index, Rect outer, Rect inner)
    {
        var (row, column) = Math.DivRem(index, 3);
        ReadOnlySpan<float> across = [outer.X, inner.X, inner.XMax, outer.XMax];
        ReadOnlySpan<float> up = [outer.Y, inner.Y, inner.YMax, outer.YMax];
        return new SlicedPiece(
            column switch { 0 => Left, 1 => Middle, _ => Right },
            row switch { 0 => Near, 1 => Centre, _ => Far },
            column switch { 0 => 0, 1 => Left, _ => DrawnWidth - Right },
            row switch { 0 => 0, 1 => Near, _ => Height - Far },
            across[column], up[row], across[column + 1], up[row + 1]);
    }

    private static int Round(float value) => (int)(value + 0.5f);
}
