namespace Halcor;

/// <summary>Turns the bytes of a PNG or JPEG picture into a texture to be drawn, with an alpha channel only for a PNG.</summary>
public static class PictureFile
{
    /// <summary>The decoded picture, uploaded without a copy kept for reading; null when the bytes are no picture.</summary>
    public static Texture2D? TryDecode(ReadOnlySpan<byte> file)
    {
        Texture2D decoded;
        try
        {
            decoded = Texture2D.Decode(file);
        }
        catch (InvalidDataException)
        {
            return null;
        }
        var texture = IsPng(file) ? decoded : WithoutAlpha(decoded);
        texture.Apply(release: true);
        return texture;
    }

    private static bool IsPng(ReadOnlySpan<byte> file) => file.Length >= 4 && file[1] == 'P' && file[2] == 'N' && file[3] == 'G';

    private static Texture2D WithoutAlpha(Texture2D rgba)
    {
        var rgb = new Texture2D(rgba.Width, rgba.Height, TextureFormat.Rgb8);
        var from = rgba.Bytes;
        var to = rgb.Bytes;
        for (int source = 0, target = 0; target < to.Length; source += 4, target += 3)
        {
            from.Slice(source, 3).CopyTo(to.Slice(target, 3));
        }
        rgba.DestroyNow();
        return rgb;
    }
}
