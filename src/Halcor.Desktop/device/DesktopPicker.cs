namespace Halcor.Desktop;

/// <summary>Picking a photo. A desktop has no camera, and no picture to pick from yet: both answer as a cancelled pick, with two absent paths.</summary>
public sealed class DesktopPicker : DesktopClass
{
    public DesktopPicker()
        : base("com.tamsel.and.PicturePicker")
    {
        On("pickFromCamera", 3, arguments => Cancel(arguments, "A desktop has no camera."));
        On("pickFromPhoto", 3, arguments => Cancel(arguments, "A desktop has no photo picker."));
    }

    private static object? Cancel(object?[] arguments, string reason)
    {
        Log.Info(reason);
        Answer((DeviceProxy?)arguments[2], "onPick", null, null);
        return null;
    }
}
