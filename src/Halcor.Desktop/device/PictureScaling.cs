namespace Halcor.Desktop;

/// <summary>Makes a picture smaller, each new texel the mean of those it covers, so that no detail is dropped unseen.</summary>
internal static class PictureScaling
{
    /// <param name="side">The longest the longer side may be; 0 or less keeps the picture's size.</param>
    /// <returns>The picture itself when it fits already.</returns>
    public static Texture2D Fit(Texture2D picture, int side)
    {
        var longer = Math.Max(picture.Width, picture.Height);
        if (side <= 0 || longer <= side) return picture;
        var width = Math.Max(1, (int)Math.Round((double)picture.Width * side / longer));
        var height = Math.Max(1, (int)Math.Round((double)picture.Height * side / longer));
        var smaller = new Texture2D(width, height);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++) Average(picture, smaller, x, y);
        }
        return smaller;
    }

    private static void Average(Texture2D source, Texture2D target, int x, int y)
    {
        var (left, right) = Span(x, target.Width, source.Width);
        var (bottom, top) = Span(y, target.Height, source.Height);
        Span<long> sums = stackalloc long[4];
        for (var row = bottom; row < top; row++)
        {
            var texels = source.Bytes.Slice((row * source.Width + left) * 4, (right - left) * 4);
            for (var i = 0; i < texels.Length; i++) sums[i % 4] += texels[i];
        }
        var count = (right - left) * (top - bottom);
        var texel = target.Bytes.Slice((y * target.Width + x) * 4, 4);
        for (var channel = 0; channel < 4; channel++) texel[channel] = (byte)((sums[channel] + count / 2) / count);
    }

    /// <summary>The source texels, from the first to before the last, that the target's texel covers along one side.</summary>
    private static (int First, int End) Span(int index, int targetSize, int sourceSize)
    {
        var first = (int)((long)index * sourceSize / targetSize);
        var end = (int)((long)(index + 1) * sourceSize / targetSize);
        return (first, Math.Max(end, first + 1));
    }
}
