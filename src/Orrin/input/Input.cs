using System.Runtime.InteropServices;

namespace Orrin;

/// <summary>
/// Keys, mouse, touches and typed text, as they stand in this frame. The window, input files and tests all feed one queue, through
/// <see cref="Post"/>.
/// </summary>
public static class Input
{
    /// <summary>The pointer number of the mouse. Fingers count from 0.</summary>
    public const int Mouse = -1;

    private static readonly Queue<InputEvent> Posted = new();
    private static readonly List<InputEvent> Taken = [];
    private static readonly ButtonStates<Key> Keys = new();
    private static readonly ButtonStates<MouseButton> Buttons = new();
    private static readonly TouchList Contacts = new();

    static Input() => Engine.Resetting += Reset;

    /// <summary>This frame's events, in the order that they happened.</summary>
    public static ReadOnlySpan<InputEvent> Events => CollectionsMarshal.AsSpan(Taken);

    public static ReadOnlySpan<Touch> Touches => Contacts.Fingers;

    /// <summary>The touches, and the mouse while its left button is down.</summary>
    public static ReadOnlySpan<Touch> Pointers => Contacts.All;

    public static int TouchCount => Touches.Length;

    public static Vector2 MousePosition { get; private set; }

    /// <summary>The notches that the wheel turned in this frame; y is positive away from the player.</summary>
    public static Vector2 Wheel { get; private set; }

    /// <summary>The text that an input method is still putting together.</summary>
    public static string Composition { get; private set; } = "";

    /// <summary>Whether something is taking typed text, so that keys are letters and not commands.</summary>
    public static bool IsTakingText { get; private set; }

    public static bool Shift => IsHeld(Key.LeftShift) || IsHeld(Key.RightShift);

    public static bool Control => IsHeld(Key.LeftControl) || IsHeld(Key.RightControl);

    public static bool Alt => IsHeld(Key.LeftAlt) || IsHeld(Key.RightAlt);

    /// <summary>Set by the UI, which lies above this layer, to answer <see cref="IsPointerOverUI"/>.</summary>
    public static Func<int, bool>? PointerOverUI { get; set; }

    public static bool IsPointerOverUI(int pointer = Mouse) => PointerOverUI?.Invoke(pointer) ?? false;

    public static bool IsHeld(Key key) => Keys.Held.Contains(key);

    public static bool WasPressed(Key key) => Keys.Pressed.Contains(key);

    public static bool WasReleased(Key key) => Keys.Released.Contains(key);

    public static bool IsHeld(MouseButton button) => Buttons.Held.Contains(button);

    public static bool WasPressed(MouseButton button) => Buttons.Pressed.Contains(button);

    public static bool WasReleased(MouseButton button) => Buttons.Released.Contains(button);

    public static Touch GetTouch(int index) => Touches[index];

    /// <summary>Queues an event for the next frame.</summary>
    public static void Post(InputEvent input) => Posted.Enqueue(input);

    /// <summary>Asks the system for typed text, with an input method's list of candidates beside the given screen rectangle.</summary>
    public static void BeginTextInput(Rect caret)
    {
        IsTakingText = true;
        Window.StartTextInput(caret);
    }

    public static void EndTextInput()
    {
        IsTakingText = false;
        Composition = "";
        Window.StopTextInput();
    }

    /// <summary>Takes back every press, for when the releases will go to another window.</summary>
    internal static void CancelPointers()
    {
        foreach (var touch in Pointers)
        {
            if (touch.IsDown) Post(new InputEvent(InputKind.PointerCancel) { Pointer = touch.Finger, Position = touch.Position });
        }
    }

    internal static void Update()
    {
        Taken.Clear();
        Keys.BeginFrame();
        Buttons.BeginFrame();
        Contacts.BeginFrame();
        Wheel = Vector2.Zero;
        while (Posted.TryPeek(out var next) && !MustWait(next)) Taken.Add(Apply(Posted.Dequeue()));
    }

    /// <summary>A pointer lands or lifts once a frame at most, so that however quick a tap is, both its ends are seen.</summary>
    private static bool MustWait(in InputEvent input) =>
        input is { Kind: InputKind.PointerDown or InputKind.PointerUp or InputKind.PointerCancel, Button: MouseButton.Left }
        && Contacts.Find(input.Pointer) is { Phase: not (TouchPhase.Moved or TouchPhase.Stationary) };

    /// <returns>The event, with what only the state before it could tell.</returns>
    private static InputEvent Apply(InputEvent input)
    {
        switch (input.Kind)
        {
            case InputKind.KeyDown or InputKind.KeyUp:
                Keys.Set(input.Key, input.Kind == InputKind.KeyDown);
                return input;
            case InputKind.Text or InputKind.Composition:
                Composition = input.Kind == InputKind.Composition ? input.Text : "";
                return input;
            case InputKind.Wheel:
                Wheel += input.Delta;
                return input with { Position = MousePosition };
            default:
                return ApplyPointer(input);
        }
    }

    private static InputEvent ApplyPointer(InputEvent input)
    {
        var before = Contacts.Find(input.Pointer)?.Position ?? input.Position;
        if (input.Pointer == Mouse)
        {
            before = MousePosition;
            MousePosition = input.Position;
            if (input.Kind != InputKind.PointerMove) Buttons.Set(input.Button, input.Kind == InputKind.PointerDown);
        }
        if (input.Button == MouseButton.Left) Contacts.Apply(input);
        return input with { Delta = input.Position - before };
    }

    private static void Reset()
    {
        Posted.Clear();
        Taken.Clear();
        Keys.Clear();
        Buttons.Clear();
        Contacts.Clear();
        (MousePosition, Wheel, Composition, IsTakingText) = (Vector2.Zero, Vector2.Zero, "", false);
    }
}
