namespace Orrin;

/// <summary>The picture that the player sees, in pixels from the bottom left. It follows the window, if there is one.</summary>
public static class Screen
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const int LargestSide = 16384;

    internal const float StandardDpi = 96;

    private static Rect? safeArea;
    private static bool fullScreen;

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

    private static void Reset() =>
        (Width, Height, Dpi, safeArea, fullScreen) = (DefaultWidth, DefaultHeight, StandardDpi, null, false);
}
