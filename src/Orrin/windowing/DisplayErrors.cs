using System.Runtime.InteropServices;

namespace Orrin;

/// <summary>
/// Keeps an X display's protocol errors from ending the process. The client library's own handler prints the error and exits,
/// and the video layer hands errors on to it; yet a window manager that replaces a window's frame while the window goes full
/// screen makes a request for the old frame fail, harmlessly. Installed before the video layer starts, so that it is the handler
/// that the video layer keeps and passes errors to.
/// </summary>
internal static unsafe class DisplayErrors
{
    private const byte BadWindow = 3;
    private const byte BadDrawable = 9;

    private static bool installed;

    public static void Install()
    {
        if (installed || !NativeLibrary.TryLoad("libX11.so.6", out var library)) return;
        if (!NativeLibrary.TryGetExport(library, "XSetErrorHandler", out var setHandler)) return;
        ((delegate* unmanaged<delegate* unmanaged<nint, Event*, int>, nint>)setHandler)(&Handle);
        installed = true;
    }

    [UnmanagedCallersOnly]
    private static int Handle(nint display, Event* error)
    {
        try
        {
            var text = $"The display refused a request (error {error->ErrorCode}, request {error->RequestCode}.{error->MinorCode}); the game goes on.";
            // A window or drawable that has just gone is the race above; anything else is worth a warning.
            if (error->ErrorCode is BadWindow or BadDrawable) Log.Info(text);
            else Log.Warning(text);
        }
        catch
        {
            // Nothing may leave a callback of the client library.
        }
        return 0;
    }

    /// <summary>The head of the client library's error event, as it lays it out on a 64-bit system.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct Event
    {
        public int Type;
        public nint Display;
        public nuint ResourceId;
        public nuint Serial;
        public byte ErrorCode;
        public byte RequestCode;
        public byte MinorCode;
    }
}
