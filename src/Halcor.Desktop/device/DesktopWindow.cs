namespace Halcor.Desktop;

/// <summary>
/// The game's window and its attributes. Its screen brightness is the window's own: the call that sets it returns at once and the
/// window takes the value when it next shows a frame, on the main thread that owns it; from then on the value reads back and the
/// picture shows it, darkened over everything drawn. It lasts as long as the window, as a window's attributes do.
/// </summary>
public sealed class DesktopWindow : DesktopClass
{
    public const string Name = "com.tamsel.and.GameWindow";

    public DesktopWindow()
        : base(Name)
    {
        On("getScreenBrightness", () => Screen.Brightness);
        On("setScreenBrightness", brightness => Screen.AskBrightness((float)brightness!));
    }
}
