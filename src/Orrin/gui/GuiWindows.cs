namespace Orrin;

/// <summary>
/// The windows of the GUI: where each was dragged to, how large the self-sizing ones came out, and which covers which. Windows are
/// stacked in the order that they are drawn, so a control in a window, or outside of all, takes no mouse that a window drawn after
/// it covered in the last repaint.
/// </summary>
internal static class GuiWindows
{
    private static readonly Dictionary<int, State> States = [];
    private static readonly List<(int Order, Rect Screen)> Drawn = [];
    private static readonly List<(int Order, Rect Screen)> Drawing = [];
    private static readonly List<State> Open = [];
    private static int nextOrder;

    public static State? Current => Open.Count > 0 ? Open[^1] : null;

    public static State Find(int id)
    {
        if (!States.TryGetValue(id, out var state)) States[id] = state = new State(id);
        return state;
    }

    public static void Enter(State state, Rect shown, Rect screen)
    {
        (state.Order, state.Shown) = (nextOrder++, shown);
        Open.Add(state);
        if (Gui.IsRepaint) Drawing.Add((state.Order, screen));
    }

    public static void Leave() => Open.RemoveAt(Open.Count - 1);

    public static bool IsCovered(Vector2 screen)
    {
        var below = Current?.Order ?? -1;
        foreach (var (order, area) in Drawn)
        {
            if (order > below && area.Contains(screen)) return true;
        }
        return false;
    }

    /// <summary>Whether a window of the last repaint lies at a point of the screen, from the top left.</summary>
    public static bool Covers(Vector2 screen)
    {
        foreach (var (_, area) in Drawn)
        {
            if (area.Contains(screen)) return true;
        }
        return false;
    }

    public static void BeginEvent()
    {
        nextOrder = 0;
        Open.Clear();
        if (Gui.IsRepaint) Drawing.Clear();
    }

    public static void EndRepaint()
    {
        Drawn.Clear();
        Drawn.AddRange(Drawing);
    }

    /// <summary>Closes the windows that a behaviour's step left open by a throw.</summary>
    public static void Unwind() => Open.Clear();

    public static void Reset()
    {
        States.Clear();
        Drawn.Clear();
        Drawing.Clear();
        Open.Clear();
        nextOrder = 0;
    }

    internal sealed class State(int id)
    {
        public int Id => id;

        /// <summary>Where a drag has moved it, handed to the caller by the next call.</summary>
        public Rect? Pending;

        /// <summary>Where it is drawn in this event, in its caller's units.</summary>
        public Rect Shown;

        /// <summary>The least size that its content asked for at the last layout: a self-sizing window is no smaller.</summary>
        public Vector2 ContentSize;

        /// <summary>The content that <see cref="ContentSize"/> was measured for.</summary>
        public Action<int>? MeasuredContent;

        public int Order;
    }
}
