namespace Orrin;

/// <summary>Why the GUI code is being run.</summary>
public enum GuiEventKind
{
    /// <summary>First in every frame, before any input.</summary>
    Layout,

    MouseDown,
    MouseUp,
    KeyDown,

    /// <summary>Last in every frame: the controls draw.</summary>
    Repaint,

    /// <summary>A control has taken the event, so others must ignore it.</summary>
    Used,
}
