namespace Orrin;

/// <summary>
/// Turns a glyph's coverage into a signed distance field: each texel holds how far it is from the outline, inside above the middle
/// value and outside below it, up to a spread on either side. Sampled with filtering and cut at the middle, such a picture keeps
/// its edges sharp at any size it is drawn.
/// </summary>
internal static class DistanceField
{
    private const double Far = 1e20;

    /// <summary>The field of a picture, padded by the spread on every side so that the outside falls off within it.</summary>
    /// <param name="rows">Coverage, top row first; a texel counts as inside from half coverage up.</param>
    /// <returns>Top row first, <paramref name="width"/> + 2 spreads wide and as much taller.</returns>
    public static byte[] FromCoverage(ReadOnlySpan<byte> rows, int width, int height, int stride, int spread)
    {
        var (paddedWidth, paddedHeight) = (width + (2 * spread), height + (2 * spread));
        var inside = new bool[paddedWidth * paddedHeight];
        var coverage = new byte[paddedWidth * paddedHeight];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var at = ((y + spread) * paddedWidth) + x + spread;
                coverage[at] = rows[(y * stride) + x];
                inside[at] = coverage[at] >= 128;
            }
        }

        // Squared distances to the nearest texel of the other side, found from each side in turn.
        var toInside = SquaredDistances(inside, paddedWidth, paddedHeight, toward: true);
        var toOutside = SquaredDistances(inside, paddedWidth, paddedHeight, toward: false);
        var field = new byte[paddedWidth * paddedHeight];
        for (var i = 0; i < field.Length; i++)
        {
            // A texel that the outline crosses tells by its coverage how far in it lies; elsewhere half a texel either way puts
            // the outline between the last texel in and the first out.
            var signed = coverage[i] is > 0 and < 255 ? (coverage[i] / 255.0) - 0.5
                : inside[i] ? Math.Sqrt(toOutside[i]) - 0.5 : 0.5 - Math.Sqrt(toInside[i]);
            var value = 0.5 + (signed / (2.0 * spread));
            field[i] = (byte)Math.Round(Math.Clamp(value, 0, 1) * 255);
        }
        return field;
    }

    /// <summary>The exact squared distance of every texel to the nearest texel that is inside (or outside), column then row.</summary>
    private static double[] SquaredDistances(bool[] inside, int width, int height, bool toward)
    {
        var grid = new double[width * height];
        for (var i = 0; i < grid.Length; i++) grid[i] = inside[i] == toward ? 0 : Far;

        var longest = Math.Max(width, height);
        var line = new double[longest];
        var result = new double[longest];
        var hull = new int[longest];
        var bounds = new double[longest + 1];
        for (var x = 0; x < width; x++)
        {
            for (var y = 0; y < height; y++) line[y] = grid[(y * width) + x];
            Transform(line, result, hull, bounds, height);
            for (var y = 0; y < height; y++) grid[(y * width) + x] = result[y];
        }
        for (var y = 0; y < height; y++)
        {
            grid.AsSpan(y * width, width).CopyTo(line);
            Transform(line, result, hull, bounds, width);
            result.AsSpan(0, width).CopyTo(grid.AsSpan(y * width, width));
        }
        return grid;
    }

    /// <summary>
    /// One dimension of the distance transform: the lower envelope of the parabolas rooted at each sample, read at every sample.
    /// </summary>
    private static void Transform(double[] samples, double[] result, int[] hull, double[] bounds, int count)
    {
        var k = 0;
        hull[0] = 0;
        (bounds[0], bounds[1]) = (double.NegativeInfinity, double.PositiveInfinity);
        for (var q = 1; q < count; q++)
        {
            var s = Intersection(samples, q, hull[k]);
            while (s <= bounds[k])
            {
                k--;
                s = Intersection(samples, q, hull[k]);
            }
            k++;
            hull[k] = q;
            (bounds[k], bounds[k + 1]) = (s, double.PositiveInfinity);
        }

        k = 0;
        for (var q = 0; q < count; q++)
        {
            while (bounds[k + 1] < q) k++;
            var d = q - hull[k];
            result[q] = (d * d) + samples[hull[k]];
        }
    }

    private static double Intersection(double[] samples, int q, int p) =>
        ((samples[q] + (q * q)) - (samples[p] + (p * p))) / (2.0 * (q - p));
}
