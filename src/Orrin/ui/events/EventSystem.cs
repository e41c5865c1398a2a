namespace Orrin;

/// <summary>Turns input into UI events, and keeps the selected object, which gets those of the keyboard.</summary>
public static class EventSystem
{
    private static readonly List<Pointer> Pointers = [];
    private static readonly EventData Plain = new();
    private static readonly AxisEventData Navigation = new();

    static EventSystem() => Engine.Resetting += () =>
    {
        Pointers.Clear();
        (Selected, Enabled, DragThreshold) = (null, true, DefaultDragThreshold);
    };

    /// <summary>Off, presses under way are cancelled and the UI hears nothing.</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>The pixels that a press must travel to become a drag.</summary>
    public static float DragThreshold { get; set; } = DefaultDragThreshold;

    public static GameObject? Selected { get => field.OrNull(); private set; }

    private static float DefaultDragThreshold => 10;

    /// <summary>Selects an object, or none. The old one hears of it first.</summary>
    public static void Select(GameObject? target, EventData? cause = null)
    {
        var (old, wanted) = (Selected, target.OrNull());
        if (wanted == old) return;
        Selected = wanted;
        EventKinds.Deselect.Dispatch(old, cause ?? Plain);
        if (Selected == wanted) EventKinds.Select.Dispatch(wanted, cause ?? Plain);
    }

    /// <summary>Whether a finger, or by default the mouse, is over a graphic that takes hits, or the mouse over the GUI's controls.</summary>
    public static bool IsPointerOverUI(int pointerId = Input.Mouse)
    {
        if (pointerId == Input.Mouse && Gui.TakesPressAt(Input.MousePosition)) return true;
        foreach (var pointer in Pointers)
        {
            if (pointer.Data.PointerId == pointerId) return pointer.Data.CurrentRaycast.GameObject.Exists;
        }
        return false;
    }

    /// <summary>Replaces the list's contents with every graphic under a screen point, topmost first.</summary>
    public static void RaycastAll(Vector2 screenPoint, List<RaycastResult> hits) => Raycast(screenPoint, hits, int.MaxValue);

    /// <summary>The topmost graphic under a screen point.</summary>
    public static RaycastResult Raycast(Vector2 screenPoint)
    {
        using var _ = Scratch.List<RaycastResult>(out var hits);
        Raycast(screenPoint, hits, 1);
        return hits.Count > 0 ? hits[0] : default;
    }

    internal static void Run()
    {
        Input.PointerOverUI = IsPointerOverUI;
        if (!Enabled)
        {
            foreach (var pointer in Pointers) pointer.Cancel();
            Pointers.Clear();
            return;
        }

        // A lifted finger is kept for its last frame, in which scripts still ask where it was.
        Pointers.RemoveAll(static pointer => pointer.IsGone);
        Plain.Used = false;
        EventKinds.UpdateSelected.Dispatch(Selected, Plain);
        var keysAreFree = !Plain.Used;
        foreach (var input in Input.Events)
        {
            if (input.Kind != InputKind.KeyDown) HandlePointer(input);
            else if (keysAreFree) HandleKey(input);
        }
        foreach (var pointer in Pointers) pointer.Rest();
    }

    private static void HandlePointer(in InputEvent input)
    {
        switch (input.Kind)
        {
            case InputKind.PointerMove when input.Pointer == Input.Mouse:
                PointerOf(Input.Mouse);
                foreach (var pointer in Pointers)
                {
                    if (pointer.Data.PointerId < 0) pointer.Move(input.Position);
                }
                break;
            case InputKind.PointerMove: PointerOf(input).Move(input.Position); break;
            // A press on what the GUI drew over the UI is the GUI's alone.
            case InputKind.PointerDown when input.Pointer == Input.Mouse && Gui.TakesPressAt(input.Position): break;
            case InputKind.PointerDown: PointerOf(input).Press(input.Position); break;
            case InputKind.PointerUp: PointerOf(input).Release(input.Position); break;
            case InputKind.PointerCancel: PointerOf(input).Cancel(); break;
            case InputKind.Wheel: PointerOf(Input.Mouse).Scroll(Input.MousePosition, input.Delta); break;
        }
    }

    private static void HandleKey(in InputEvent input)
    {
        Navigation.Direction = input.Key switch
        {
            Key.Left => MoveDirection.Left,
            Key.Up => MoveDirection.Up,
            Key.Right => MoveDirection.Right,
            Key.Down => MoveDirection.Down,
            _ => MoveDirection.None,
        };
        if (Navigation.Direction != MoveDirection.None) EventKinds.Move.Dispatch(Selected, Navigation);
        else if (input is { Key: Key.Enter or Key.KeypadEnter, IsRepeat: false }) EventKinds.Submit.Dispatch(Selected, Plain);
        else if (input is { Key: Key.Escape, IsRepeat: false }) EventKinds.Cancel.Dispatch(Selected, Plain);
    }

    private static Pointer PointerOf(in InputEvent input) => PointerOf(input.Pointer != Input.Mouse ? input.Pointer : input.Button switch
    {
        MouseButton.Right => Input.Mouse - (int)PointerButton.Right,
        MouseButton.Middle => Input.Mouse - (int)PointerButton.Middle,
        _ => Input.Mouse,
    });

    private static Pointer PointerOf(int id)
    {
        foreach (var pointer in Pointers)
        {
            if (pointer.Data.PointerId == id) return pointer;
        }
        Pointers.Add(new Pointer(id, id < 0 ? (PointerButton)(Input.Mouse - id) : PointerButton.Left));
        return Pointers[^1];
    }

    private static void Raycast(Vector2 screenPoint, List<RaycastResult> hits, int most)
    {
        hits.Clear();
        using var _ = Scratch.List<Canvas>(out var canvases);
        Canvases.GetSorted(canvases);
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            if (canvases[i].TakesHits) Raycast(canvases[i], screenPoint, hits, most);
        }
    }

    private static void Raycast(Canvas canvas, Vector2 screenPoint, List<RaycastResult> hits, int most)
    {
        var (ray, graphics) = (canvas.RayThrough(screenPoint), canvas.Graphics);
        canvas.Root.RectTransform.TryScreenToLocal(screenPoint, out var onCanvas);
        for (var i = graphics.Count - 1; i >= 0 && hits.Count < most; i--)
        {
            var graphic = graphics[i];
            if (!graphic.RaycastTarget || !graphic.IsActiveAndEnabled) continue;
            graphic.RefreshPlacement();
            if (graphic.IsFlat && !graphic.Bounds.Contains(onCanvas)) continue;
            if (graphic.IsHit(ray, screenPoint, out var point)) hits.Add(new RaycastResult(graphic.Owner, canvas, point));
        }
    }
}
