namespace Halcor.Client;

/// <summary>Frames and crops photos, pixel by pixel. Rows count from the bottom.</summary>
public static class PhotoTool
{
    /// <summary>The side of a frame's corner, and so the width of its edges.</summary>
    private const int Corner = 100;

    /// <summary>How far the frame reaches beyond the photo.</summary>
    private const int Border = 10;

    /// <summary>The row and the column of a frame that are repeated along the edges.</summary>
    private const int EdgePattern = 101;

    /// <returns>A new texture that is not yet applied, or the photo itself when there is no usable frame.</returns>
    public static Texture2D PhotoAddFrame(Texture2D source, Texture2D? frame)
    {
        if (!frame.Exists || frame.Width < 2 * Corner || frame.Height < 2 * Corner) return source;

        var result = new Texture2D(source.Width + 2 * Border, source.Height + 2 * Border);
        Copy(source, result, Border, Border);

        var (left, middle, right) = Divide(result.Width, frame.Width);
        var (bottom, center, top) = Divide(result.Height, frame.Height);
        (Band Columns, Band Rows)[] corners = [(left, bottom), (right, bottom), (right, top), (left, top)];
        (Band Columns, Band Rows)[] edges = [(left, center), (right, center), (middle, bottom), (middle, top)];
        foreach (var (columns, rows) in corners.Concat(edges)) Blend(frame, result, columns, rows);
        return result;
    }

    /// <summary>A new texture of the block whose lower-left corner is given.</summary>
    public static Texture2D PhotoCut(Texture2D source, int width, int height, int startX, int startY)
    {
        if (startX < 0 || startY < 0 || width > source.Width - startX || height > source.Height - startY)
            throw new ArgumentException($"{width}x{height} at {startX}, {startY} does not lie in {source.Width}x{source.Height}.");

        var result = new Texture2D(width, height);
        Copy(source, result, -startX, -startY);
        result.Apply();
        return result;
    }

    /// <summary>What falls outside the target is dropped.</summary>
    private static void Copy(Texture2D source, Texture2D target, int shiftX, int shiftY)
    {
        for (var y = 0; y < source.Height; y++)
        {
            for (var x = 0; x < source.Width; x++) target.SetPixel(x + shiftX, y + shiftY, source.GetPixel(x, y));
        }
    }

    private static (Band Low, Band Between, Band High) Divide(int length, int frameLength) => (
        new Band(Start: 0, Corner, FrameStart: 0, FrameStep: 1),
        new Band(Start: Corner, length - 2 * Corner, EdgePattern, FrameStep: 0),
        new Band(Start: length - Corner, Corner, frameLength - Corner, FrameStep: 1));

    private static void Blend(Texture2D frame, Texture2D result, Band columns, Band rows)
    {
        for (var row = 0; row < rows.Length; row++)
        {
            for (var column = 0; column < columns.Length; column++)
            {
                var (x, y) = (columns.Start + column, rows.Start + row);
                var over = frame.GetPixel(columns.InFrame(column), rows.InFrame(row));
                result.SetPixel(x, y, Color.Lerp(result.GetPixel(x, y), over, over.A));
            }
        }
    }

    /// <summary>A run of the result's columns or rows, and those of the frame that cover it.</summary>
    private readonly record struct Band(int Start, int Length, int FrameStart, int FrameStep)
    {
        public int InFrame(int offset) => FrameStart + offset * FrameStep;
    }
}
