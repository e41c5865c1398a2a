/*
 * Turns one pointer's positions, presses and wheel turns into events on the objects under it.
 * Moves, presses and scrolls go through PointAt, which refreshes the raycast that Over reads,
 * before they look for a target. Press fixes the click, press and drag targets; Move and Release
 * act on them, and EndPress clears them for the next press.
 */
namespace Orrin;

/// <summary>Follows one finger or mouse button through hovering, pressing, dragging and releasing.</summary>
internal sealed class Pointer(int id, PointerButton button)
{
    private const float MultiClickSeconds = 0.3f;

    /// <summary>The last press of any pointer: a double tap's second finger is a new pointer.</summary>
    private static (GameObject? Target, float Time, int Count) lastPress;

    /// <summary>The objects that the pointer is within, innermost first.</summary>
    private readonly List<GameObject> entered = [];

    private GameObject? clickTarget;
    private bool placed;
    private bool down;

    public PointerEventData Data { get; } = new() { PointerId = id, Button = button };

    /// <summary>Only the mouse itself stays when it is released.</summary>
    public bool IsGone => !down && id != Input.Mouse;

    private GameObject? Over => Data.CurrentRaycast.GameObject;

    public void Move(Vector2 position)
    {
        PointAt(position);
        if (!Data.Dragged.Exists || Data.Delta == Vector2.Zero) return;
        var threshold = Data.UseDragThreshold ? EventSystem.DragThreshold : 0;
        // Measured from the press, not the last move: with a threshold of 10, a press at (0, 0)
        // becomes a drag at (6, 8), and Drag follows in the same call.
        if (!Data.Dragging && Vector2.Distance(position, Data.PressPosition) >= threshold) BeginDrag();
        if (Data.Dragging) EventKinds.Drag.Dispatch(Data.Dragged, Data);
    }

    public void Press(Vector2 position)
    {
        if (down) Cancel();
        // Set before PointAt, as a finger that is not down counts as gone and would not hover.
        down = true;
        PointAt(position);
        (Data.Delta, Data.PressPosition, Data.PressRaycast) = (Vector2.Zero, position, Data.CurrentRaycast);
        Data.EligibleForClick = Data.UseDragThreshold = true;
        // Comes before PointerDown, so that a widget which selects itself when pressed is not
        // deselected again.
        if (EventKinds.Select.FindHandler(Over) != EventSystem.Selected) EventSystem.Select(null, Data);

        clickTarget = EventKinds.PointerClick.FindHandler(Over);
        Data.Pressed = EventKinds.PointerDown.FindHandler(Over) ?? clickTarget;
        Data.Dragged = EventKinds.Drag.FindHandler(Over);
        // Needs Pressed, and must precede PointerDown, whose handlers may read ClickCount.
        CountClick();
        EventKinds.PointerDown.Dispatch(Data.Pressed, Data);
        EventKinds.InitializePotentialDrag.Dispatch(Data.Dragged, Data);
    }

    public void Release(Vector2 position)
    {
        Move(position);
        if (!down) return;
        EventKinds.PointerUp.Dispatch(Data.Pressed, Data);
        // Compares handlers, not the objects hit: a press on a button's icon and a release on its
        // label still click.
        var clicked = Data.EligibleForClick && EventKinds.PointerClick.FindHandler(Over) == clickTarget;
        if (clicked) EventKinds.PointerClick.Dispatch(clickTarget, Data);
        if (Data.Dragging) EventKinds.Drop.Dispatch(EventKinds.Drop.FindHandler(Over), Data);
        EndPress();
    }

    /// <summary>Ends a press without a click or a drop.</summary>
    public void Cancel()
    {
        EventKinds.PointerUp.Dispatch(Data.Pressed, Data);
        EndPress();
        Hover(null);
    }

    public void Scroll(Vector2 position, Vector2 notches)
    {
        PointAt(position);
        Data.ScrollDelta = notches;
        EventKinds.Scroll.Dispatch(EventKinds.Scroll.FindHandler(Over), Data);
        Data.ScrollDelta = Vector2.Zero;
    }

    /// <summary>Looks again at the end of a frame's input: the UI may have moved under a pointer that has not.</summary>
    public void Rest()
    {
        if (placed && !IsGone) PointAt(Data.Position);
    }

    private void PointAt(Vector2 position)
    {
        (Data.Delta, Data.Position, placed) = (placed ? position - Data.Position : Vector2.Zero, position, true);
        Data.CurrentRaycast = EventSystem.Raycast(position);
        // The mouse's buttons share one position, so only the left one hovers; otherwise an object
        // could be entered once per button.
        if (button == PointerButton.Left && !IsGone) Hover(Over);
    }

    private void Hover(GameObject? target)
    {
        using var _ = Scratch.List<GameObject>(out var within);
        for (var node = target.OrNull()?.Transform; node.Exists; node = node.Parent) within.Add(node.Owner);

        // Exits go first, and a shared ancestor gets neither: from B to C, both within A, B exits
        // and C enters.
        foreach (var old in entered)
        {
            if (!within.Contains(old)) EventKinds.PointerExit.Dispatch(old, Data);
        }
        foreach (var current in within)
        {
            if (!entered.Contains(current)) EventKinds.PointerEnter.Dispatch(current, Data);
        }
        entered.Clear();
        entered.AddRange(within);
    }

    private void CountClick()
    {
        // The gap is from the previous press: at 1.0, 1.2 and 1.6 seconds on one object, the
        // counts are 1, 2 and 1.
        var repeats = Data.Pressed.Exists && Data.Pressed == lastPress.Target && Time.Unscaled - lastPress.Time < MultiClickSeconds;
        lastPress = (Data.Pressed, Time.Unscaled, repeats ? lastPress.Count + 1 : 1);
        (Data.ClickTime, Data.ClickCount) = (lastPress.Time, lastPress.Count);
    }

    private void BeginDrag()
    {
        Data.Dragging = true;
        EventKinds.BeginDrag.Dispatch(Data.Dragged, Data);
        // An object both pressed and dragged keeps its press, so a release over it can still
        // click.
        if (Data.Pressed == Data.Dragged) return;

        // A button in a list lets go when the list starts to scroll.
        EventKinds.PointerUp.Dispatch(Data.Pressed, Data);
        (Data.Pressed, Data.EligibleForClick) = (null, false);
    }

    private void EndPress()
    {
        // Sent before the fields are cleared, so handlers still see Pressed and Dragged.
        if (Data.Dragging) EventKinds.EndDrag.Dispatch(Data.Dragged, Data);
        Data.Pressed = Data.Dragged = clickTarget = null;
        Data.Dragging = Data.EligibleForClick = down = false;
        if (IsGone) Hover(null);
    }
}
