namespace Halcor.Desktop;

/// <summary>
/// Picking a photo. A desktop has no camera, so that pick answers as a cancelled one, with two absent paths. A pick from the
/// photos is the system's file dialog; the picture chosen is copied into <see cref="Folder"/> twice, its longer side at most the
/// pick's size and at most the scale's (0 keeps the picture's own), and the answer names the two copies. Giving up, no display or
/// a file that is not a picture answers as a cancel.
/// </summary>
public sealed class DesktopPicker : DesktopClass
{
    public const string DialogTitle = "Choose a photo";

    public DesktopPicker()
        : base("com.tamsel.and.PicturePicker")
    {
        On("pickFromCamera", 3, arguments => Cancel((DeviceProxy?)arguments[2], "A desktop has no camera."));
        On("pickFromPhoto", 3, arguments => Pick((int)arguments[0]!, (int)arguments[1]!, (DeviceProxy?)arguments[2]));
    }

    /// <summary>Where the copies of picked photos go: "Picked" in the data folder.</summary>
    public static string Folder => Path.Combine(Application.PersistentFolder, "Picked");

    private static object? Cancel(DeviceProxy? listener, string reason)
    {
        Log.Info(reason);
        Answer(listener, "onPick", null, null);
        return null;
    }

    private static object? Pick(int pickSize, int scaleSize, DeviceProxy? listener)
    {
        var folder = Folder;
        FileDialog.Open(DialogTitle, "Pictures", ["png", "jpg", "jpeg"], (chosen, reason) =>
        {
            if (chosen is null)
            {
                Cancel(listener, reason);
                return;
            }
            try
            {
                var picture = Texture2D.Decode(File.ReadAllBytes(chosen));
                var name = Guid.NewGuid().ToString("N");
                var picked = Save(PictureScaling.Fit(picture, pickSize), Path.Combine(folder, $"{name}.png"));
                var scaled = Save(PictureScaling.Fit(picture, scaleSize), Path.Combine(folder, $"{name}-scaled.png"));
                Answer(listener, "onPick", picked, scaled);
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                Cancel(listener, $"{chosen} cannot be picked: {error.Message}");
            }
        });
        return null;
    }

    private static string Save(Texture2D picture, string path)
    {
        Files.Write(path, picture.EncodePng());
        return path;
    }
}
