using System.Collections;

namespace Halcor.Client;

// Screenshots and the photos that are made of them. Screenshots are routines of the framework's pump, so they outlast a restart.
public static partial class UtilOrr
{
    private const string ScreenshotFailed = "截屏出错！";

    /// <summary>Calls back with the screen after this frame's drawing, through JPEG or PNG; null if it cannot be read.</summary>
    [LuaMember]
    public static void Screenshot(Action<Texture2D?> callback, int size, bool convertJPG) =>
        Scheduler.RunCoroutine(CapturingTexture(callback, size, convertJPG));

    [LuaMember]
    public static void ScreenshotByJpg(Action<Texture2D?> callback) => Screenshot(callback, 1, true);

    [LuaMember]
    public static void ScreenshotByPng(Action<Texture2D?> callback) => Screenshot(callback, 1, false);

    /// <summary>
    /// Writes the screen after this frame's drawing to a PNG file, a relative path in the persistent folder, and tells whether
    /// it was written, with the file's path or a failure text.
    /// </summary>
    [LuaMember]
    public static void Screenshot(string path, Action<bool, string>? callback, int size = 1) =>
        Scheduler.RunCoroutine(CapturingFile(path, callback, size));

    private static IEnumerator CapturingTexture(Action<Texture2D?> callback, int size, bool convertJPG)
    {
        yield return Wait.EndOfFrame;
        var captured = Capture(size);
        var encoded = convertJPG ? captured.EncodeJpeg() : captured.EncodePng();
        captured.DestroyNow();
        Texture2D? picture = null;
        try
        {
            picture = Texture2D.Decode(encoded);
        }
        catch (InvalidDataException)
        {
        }
        callback(picture);
    }

    private static IEnumerator CapturingFile(string path, Action<bool, string>? callback, int size)
    {
        yield return Wait.EndOfFrame;
        var name = path.Replace(Application.PersistentFolder + "/", "", StringComparison.Ordinal);
        var (written, text) = (false, ScreenshotFailed);
        var picture = Capture(size);
        try
        {
            Files.Write(Path.GetFullPath(name, Application.PersistentFolder), picture.EncodePng());
            (written, text) = (true, name);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error($"{ScreenshotFailed} {name}: {error.Message}");
        }
        finally
        {
            picture.DestroyNow();
        }
        callback?.Invoke(written, text);
    }

    /// <summary>The last frame, each pixel repeated <paramref name="size"/> times each way.</summary>
    private static Texture2D Capture(int size)
    {
        var screen = ScreenCapture.ToTexture();
        if (size <= 1) return screen;

        var (width, height) = (screen.Width, screen.Height);
        var source = screen.GetPixels();
        var pixels = new Color[width * size * height * size];
        for (var y = 0; y < height * size; y++)
        {
            for (var x = 0; x < width * size; x++) pixels[y * width * size + x] = source[y / size * width + x / size];
        }
        screen.DestroyNow();
        var large = new Texture2D(width * size, height * size);
        large.SetPixels(pixels);
        return large;
    }

    // Forms by count, as for the timing probe: a wrong count names the member.
    [LuaMember]
    public static bool SaveScreenshot(Texture2D source, string path) => SaveScreenshot(source, path, null, false);

    [LuaMember]
    public static bool SaveScreenshot(Texture2D source, string path, Texture2D? frame) => SaveScreenshot(source, path, frame, false);

    /// <returns>Whether the photo, framed if there is a usable frame, now lies at the path.</returns>
    [LuaMember]
    public static bool SaveScreenshot(Texture2D source, string path, Texture2D? frame, bool saveByPNG)
    {
        var image = PhotoTool.PhotoAddFrame(source, frame);
        try
        {
            Files.Write(path, Encode(image, asJpeg: !saveByPNG));
            return true;
        }
        catch (Exception)
        {
            return false;
        }
        finally
        {
            if (image != source) image.DestroyNow();
        }
    }

    [LuaMember]
    public static Texture2D CutScreenshot(Texture2D source, int width, int height, int startX, int startY) =>
        PhotoTool.PhotoCut(source, width, height, startX, startY);

    private static byte[] Encode(Texture2D image, bool asJpeg) => asJpeg ? image.EncodeJpeg() : image.EncodePng();
}
