namespace Halcor;

/// <summary>The device's photo library: whether the game may use it, asking for that, and adding a picture. One answer for one request.</summary>
[LuaClass]
public static class ImageTool
{
    private static readonly ImageToolListener Listener = new();
    private static readonly DeviceClassHandle Pictures = new("com.tamsel.and.PictureTool");

    public delegate void AnsweredDelegate(bool status, string? json);

    [LuaMember] public static bool IsPhotoPurview() => Pictures.Call<bool>("isPhotoPurview");

    [LuaMember]
    public static void RequestPhotoPurview(AnsweredDelegate? callBack)
    {
        Listener.CompleteDelegate = callBack;
        Pictures.Call("requestPhotoPurview", Listener);
    }

    [LuaMember]
    public static void AddToPhoto(string? filePath, AnsweredDelegate? callBack)
    {
        Listener.CompleteDelegate = callBack;
        Pictures.Call("addToPhoto", filePath, Listener);
    }

    /// <summary>Each answer takes the completion out of the slot, so a second answer reaches nothing.</summary>
    public sealed class ImageToolListener() : DeviceProxy("com.tamsel.and.AndCallBack")
    {
        public AnsweredDelegate? CompleteDelegate { get; set; }

        public void onCallback(bool status, string? json) => SdkScheduler.PostTask(() =>
        {
            var callback = CompleteDelegate;
            CompleteDelegate = null;
            callback?.Invoke(status, json);
        });
    }
}
