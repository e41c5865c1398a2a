namespace Halcor.Client;

// Screenshots and the photos that are made of them.
public static partial class UtilOrr
{
    /// <returns>Whether the photo, framed if there is a usable frame, now lies at the path.</returns>
    [LuaMember]
    public static bool SaveScreenshot(Texture2D source, string path, Texture2D? frame = null, bool saveByPNG = false)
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
