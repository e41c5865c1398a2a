namespace Orrin;

/// <summary>Why the GUI code is being run.</summary>
public enum GuiEventKind
{
    /// <summary>First in every frame, before any input: automatic layout measures what the controls need.</summary>
    Layout,

    MouseDown,
    MouseUp,

    /// <summary>The mouse moved while a button was down.</summary>
    MouseDrag,

    ScrollWheel,

    /// <summary>A key, or typed text in <see cref="GuiEvent.Text"/>.</summary>
    KeyDown,

    /// <summary>Last in every frame: the controls draw.</summary>
    Repaint,

    /// <summary>A control has taken the event, so others must ignore it.</summary>
    Used,
}
