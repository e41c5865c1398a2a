namespace Orrin;

/// <summary>One thing that the player did. Positions are screen pixels from the bottom left.</summary>
public readonly record struct InputEvent(InputKind Kind)
{
    /// <summary>A finger's number from 0, or <see cref="Input.Mouse"/>.</summary>
    public int Pointer { get; init; } = Input.Mouse;

    public MouseButton Button { get; init; }

    public Vector2 Position { get; init; }

    /// <summary>How far the pointer moved, or the wheel turned: in notches, positive away from the player.</summary>
    public Vector2 Delta { get; init; }

    public Key Key { get; init; }

    /// <summary>Whether the key was already down, and the system is repeating it.</summary>
    public bool IsRepeat { get; init; }

    public string Text { get; init; } = "";

    public static InputEvent PointerDown(Vector2 position, int pointer = Input.Mouse, MouseButton button = MouseButton.Left) =>
        new(InputKind.PointerDown) { Position = position, Pointer = pointer, Button = button };

    public static InputEvent PointerMove(Vector2 position, int pointer = Input.Mouse) =>
        new(InputKind.PointerMove) { Position = position, Pointer = pointer };

    public static InputEvent PointerUp(Vector2 position, int pointer = Input.Mouse, MouseButton button = MouseButton.Left) =>
        new(InputKind.PointerUp) { Position = position, Pointer = pointer, Button = button };

    public static InputEvent Wheel(Vector2 notches) => new(InputKind.Wheel) { Delta = notches };

    public static InputEvent KeyDown(Key key) => new(InputKind.KeyDown) { Key = key };

    public static InputEvent KeyUp(Key key) => new(InputKind.KeyUp) { Key = key };

    public static InputEvent Typed(string text) => new(InputKind.Text) { Text = text };

    /// <summary>The text that an input method is still putting together; empty when it gives up.</summary>
    public static InputEvent Composing(string text) => new(InputKind.Composition) { Text = text };
}
