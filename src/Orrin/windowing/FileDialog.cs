using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Orrin;

/// <summary>
/// The system's dialog for choosing a file to open. The call returns at once; the answer comes on a thread of the system's own,
/// once the person has chosen or given up. On a desktop without a portal for it, the system's dialog program stands in.
/// </summary>
public static unsafe class FileDialog
{
    /// <summary>False without a display: then nobody can choose anything.</summary>
    public static bool CanShow => !Window.IsHeadless;

    /// <param name="title">Shown on the dialog's frame; a test finds the dialog by it.</param>
    /// <param name="filterName">Such as "Pictures".</param>
    /// <param name="extensions">Those that the dialog offers, without dots, such as "png".</param>
    /// <param name="answered">
    /// Given the chosen file, or none and why not: the person gave up, or no dialog could be shown. It runs on another thread.
    /// </param>
    public static void Open(string title, string filterName, string[] extensions, Action<string?, string> answered)
    {
        if (!CanShow)
        {
            answered(null, "Without a display nobody can choose a file.");
            return;
        }
        var request = new Request(answered, filterName, string.Join(';', extensions));
        var properties = SDL_CreateProperties();
        try
        {
            SDL_SetStringProperty(properties, SDL_PROP_FILE_DIALOG_TITLE_STRING, title);
            SDL_SetPointerProperty(properties, SDL_PROP_FILE_DIALOG_FILTERS_POINTER, (nint)request.Filter);
            SDL_SetNumberProperty(properties, SDL_PROP_FILE_DIALOG_NFILTERS_NUMBER, 1);
            SDL_ShowFileDialogWithProperties(SDL_FileDialogType.SDL_FILEDIALOG_OPENFILE, &Answered, request.Handle, properties);
        }
        finally
        {
            SDL_DestroyProperties(properties);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Answered(nint handle, byte** files, int filter)
    {
        var request = Request.Take(handle);
        try
        {
            if (files == null) request.Answer(null, $"The file dialog could not be shown: {SDL_GetError()}");
            // The system's dialog program tells of giving up with an empty name where the portal gives no names.
            else if (files[0] == null || files[0][0] == 0) request.Answer(null, "Nothing was chosen.");
            else request.Answer(Marshal.PtrToStringUTF8((nint)files[0]), "");
        }
        catch (Exception error)
        {
            // Nothing may leave a callback of the system; the one who asked has failed, not the dialog.
            Log.Error($"The answer of a file dialog failed: {error.Message}");
        }
    }

    /// <summary>One open dialog: what it offers, which must outlive the call, and whom it answers.</summary>
    private sealed class Request
    {
        private readonly Action<string?, string> answered;
        private readonly nint name;
        private readonly nint pattern;

        public Request(Action<string?, string> answered, string filterName, string pattern)
        {
            this.answered = answered;
            name = Marshal.StringToCoTaskMemUTF8(filterName);
            this.pattern = Marshal.StringToCoTaskMemUTF8(pattern);
            Filter = (SDL_DialogFileFilter*)NativeMemory.Alloc((nuint)sizeof(SDL_DialogFileFilter));
            *Filter = new SDL_DialogFileFilter { name = (byte*)name, pattern = (byte*)this.pattern };
            Handle = GCHandle.ToIntPtr(GCHandle.Alloc(this));
        }

        public SDL_DialogFileFilter* Filter { get; }

        public nint Handle { get; }

        public static Request Take(nint handle)
        {
            var kept = GCHandle.FromIntPtr(handle);
            var request = (Request)kept.Target!;
            kept.Free();
            return request;
        }

        public void Answer(string? file, string reason)
        {
            NativeMemory.Free(Filter);
            Marshal.FreeCoTaskMem(name);
            Marshal.FreeCoTaskMem(pattern);
            answered(file, reason);
        }
    }
}
