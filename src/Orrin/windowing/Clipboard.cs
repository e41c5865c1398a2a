using static SDL.SDL3;

namespace Orrin;

/// <summary>The system's clipboard; without a display, one of the game's own.</summary>
public static class Clipboard
{
    private static string own = "";

    static Clipboard() => Engine.Resetting += () => own = "";

    public static string Text
    {
        get => Window.IsHeadless ? own : SDL_GetClipboardText() ?? "";
        set
        {
            if (Window.IsHeadless) own = value;
            else SDL_SetClipboardText(value);
        }
    }
}
