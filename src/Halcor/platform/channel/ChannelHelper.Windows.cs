/*
 * Gives scripts a set of user32 and kernel32 calls for finding windows, editing their menus and
 * showing a message box. Each public method asks OnWindows first and then passes its arguments
 * unchanged to a private Native import. OnWindows either returns true or throws, so the 0 after a
 * colon only completes the expression: a 0 or false that a caller sees came from Windows itself.
 */
using System.Runtime.InteropServices;

/// <summary>The Windows calls, as they stand; elsewhere each one is an error.</summary>
public sealed partial class ChannelHelper
{
    /// <summary>
    /// Windows calls lpEnumFunc before this returns, and the marshaller keeps the delegate alive
    /// for that time, so the caller need not hold it. A callback that returns false ends the walk
    /// and makes the result false too.
    /// </summary>
    [LuaMember]
    public static bool EnumWindows(WNDENUMPROC lpEnumFunc, uint lParam) => OnWindows() && NativeEnumWindows(lpEnumFunc, lParam);

    [LuaMember] public static nint GetParent(nint hWnd) => OnWindows() ? NativeGetParent(hWnd) : 0;

    [LuaMember]
    public static uint GetWindowThreadProcessId(nint hWnd, out uint lpdwProcessId)
    {
        // An out parameter needs a value on the path that skips the native call as well.
        lpdwProcessId = 0;
        return OnWindows() ? NativeGetWindowThreadProcessId(hWnd, out lpdwProcessId) : 0;
    }

    [LuaMember] public static bool IsWindow(nint hWnd) => OnWindows() && NativeIsWindow(hWnd);

    [LuaMember]
    public static void SetLastError(uint dwErrCode)
    {
        if (OnWindows()) NativeSetLastError(dwErrCode);
    }

    [LuaMember]
    public static nint FindWindow(string? lpClassName, string? lpWindowName) =>
        OnWindows() ? NativeFindWindow(lpClassName, lpWindowName) : 0;

    /// <summary>
    /// Walks siblings: a hwndChildAfter of 0 begins at the first child, and passing the last result
    /// finds the next match. A null class or title matches any.
    /// </summary>
    [LuaMember]
    public static nint FindWindowEx(nint hwndParent, nint hwndChildAfter, string? lpszClass, string? lpszWindow) =>
        OnWindows() ? NativeFindWindowEx(hwndParent, hwndChildAfter, lpszClass, lpszWindow) : 0;

    [LuaMember] public static bool IsWindowVisible(nint hWnd) => OnWindows() && NativeIsWindowVisible(hWnd);

    /// <summary>
    /// With bRevert 0 the result is a menu handle that RemoveMenu can take; any other value
    /// restores the default menu.
    /// </summary>
    [LuaMember] public static nint GetSystemMenu(nint hWnd, uint bRevert) => OnWindows() ? NativeGetSystemMenu(hWnd, bRevert) : 0;

    /// <summary>
    /// wFlags decides whether nPosition is read as a command id or as a zero-based position.
    /// </summary>
    [LuaMember]
    public static uint RemoveMenu(nint hMenu, uint nPosition, uint wFlags) =>
        OnWindows() ? NativeRemoveMenu(hMenu, nPosition, wFlags) : 0;

    /// <summary>
    /// Blocks the calling thread until the box is closed.
    /// </summary>
    [LuaMember]
    public static int MessageBox(nint hWnd, string? text, string? caption, uint type) =>
        OnWindows() ? NativeMessageBox(hWnd, text, caption, type) : 0;

    /// <exception cref="PlatformNotSupportedException">This is not Windows.</exception>
    private static bool OnWindows() => OperatingSystem.IsWindows()
        ? true
        : throw new PlatformNotSupportedException("The window calls of the PC channel exist only on Windows.");

    /// <summary>
    /// SetLastError = true keeps the Windows error code for Marshal.GetLastWin32Error; imports
    /// without it leave that stored code as it was.
    /// </summary>
    [DllImport("user32", EntryPoint = "EnumWindows", SetLastError = true)]
    private static extern bool NativeEnumWindows(WNDENUMPROC lpEnumFunc, uint lParam);

    [DllImport("user32", EntryPoint = "GetParent", SetLastError = true)]
    private static extern nint NativeGetParent(nint hWnd);

    [DllImport("user32", EntryPoint = "GetWindowThreadProcessId")]
    private static extern uint NativeGetWindowThreadProcessId(nint hWnd, out uint lpdwProcessId);

    [DllImport("user32", EntryPoint = "IsWindow")]
    private static extern bool NativeIsWindow(nint hWnd);

    [DllImport("kernel32", EntryPoint = "SetLastError")]
    private static extern void NativeSetLastError(uint dwErrCode);

    [DllImport("user32", EntryPoint = "FindWindowW", CharSet = CharSet.Unicode, SetLastError = true)]
    private static extern nint NativeFindWindow(string? lpClassName, string? lpWindowName);

    /// <summary>
    /// The entry point is the ANSI one, so CharSet has to stay Ansi; change the two together.
    /// </summary>
    [DllImport("user32", EntryPoint = "FindWindowExA", CharSet = CharSet.Ansi)]
    private static extern nint NativeFindWindowEx(nint hwndParent, nint hwndChildAfter, string? lpszClass, string? lpszWindow);

    [DllImport("user32", EntryPoint = "IsWindowVisible")]
    private static extern bool NativeIsWindowVisible(nint hWnd);

    [DllImport("user32", EntryPoint = "GetSystemMenu")]
    private static extern nint NativeGetSystemMenu(nint hWnd, uint bRevert);

    [DllImport("user32", EntryPoint = "RemoveMenu")]
    private static extern uint NativeRemoveMenu(nint hMenu, uint nPosition, uint wFlags);

    [DllImport("user32", EntryPoint = "MessageBoxW", CharSet = CharSet.Unicode)]
    private static extern int NativeMessageBox(nint hWnd, string? text, string? caption, uint type);
}
