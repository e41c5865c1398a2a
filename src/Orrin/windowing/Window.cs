using System.Runtime.InteropServices;
using SDL;
using static SDL.SDL3;

namespace Orrin;

/// <summary>The process's one window and its OpenGL 4.5 core context. A headless one draws the same and needs no display.</summary>
public static unsafe class Window
{
    private const int SmallestSide = 160;

    /// <summary>The hint that switches SDL's use of the X input extension, which the bindings do not name.</summary>
    private const string X11ExtendedInput = "SDL_VIDEO_X11_XINPUT2";

    private static SDL_GLContextState* context;
    private static int swapInterval = -1;

    public static bool IsOpen => context != null;

    public static bool IsHeadless { get; private set; } = true;

    internal static SDL_Window* Handle { get; private set; }

    /// <summary>Opens the window at the size of <see cref="Screen"/>, unless it is open, and makes its context current.</summary>
    /// <exception cref="WindowException">There is no display, or no OpenGL that will do.</exception>
    public static void Open(bool headless)
    {
        if (!IsOpen)
        {
            StartVideo(headless);
            Create(headless);
        }
        MakeCurrent();
    }

    /// <summary>Lets the calling thread draw. The thread that drew before must have called <see cref="ReleaseCurrent"/>.</summary>
    public static void MakeCurrent()
    {
        if (IsOpen && !SDL_GL_MakeCurrent(Handle, context)) throw Failure("The graphics context cannot be used on this thread");
    }

    public static void ReleaseCurrent()
    {
        if (IsOpen) SDL_GL_MakeCurrent(Handle, null);
    }

    public static nint GetProcAddress(string name) => SDL_GL_GetProcAddress(name);

    /// <summary>Shows what was drawn to the default framebuffer, after as many refreshes of the display as the quality asks.</summary>
    public static void Swap()
    {
        if (IsHeadless) return;
        ApplySwapInterval();
        SDL_GL_SwapWindow(Handle);
    }

    /// <summary>Refreshes of the display that each shown frame waits for, as the driver holds it.</summary>
    internal static int SwapInterval
    {
        get
        {
            var interval = 0;
            return IsOpen && SDL_GL_GetSwapInterval(&interval) ? interval : 0;
        }
    }

    // Stepped time runs frames as fast as they come, whatever the quality asks.
    private static void ApplySwapInterval()
    {
        var wanted = Time.IsStepped ? 0 : Math.Max(0, QualitySettings.VSyncCount);
        if (wanted == swapInterval) return;
        swapInterval = wanted;
        // Some drivers, a virtual display's among them, cannot wait at all; the frame pacer still keeps the rate then.
        SDL_GL_SetSwapInterval(wanted);
    }

    public static void Close()
    {
        if (!IsOpen) return;
        SDL_GL_DestroyContext(context);
        SDL_DestroyWindow(Handle);
        SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO);
        context = null;
        Handle = null;
        swapInterval = -1;
        IsHeadless = true;
    }

    /// <summary>How many pixels make one of the units in which the system measures the window and the pointer.</summary>
    internal static float PixelDensity => SDL_GetWindowPixelDensity(Handle);

    internal static void Resize(int width, int height)
    {
        if (!IsHeadless) SDL_SetWindowSize(Handle, (int)(width / PixelDensity), (int)(height / PixelDensity));
    }

    internal static void SetFullScreen(bool fullScreen)
    {
        if (!IsHeadless) SDL_SetWindowFullscreen(Handle, fullScreen);
    }

    /// <summary>Tells <see cref="Screen"/> what the system has made of the window.</summary>
    internal static void Measure()
    {
        int width, height;
        SDL_GetWindowSizeInPixels(Handle, &width, &height);
        Screen.Adopt(width, height);
        Screen.Dpi = Screen.StandardDpi * SDL_GetWindowDisplayScale(Handle);
    }

    /// <summary>The size and refresh rate of the display that shows the window, or none without one.</summary>
    internal static (int Width, int Height, int RefreshRate)? DisplayMode()
    {
        if (IsHeadless || Handle == null) return null;
        var mode = SDL_GetCurrentDisplayMode(SDL_GetDisplayForWindow(Handle));
        return mode == null ? null : (mode->w, mode->h, (int)MathF.Round(mode->refresh_rate));
    }

    internal static void StartTextInput(Rect caret)
    {
        if (IsHeadless) return;
        var density = PixelDensity;
        var area = new SDL_Rect
        {
            x = (int)(caret.X / density),
            y = (int)((Screen.Height - caret.YMax) / density),
            w = (int)(caret.Width / density),
            h = (int)(caret.Height / density),
        };
        SDL_SetTextInputArea(Handle, &area, 0);
        SDL_StartTextInput(Handle);
    }

    internal static void StopTextInput()
    {
        if (!IsHeadless) SDL_StopTextInput(Handle);
    }

    private static void StartVideo(bool headless)
    {
        // Naming the drivers keeps SDL from falling back on one that shows nothing, and from one whose display is not there,
        // which complains on the console. The environment's own choice still wins.
        var priority = headless ? SDL_HintPriority.SDL_HINT_OVERRIDE : SDL_HintPriority.SDL_HINT_DEFAULT;
        var drivers = headless ? "offscreen" : DriversWithADisplay();
        if (drivers == "" && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("SDL_VIDEO_DRIVER"))) throw NoDisplay();
        SDL_SetHintWithPriority(SDL_HINT_VIDEO_DRIVER, drivers, priority);
        if (drivers.Contains("x11", StringComparison.Ordinal)) DisplayErrors.Install();
        SDL_SetHint(SDL_HINT_NO_SIGNAL_HANDLERS, "1");
        SDL_SetHint(SDL_HINT_TOUCH_MOUSE_EVENTS, "0");
        SDL_SetHint(SDL_HINT_MOUSE_FOCUS_CLICKTHROUGH, "1");
        // A window manager that holds the pointer's buttons for its own bindings hands each click on only later, and the X
        // input extension then reports the click a second time, so that one click was two. The core events report it once, and
        // a touch screen still reaches the game as the pointer.
        SDL_SetHint(X11ExtendedInput, "0");
        SDL_SetHint(SDL_HINT_IME_IMPLEMENTED_UI, "composition");
        if (SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO)) return;

        throw headless ? Failure("Off-screen drawing could not start") : NoDisplay();
    }

    private static string DriversWithADisplay()
    {
        var drivers = new List<string>();
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) drivers.Add("x11");
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) drivers.Add("wayland");
        return string.Join(',', drivers);
    }

    private static WindowException NoDisplay() =>
        new("There is no display to open a window on: set DISPLAY, or pass --headless.");

    private static void Create(bool headless)
    {
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MAJOR_VERSION, 4);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MINOR_VERSION, 5);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_PROFILE_MASK, (int)SDL_GLProfile.SDL_GL_CONTEXT_PROFILE_CORE);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DEPTH_SIZE, 0);

        var flags = SDL_WindowFlags.SDL_WINDOW_OPENGL | SDL_WindowFlags.SDL_WINDOW_RESIZABLE
            | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY;
        if (Screen.FullScreen && !headless) flags |= SDL_WindowFlags.SDL_WINDOW_FULLSCREEN;
        // Shown only once it is set up: setting the smallest size on a window that is shown asks the system for the size it
        // was made with, and so undoes a size that the user gave it in the meantime.
        if (!headless) flags |= SDL_WindowFlags.SDL_WINDOW_HIDDEN;

        Handle = SDL_CreateWindow(Application.Product, Screen.Width, Screen.Height, flags);
        if (Handle != null) context = SDL_GL_CreateContext(Handle);
        if (context == null) throw new WindowException($"The game needs a graphics driver with OpenGL 4.5, such as Mesa's; {Found()}.");

        IsHeadless = headless;
        if (headless) return;
        SDL_SetWindowMinimumSize(Handle, SmallestSide, SmallestSide);
        ApplySwapInterval();
        SDL_ShowWindow(Handle);
        Measure();
    }

    private static WindowException Failure(string what) => new($"{what}: {SDL_GetError()}");

    /// <summary>What the driver offers in place of OpenGL 4.5, found through a context of whatever version it gives.</summary>
    private static string Found()
    {
        var refusal = SDL_GetError();
        if (Handle == null) return $"no window could be made for it: {refusal}";
        SDL_GL_ResetAttributes();
        var probe = SDL_GL_CreateContext(Handle);
        if (probe == null) return $"this one makes no context at all: {refusal}";

        const uint VersionName = 0x1F02;
        var getString = (delegate* unmanaged<uint, byte*>)SDL_GL_GetProcAddress("glGetString");
        var version = getString == null ? null : Marshal.PtrToStringUTF8((nint)getString(VersionName));
        SDL_GL_DestroyContext(probe);
        SDL_DestroyWindow(Handle);
        Handle = null;
        return $"this one offers OpenGL {version ?? "of no known version"}";
    }
}
