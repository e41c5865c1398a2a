namespace Orrin;

/// <summary>The event that the GUI code is being run for.</summary>
public sealed class GuiEvent
{
    public static GuiEvent Current { get; } = new();

    public GuiEventKind Kind { get; internal set; }

    /// <summary>Where the mouse is, in the units of the code that asks: under the GUI's matrix, inside its window and group.</summary>
    public Vector2 MousePosition => Gui.ToLocal(ScreenMousePosition);

    /// <summary>Pixels from the top left of the screen.</summary>
    public Vector2 ScreenMousePosition { get; internal set; }

    /// <summary>How far the mouse moved, in screen pixels; for the wheel, the notches it turned, positive away from the player.</summary>
    public Vector2 Delta { get; internal set; }

    public MouseButton Button { get; internal set; }

    public Key Key { get; internal set; }

    /// <summary>What was typed, for a key event that types.</summary>
    public string Text { get; internal set; } = "";

    /// <summary>Whether the event is for input rather than for layout or painting.</summary>
    public bool IsInput => Kind is not (GuiEventKind.Layout or GuiEventKind.Repaint or GuiEventKind.Used);

    /// <summary>Marks the event as taken, so that controls later in the same pass leave it alone.</summary>
    public void Use()
    {
        if (IsInput) Kind = GuiEventKind.Used;
    }
}
