namespace Halcor.Client;

/// <summary>
/// Finds the rectangle of a block-compressed texture outside which it is transparent, by trimming cells off its edges while
/// none of them holds a visible texel, so that a tool can tell how much of a quad an effect's texture really fills.
/// </summary>
public static class TextureFillRateUtil
{
    private const int SmallestCell = 3;
    private const int Visible = 5;

    /// <summary>
    /// The rectangle in texels: empty without a texture, the whole texture unless it is in DXT5 blocks, else trimmed by cells of
    /// its size divided by the depth (3 x 3 texels at the least, also for a depth of 0).
    /// </summary>
    public static Rect GetTextureFillRect(Texture2D? texture, int cehckMaxDepth)
    {
        if (!texture.Exists) return default;
        var rect = new Rect(0, 0, texture.Width, texture.Height);
        if (texture.Format != TextureFormat.Dxt5) return rect;
        var (cellWidth, cellHeight) = cehckMaxDepth > 0 ? (texture.Width / cehckMaxDepth, texture.Height / cehckMaxDepth) : (0, 0);
        if (cellWidth < SmallestCell || cellHeight < SmallestCell) (cellWidth, cellHeight) = (SmallestCell, SmallestCell);
        var cells = new List<Rect>();
        while (rect.Width > 2 * cellWidth && !AnyFilled(texture, rect, cells, isH: true, cellWidth, cellHeight))
        {
            rect = rect with { X = rect.X + cellWidth, Width = rect.Width - 2 * cellWidth };
        }
        while (rect.Height > 2 * cellHeight && !AnyFilled(texture, rect, cells, isH: false, cellWidth, cellHeight))
        {
            rect = rect with { Y = rect.Y + cellHeight, Height = rect.Height - 2 * cellHeight };
        }
        return rect;
    }

    /// <summary>
    /// The cells along two opposite edges, the first edge's first: left and right when <paramref name="isH"/>, else bottom and top.
    /// </summary>
    internal static void CalcCheckRects(Rect rect, List<Rect> list, bool isH, int cw, int ch)
    {
        if (isH)
        {
            var count = (int)rect.Height / ch;
            for (var i = 0; i < count; i++) list.Add(new Rect(rect.X, rect.Y + i * ch, cw, ch));
            for (var i = 0; i < count; i++) list.Add(new Rect(rect.XMax - cw, rect.Y + i * ch, cw, ch));
        }
        else
        {
            var count = (int)rect.Width / cw;
            for (var i = 0; i < count; i++) list.Add(new Rect(rect.X + i * cw, rect.Y, cw, ch));
            for (var i = 0; i < count; i++) list.Add(new Rect(rect.X + i * cw, rect.YMax - ch, cw, ch));
        }
    }

    /// <summary>The border cells of a grid laid over the rectangle, each a texel short of its step so that neighbours do not touch.</summary>
    internal static void SplitCheckAroundRect(Rect rect, List<Rect> list, int childRectWidth, int childRectHeight, bool isH)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(childRectWidth);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(childRectHeight);
        var (columns, rows) = ((int)(rect.Width / childRectWidth), (int)(rect.Height / childRectHeight));
        for (var row = 0; row < rows; row++)
        {
            for (var column = 0; column < columns; column++)
            {
                if (row != 0 && row != rows - 1 && column != 0 && column != columns - 1) continue;
                list.Add(new Rect(rect.X + column * childRectWidth, rect.Y + row * childRectHeight, childRectWidth - 1, childRectHeight - 1));
            }
        }
    }

    /// <summary>Whether any of nine points of the cell, its corners, edge middles and centre, is visible.</summary>
    internal static bool CheckRectIsFillFixel(Texture2D texture, Rect rect)
    {
        var (middleX, middleY) = (rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        return ChectPointIsFillFixel(texture, (int)rect.X, (int)rect.Y)
            || ChectPointIsFillFixel(texture, (int)rect.X, (int)rect.YMax)
            || ChectPointIsFillFixel(texture, (int)rect.XMax, (int)rect.YMax)
            || ChectPointIsFillFixel(texture, (int)rect.XMax, (int)rect.Y)
            || ChectPointIsFillFixel(texture, (int)rect.X, (int)middleY)
            || ChectPointIsFillFixel(texture, (int)rect.XMax, (int)middleY)
            || ChectPointIsFillFixel(texture, (int)middleX, (int)rect.Y)
            || ChectPointIsFillFixel(texture, (int)middleX, (int)rect.YMax)
            || ChectPointIsFillFixel(texture, (int)middleX, (int)middleY);
    }

    /// <summary>
    /// Judged by the block that holds the point, from its endpoints alone: visible when either colour endpoint times its alpha
    /// endpoint is more than 5. Points beyond the edges read the nearest block.
    /// </summary>
    internal static bool ChectPointIsFillFixel(Texture2D texture, int x, int y)
    {
        (x, y) = (Math.Clamp(x, 0, texture.Width - 1), Math.Clamp(y, 0, texture.Height - 1));
        // Blocks across counted whole, as the texture stores them, so that a width not divisible by 4 finds the right row.
        var block = y / Dxt5.BlockSize * Dxt5.BlocksAcross(texture.Width) + x / Dxt5.BlockSize;
        var bytes = texture.Bytes.Slice(block * Dxt5.BlockBytes, Dxt5.BlockBytes);
        var (firstAlpha, secondAlpha) = (bytes[0], bytes[1]);
        var (firstColour, secondColour) = (bytes[8] | bytes[9] << 8, bytes[10] | bytes[11] << 8);
        return firstColour * firstAlpha > Visible || secondColour * secondAlpha > Visible;
    }

    private static bool AnyFilled(Texture2D texture, Rect rect, List<Rect> cells, bool isH, int cw, int ch)
    {
        cells.Clear();
        CalcCheckRects(rect, cells, isH, cw, ch);
        foreach (var cell in cells)
        {
            if (CheckRectIsFillFixel(texture, cell)) return true;
        }
        return false;
    }
}
