/*
 * Turns encoded picture bytes into RGBA texels and back through SkiaSharp. Decode checks the size
 * before it reads pixels, and one Encode serves both public encoders. Each direction passes
 * through Flipped, because the two sides order their rows oppositely.
 */
using SkiaSharp;

namespace Orrin;

/// <summary>Between picture files, whose rows start at the top, and RGBA texels, whose rows start at the bottom.</summary>
internal static class ImageCodec
{
    public static (int Width, int Height, byte[] Rgba) Decode(ReadOnlySpan<byte> file)
    {
        using var data = SKData.CreateCopy(file);
        using var codec = SKCodec.Create(data) ?? throw new InvalidDataException("This is not a PNG or JPEG picture.");
        var (width, height) = (codec.Info.Width, codec.Info.Height);
        // The size is known before any pixels are decoded, so an oversized picture is refused
        // before its texels take memory.
        if (Math.Max(width, height) > Texture.LargestSide) throw new InvalidDataException($"{width}x{height} is too large a picture.");
        // Results other than Success throw, incomplete input among them, so a file cut short gives
        // no partial picture.
        if (codec.GetPixels(Layout(width, height), out var rgba) != SKCodecResult.Success)
        {
            throw new InvalidDataException("The picture is damaged or cut short.");
        }

        return (width, height, Flipped(rgba, height));
    }

    public static byte[] EncodePng(int width, int height, byte[] rgba) => Encode(width, height, rgba, SKEncodedImageFormat.Png, 100);

    public static byte[] EncodeJpeg(int width, int height, byte[] rgba, int quality) =>
        Encode(width, height, rgba, SKEncodedImageFormat.Jpeg, quality);

    private static byte[] Encode(int width, int height, byte[] rgba, SKEncodedImageFormat format, int quality)
    {
        using var image = SKImage.FromPixelCopy(Layout(width, height), Flipped(rgba, height));
        using var file = image.Encode(format, quality);
        return file.ToArray();
    }

    /// <summary>
    /// Shared by both directions so that the byte order matches; unpremultiplied alpha leaves
    /// colours unscaled.
    /// </summary>
    private static SKImageInfo Layout(int width, int height) => new(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);

    private static byte[] Flipped(byte[] rows, int height)
    {
        var flipped = new byte[rows.Length];
        var stride = rows.Length / height;
        // With three rows, row 0 goes to 2, row 1 stays and row 2 goes to 0.
        for (var y = 0; y < height; y++) Array.Copy(rows, y * stride, flipped, (height - 1 - y) * stride, stride);
        return flipped;
    }
}
