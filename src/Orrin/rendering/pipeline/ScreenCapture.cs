namespace Orrin;

/// <summary>Reads back what has been drawn.</summary>
public static class ScreenCapture
{
    private static readonly List<(int Scale, Action<Texture2D> Done)> Pending = [];

    static ScreenCapture() => Engine.Resetting += Pending.Clear;

    /// <summary>Gives the picture of this frame once it is complete; the receiver owns it.</summary>
    /// <param name="superSize">A whole multiple of the screen's size, for which the cameras are rendered once more.</param>
    public static void RequestAtEndOfFrame(Action<Texture2D> done, int superSize = 1)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(superSize, 1);
        Pending.Add((superSize, done));
    }

    /// <summary>Writes the picture of this frame as a PNG file once it is complete.</summary>
    /// <inheritdoc cref="RequestAtEndOfFrame"/>
    public static void CaptureAtEndOfFrame(string path, int superSize = 1) => RequestAtEndOfFrame(
        picture =>
        {
            Files.Write(path, picture.EncodePng());
            picture.DestroyNow();
        },
        superSize);

    /// <summary>The last frame, opaque as the screen shows it.</summary>
    public static Texture2D ToTexture() => Read(Display.Target, TextureFormat.Rgb8);

    public static Texture2D Read(RenderTexture target, TextureFormat format = TextureFormat.Rgba8)
    {
        var picture = new Texture2D(target.Width, target.Height, format, linear: target.IsLinear);
        DeviceTexture.Download(target, picture);
        return picture;
    }

    /// <summary>Hands each waiting request its picture. Requests made meanwhile wait for the next frame.</summary>
    internal static void TakePending()
    {
        if (Pending.Count == 0) return;
        var requests = Pending.ToArray();
        Pending.Clear();
        foreach (var (scale, done) in requests)
        {
            var picture = scale == 1 ? ToTexture() : RenderPipeline.RenderEnlarged(scale);
            Log.Guard((done, picture), static call => call.done(call.picture));
        }
    }

    /// <summary>Writes the last frame as a PNG file.</summary>
    public static void Save(string path)
    {
        var picture = ToTexture();
        Files.Write(path, picture.EncodePng());
        picture.DestroyNow();
    }
}
