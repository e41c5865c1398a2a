namespace Orrin;

/// <summary>Reads back what has been drawn.</summary>
public static class ScreenCapture
{
    /// <summary>The last frame, opaque as the screen shows it.</summary>
    public static Texture2D ToTexture() => Read(Display.Target, TextureFormat.Rgb8);

    public static Texture2D Read(RenderTexture target, TextureFormat format = TextureFormat.Rgba8)
    {
        var picture = new Texture2D(target.Width, target.Height, format, linear: target.IsLinear);
        DeviceTexture.Download(target, picture);
        return picture;
    }

    /// <summary>Writes the last frame as a PNG file.</summary>
    public static void Save(string path)
    {
        var picture = ToTexture();
        Files.Write(path, picture.EncodePng());
        picture.DestroyNow();
    }
}
