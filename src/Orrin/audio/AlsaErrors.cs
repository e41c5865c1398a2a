using System.Runtime.InteropServices;

namespace Orrin;

/// <summary>
/// Keeps the lines of ALSA, the Linux sound library under SDL's drivers, off the console: on a machine without a sound card it
/// prints a line for every step of its configuration that found none, before SDL tells the one reason that matters.
/// </summary>
internal static unsafe class AlsaErrors
{
    private const string Library = "libasound.so.2";

    /// <summary>Does nothing where there is no ALSA; SDL's own loading of it later finds the same library, with the handler set.</summary>
    public static void Silence()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad(Library, out var library)) return;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler)) return;
        ((delegate* unmanaged<delegate* unmanaged<byte*, int, byte*, int, byte*, void>, int>)setHandler)(&Ignore);
    }

    /// <summary>
    /// The library's handler takes a format and its values after these; a function of only the fixed arguments may take the call,
    /// since the caller, not the callee, clears the stack.
    /// </summary>
    [UnmanagedCallersOnly]
    private static void Ignore(byte* file, int line, byte* function, int error, byte* format)
    {
    }
}
