namespace Halcor;

/// <summary>Shows a web page on the device.</summary>
[LuaClass]
public static class WebView
{
    private static readonly DeviceClassHandle Viewer = new("com.tamsel.and.WebViewerOnGame");

    [LuaMember] public static void Open(string? url) => Viewer.Call("open", url);
}
