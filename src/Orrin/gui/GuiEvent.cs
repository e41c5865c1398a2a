namespace Orrin;

/// <summary>The event that the GUI code is being run for. Positions are pixels from the top left of the screen.</summary>
public sealed class GuiEvent
{
    public static GuiEvent Current { get; } = new();

    public GuiEventKind Kind { get; internal set; }

    public Vector2 MousePosition { get; internal set; }

    public MouseButton Button { get; internal set; }

    public Key Key { get; internal set; }

    /// <summary>What was typed, for a key event that types.</summary>
    public string Text { get; internal set; } = "";

    /// <summary>Marks the event as taken, so that controls later in the same pass leave it alone.</summary>
    public void Use() => Kind = GuiEventKind.Used;
}
