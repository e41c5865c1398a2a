/*
 * Empties SDL's event queue and turns each event into either a posted input event or a call on the
 * application, window or screen. Pump drives it: Translate handles keys, text, mouse and fingers,
 * and whatever it returns null for goes to Notify, which ignores the types it has no case for.
 * Mouse and finger positions both leave here in screen pixels with y growing upwards. Fingers is
 * the state kept between events; it maps SDL's finger ids to small numbers that are used again.
 */
using SDL;
using static SDL.SDL3;

namespace Orrin;

/// <summary>Turns what the system reports of the window into input events and notices to the application.</summary>
internal static unsafe class WindowEvents
{
    /// <summary>The system's name for each finger that is down. The place in this list is ours.</summary>
    private static readonly List<SDL_FingerID?> Fingers = [];

    public static void Pump()
    {
        if (Window.IsHeadless) return;
        SDL_Event reported;
        while (SDL_PollEvent(&reported))
        {
            if (Translate(reported) is { } input) Input.Post(input);
            else Notify(reported.Type);
        }
    }

    /// <summary>
    /// Key is cast straight from SDL's scancode, so its numbers must match SDL's. Scancodes name
    /// physical keys, whatever the keyboard layout. Missing text becomes an empty string.
    /// </summary>
    private static InputEvent? Translate(SDL_Event reported) => reported.Type switch
    {
        SDL_EventType.SDL_EVENT_KEY_DOWN => InputEvent.KeyDown((Key)reported.key.scancode) with { IsRepeat = reported.key.repeat },
        SDL_EventType.SDL_EVENT_KEY_UP => InputEvent.KeyUp((Key)reported.key.scancode),
        SDL_EventType.SDL_EVENT_TEXT_INPUT => InputEvent.Typed(reported.text.GetText() ?? ""),
        SDL_EventType.SDL_EVENT_TEXT_EDITING => InputEvent.Composing(reported.edit.GetText() ?? ""),
        SDL_EventType.SDL_EVENT_MOUSE_MOTION => InputEvent.PointerMove(ToScreen(reported.motion.x, reported.motion.y)),
        SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN => FromButton(InputKind.PointerDown, reported.button),
        SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP => FromButton(InputKind.PointerUp, reported.button),
        SDL_EventType.SDL_EVENT_MOUSE_WHEEL => InputEvent.Wheel(new Vector2(reported.wheel.x, reported.wheel.y)),
        SDL_EventType.SDL_EVENT_FINGER_DOWN => FromFinger(InputKind.PointerDown, reported.tfinger),
        SDL_EventType.SDL_EVENT_FINGER_MOTION => FromFinger(InputKind.PointerMove, reported.tfinger),
        SDL_EventType.SDL_EVENT_FINGER_UP => FromFinger(InputKind.PointerUp, reported.tfinger),
        SDL_EventType.SDL_EVENT_FINGER_CANCELED => FromFinger(InputKind.PointerCancel, reported.tfinger),
        _ => null,
    };

    private static void Notify(SDL_EventType type)
    {
        switch (type)
        {
            case SDL_EventType.SDL_EVENT_QUIT:
                Application.Quit();
                break;
            case SDL_EventType.SDL_EVENT_LOW_MEMORY:
                Application.NotifyLowMemory();
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED:
                Focus(true);
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST:
                // Pointers are cancelled ahead of the focus notice, and even when Focus returns
                // early because the state has not changed.
                Input.CancelPointers();
                Focus(false);
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED:
                Pause(true);
                // Saving follows the pause notice, so preferences that code changes during that
                // notice are written too. It also runs when Pause returned early.
                Preferences.Save();
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_RESTORED or SDL_EventType.SDL_EVENT_WINDOW_MAXIMIZED:
                Pause(false);
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED or SDL_EventType.SDL_EVENT_WINDOW_DISPLAY_SCALE_CHANGED:
                Window.Measure();
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_ENTER_FULLSCREEN or SDL_EventType.SDL_EVENT_WINDOW_LEAVE_FULLSCREEN:
                Screen.AdoptFullScreen(type == SDL_EventType.SDL_EVENT_WINDOW_ENTER_FULLSCREEN);
                break;
        }
    }

    private static void Pause(bool paused)
    {
        // Maximising a window that was not minimised also asks for Pause(false). With the game
        // running, this drops the request, so the application hears only of changes.
        if (paused == Application.IsPaused) return;
        Log.Info(paused ? "The window is minimised: the game is paused." : "The window is back: the game goes on.");
        Application.NotifyPause(paused);
    }

    private static void Focus(bool focused)
    {
        if (focused == Application.IsFocused) return;
        Log.Info(focused ? "The window has the focus." : "The window has lost the focus.");
        Application.NotifyFocus(focused);
    }

    /// <summary>
    /// Mouse positions count from the top left in window units, so they are scaled to pixels and y
    /// is flipped. With a density of 2 and a height of 600, y = 10 becomes 600 - 1 - 20 = 579.
    /// </summary>
    private static Vector2 ToScreen(float x, float y) => new(x * Window.PixelDensity, Screen.Height - 1 - y * Window.PixelDensity);

    private static InputEvent? FromButton(InputKind kind, SDL_MouseButtonEvent reported)
    {
        // Other buttons give null, which Pump passes on to Notify, where no case matches and the
        // event is dropped.
        MouseButton? button = reported.Button switch
        {
            SDLButton.SDL_BUTTON_LEFT => MouseButton.Left,
            SDLButton.SDL_BUTTON_RIGHT => MouseButton.Right,
            SDLButton.SDL_BUTTON_MIDDLE => MouseButton.Middle,
            _ => null,
        };
        return button is null ? null : new InputEvent(kind) { Button = button.Value, Position = ToScreen(reported.x, reported.y) };
    }

    private static InputEvent FromFinger(InputKind kind, SDL_TouchFingerEvent reported)
    {
        var finger = NumberOf(reported.fingerID);
        // A lifted or cancelled finger frees its place, but its last event still carries the
        // number. The place stays in the list, because removing it would renumber the fingers
        // after it.
        Fingers[finger] = kind is InputKind.PointerUp or InputKind.PointerCancel ? null : reported.fingerID;
        // Touch positions are fractions of the window, so pixel density plays no part: (0.25,
        // 0.25) on a screen of 800 by 600 gives (200, 450).
        return new InputEvent(kind) { Pointer = finger, Position = new Vector2(reported.x, 1 - reported.y) * Screen.Size };
    }

    /// <summary>The finger's number; for a new finger, the lowest that is free.</summary>
    private static int NumberOf(SDL_FingerID id)
    {
        // A free place is made first, so that IndexOf(null) finds one for a new finger. With
        // places [7, null, 9], id 9 gives 2 and a new id 12 gives 1.
        if (!Fingers.Contains(null)) Fingers.Add(null);
        return Fingers.IndexOf(Fingers.Contains(id) ? id : null);
    }
}
