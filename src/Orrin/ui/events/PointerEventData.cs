namespace Orrin;

/// <summary>The state of one mouse button or finger. Positions are screen pixels from the bottom left.</summary>
public sealed class PointerEventData : EventData
{
    /// <summary>A finger's id; -1, -2 and -3 for the mouse's buttons.</summary>
    public int PointerId { get; set; } = -1;

    public PointerButton Button { get; set; }

    public Vector2 Position { get; set; }

    /// <summary>The movement since the last frame.</summary>
    public Vector2 Delta { get; set; }

    public Vector2 PressPosition { get; set; }

    /// <summary>In notches of the wheel; positive y is away from the user.</summary>
    public Vector2 ScrollDelta { get; set; }

    /// <summary>How many presses in quick succession the same object has had.</summary>
    public int ClickCount { get; set; }

    /// <summary>The unscaled time of the last press.</summary>
    public float ClickTime { get; set; }

    public RaycastResult CurrentRaycast { get; set; }

    public RaycastResult PressRaycast { get; set; }

    /// <summary>The object that took the press and will get the release.</summary>
    public GameObject? Pressed { get; set; }

    /// <summary>The object that gets this press's drag events. A handler may pass the drag on by setting another.</summary>
    public GameObject? Dragged { get; set; }

    public bool Dragging { get; set; }

    /// <summary>A handler clears it to keep the release from counting as a click.</summary>
    public bool EligibleForClick { get; set; }

    /// <summary>Cleared, when a potential drag is initialised, by a widget that follows the very first pixel of movement.</summary>
    public bool UseDragThreshold { get; set; } = true;
}
