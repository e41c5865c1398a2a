namespace Halcor;

/// <summary>The device's clipboard.</summary>
[LuaClass]
public static class ClipboardTool
{
    private static readonly DeviceClassHandle Clipboard = new("com.tamsel.and.CutBoardTool");

    [LuaMember] public static void CopyTextToClipboard(string? text) => Clipboard.Call("copyTextToClipboard", text);

    [LuaMember] public static string? GetTextClipboard() => Clipboard.Call<string?>("getTextClipboard");
}
