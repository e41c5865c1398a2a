namespace Halcor.Tests;

/// <summary>
/// A picture that the program wrote, read back from its PNG, or that a window showed, probed from its top left as a person
/// points at it: the pixels of a place or a box, how many of a box match, where they lie and how far they spread.
/// </summary>
public sealed class Picture
{
    /// <summary>The texels, four bytes each, with rows from the bottom as the codec gives them.</summary>
    private readonly byte[] rgba;

    private byte[]? png;

    public Picture(byte[] png)
    {
        this.png = png;
        (Width, Height, rgba) = ImageCodec.Decode(png);
    }

    /// <param name="rgba">Four bytes a texel, rows from the bottom.</param>
    public Picture(int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"{rgba.Length} bytes are not the texels of {width}x{height}.", nameof(rgba));
        }
        (Width, Height, this.rgba) = (width, height, rgba);
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The file as it was read, or the texels encoded, for a test to keep where a person can open it.</summary>
    public byte[] Png => png ??= ImageCodec.EncodePng(Width, Height, rgba);

    public static Picture Read(string path) => new(File.ReadAllBytes(path));

    public Pixel At(int x, int yFromTop)
    {
        var at = ((Height - 1 - yFromTop) * Width + x) * 4;
        return new Pixel(rgba[at], rgba[at + 1], rgba[at + 2]);
    }

    public Pixel At((int X, int Y) point) => At(point.X, point.Y);

    /// <summary>The pixels of a box, row by row from its top; the right and bottom edges are outside it.</summary>
    public IEnumerable<Pixel> Pixels(int left, int top, int right, int bottom)
    {
        for (var y = top; y < bottom; y++)
        {
            for (var x = left; x < right; x++) yield return At(x, y);
        }
    }

    /// <summary>Every pixel of the columns from left to right, top to bottom.</summary>
    public IEnumerable<Pixel> Columns(int left, int right) => Pixels(left, 0, right, Height);

    public int Count(int left, int top, int right, int bottom, Func<Pixel, bool> matches)
    {
        var count = 0;
        for (var y = top; y < bottom; y++)
        {
            for (var x = left; x < right; x++) count += matches(At(x, y)) ? 1 : 0;
        }
        return count;
    }

    public int Count(Func<Pixel, bool> matches) => Count(0, 0, Width, Height, matches);

    public Pixel Brightest(int left, int top, int right, int bottom) => Pixels(left, top, right, bottom).MaxBy(pixel => pixel.Brightness);

    /// <summary>From the first to the last column of a box with a pixel that matches, both counted; 0 where none does.</summary>
    public int Span(int left, int top, int right, int bottom, Func<Pixel, bool> matches)
    {
        var (first, last) = (int.MaxValue, int.MinValue);
        for (var y = top; y < bottom; y++)
        {
            for (var x = left; x < right; x++)
            {
                if (!matches(At(x, y))) continue;
                (first, last) = (Math.Min(first, x), Math.Max(last, x));
            }
        }
        return last < first ? 0 : last - first + 1;
    }

    /// <summary>How many rows of a box have a pixel that matches.</summary>
    public int Rows(int left, int top, int right, int bottom, Func<Pixel, bool> matches)
    {
        var rows = 0;
        for (var y = top; y < bottom; y++)
        {
            var found = false;
            for (var x = left; x < right && !found; x++) found = matches(At(x, y));
            rows += found ? 1 : 0;
        }
        return rows;
    }

    /// <summary>The middle of the pixels that match, from the top left, to the centres of the pixels; and how many there are.</summary>
    public (float X, float Y, int Count) CentreOf(Func<Pixel, bool> matches)
    {
        var (sumX, sumY, count) = (0L, 0L, 0);
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                if (!matches(At(x, y))) continue;
                (sumX, sumY, count) = (sumX + x, sumY + y, count + 1);
            }
        }
        return count == 0 ? (float.NaN, float.NaN, 0) : (sumX / (float)count + 0.5f, sumY / (float)count + 0.5f, count);
    }

    /// <summary>The mean row, from the top, of the pixels of some columns that match; NaN where none does.</summary>
    public double MeanRow(int left, int right, Func<Pixel, bool> matches)
    {
        var (sum, count) = (0L, 0);
        for (var y = 0; y < Height; y++)
        {
            for (var x = left; x < right; x++)
            {
                if (!matches(At(x, y))) continue;
                (sum, count) = (sum + y, count + 1);
            }
        }
        return count == 0 ? double.NaN : (double)sum / count;
    }
}
