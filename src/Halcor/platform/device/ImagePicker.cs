namespace Halcor;

/// <summary>Picks a photo with the camera or from the library; each pick answers with the picked and the scaled file, either absent.</summary>
[LuaClass]
public static class ImagePicker
{
    private static readonly DeviceClassHandle Picker = new("com.tamsel.and.PicturePicker");

    public delegate void PickedDelegate(string? pickedPath, string? scaledPath);

    [LuaMember]
    public static void PickFromCamera(int pickSize, int scaleSize, PickedDelegate? complete) =>
        Picker.Call("pickFromCamera", pickSize, scaleSize, new PickListener(complete));

    [LuaMember]
    public static void PickFromPhoto(int pickSize, int scaleSize, PickedDelegate? complete) =>
        Picker.Call("pickFromPhoto", pickSize, scaleSize, new PickListener(complete));

    /// <summary>One pick; every answer reaches its completion. Paths that come as other objects are turned into text.</summary>
    public sealed class PickListener(PickedDelegate? callback) : DeviceProxy("com.tamsel.and.PicturePickListener")
    {
        public void onPick(object? pickedPath, object? scaledPath)
        {
            if (callback is not null) SdkScheduler.PostTask(() => callback(Text(pickedPath), Text(scaledPath)));
        }

        /// <summary>An object of the device's own is asked for its text; it is read on the main thread, where the device may be called.</summary>
        private static string? Text(object? path) => path switch
        {
            null or string => (string?)path,
            DeviceObject device => device.Call("toString") as string,
            _ => path.ToString(),
        };
    }
}
