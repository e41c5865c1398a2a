using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Orrin;

/// <summary>The system's own message box. It waits for a press, so callers that must not stop the game show it on another thread.</summary>
public static unsafe class MessageDialog
{
    /// <summary>False without a display: then nobody can press anything.</summary>
    public static bool CanShow => !Window.IsHeadless;

    /// <param name="buttons">The labels, the first the default.</param>
    /// <returns>The index of the pressed button; -1 when the box was closed without one or could not be shown.</returns>
    public static int Show(string title, string message, params string[] buttons)
    {
        if (!CanShow) return -1;
        var texts = new List<nint>();
        try
        {
            var data = new SDL_MessageBoxButtonData[buttons.Length];
            for (var i = 0; i < buttons.Length; i++)
            {
                data[i] = new SDL_MessageBoxButtonData
                {
                    flags = i == 0 ? SDL_MessageBoxButtonFlags.SDL_MESSAGEBOX_BUTTON_RETURNKEY_DEFAULT : 0,
                    buttonID = i,
                    text = Utf8(buttons[i], texts),
                };
            }
            fixed (SDL_MessageBoxButtonData* first = data)
            {
                var box = new SDL_MessageBoxData
                {
                    flags = SDL_MessageBoxFlags.SDL_MESSAGEBOX_INFORMATION,
                    title = Utf8(title, texts),
                    message = Utf8(message, texts),
                    numbuttons = buttons.Length,
                    buttons = first,
                };
                int pressed;
                if (SDL_ShowMessageBox(&box, &pressed)) return pressed;
                Log.Warning($"The dialog \"{title}\" could not be shown: {SDL_GetError()}");
                return -1;
            }
        }
        finally
        {
            foreach (var text in texts) Marshal.FreeCoTaskMem(text);
        }
    }

    private static byte* Utf8(string text, List<nint> owned)
    {
        var pointer = Marshal.StringToCoTaskMemUTF8(text);
        owned.Add(pointer);
        return (byte*)pointer;
    }
}
