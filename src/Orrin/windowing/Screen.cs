namespace Orrin;

/// <summary>The picture that the player sees, in pixels from the bottom left. It follows the window, if there is one.</summary>
public static class Screen
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const int LargestSide = 16384;

    internal const float StandardDpi = 96;

    private static readonly Lock BrightnessLock = new();

    private static Rect? safeArea;
    private static bool fullScreen;
    private static float? askedBrightness;

    static Screen() => Engine.Resetting += Reset;

    public static int Width { get; private set; } = DefaultWidth;

    public static int Height { get; private set; } = DefaultHeight;

    public static Vector2 Size => new(Width, Height);

    /// <summary>The part that no notch or rounded corner covers: all of it, unless set since the last change of size.</summary>
    public static Rect SafeArea
    {
        get => safeArea ?? new Rect(Vector2.Zero, Size);
        set => safeArea = value;
    }

    public static float Dpi { get; set; } = StandardDpi;

    public static bool FullScreen
    {
        get => fullScreen;
        set
        {
            fullScreen = value;
            Window.SetFullScreen(value);
        }
    }

    /// <summary>
    /// How bright the window shows the picture, as the window keeps it: from 0, black, to 1, as drawn. Once a frame is wholly drawn,
    /// cameras, UI and GUI alike, the light of each pixel is scaled by it, as a screen turned down shows it; the game's own captures
    /// of the frame are taken before, as from a screen's memory, and are not darkened. A value below 0 or not a number leaves the
    /// picture as drawn, and one above 1 counts as 1.
    /// </summary>
    public static float Brightness { get; private set; } = 1;

    /// <summary>What <see cref="Brightness"/> scales the picture by.</summary>
    internal static float ShownBrightness => Brightness is >= 0 and < 1 ? Brightness : 1;

    /// <summary>
    /// Asks the window for a brightness, from any thread. The call returns before the change is made: the window makes it on its own
    /// thread, the main one, when it next shows a frame, and a later request made before then replaces this one.
    /// </summary>
    public static void AskBrightness(float value)
    {
        lock (BrightnessLock) askedBrightness = value;
    }

    /// <summary>Makes the change of brightness that was asked for, if any.</summary>
    internal static void TakeAskedBrightness()
    {
        lock (BrightnessLock)
        {
            if (askedBrightness is { } asked) Brightness = asked;
            askedBrightness = null;
        }
    }

    public static void SetSize(int width, int height)
    {
        Adopt(width, height);
        Window.Resize(Width, Height);
    }

    internal static void Adopt(int width, int height)
    {
        if (width == Width && height == Height) return;
        Width = Math.Clamp(width, 1, LargestSide);
        Height = Math.Clamp(height, 1, LargestSide);
        safeArea = null;
    }

    internal static void AdoptFullScreen(bool value) => fullScreen = value;

    private static void Reset()
    {
        (Width, Height, Dpi, safeArea, fullScreen) = (DefaultWidth, DefaultHeight, StandardDpi, null, false);
        lock (BrightnessLock) (Brightness, askedBrightness) = (1, null);
    }
}
