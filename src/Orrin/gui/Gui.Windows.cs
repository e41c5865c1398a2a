namespace Orrin;

public static partial class Gui
{
    /// <summary>
    /// A window at a fixed rectangle, with a title, whose content runs at once, in the window's own units: its origin at the
    /// window's top left, clipped to it, under the matrix of this call. The content may use automatic layout inside the window.
    /// </summary>
    /// <returns>The rectangle, moved where <see cref="DragWindow(Rect)"/> dragged it in the frame before.</returns>
    public static Rect Window(int id, Rect area, Action<int> content, string title, GuiStyle? style = null) =>
        DoWindow(id, area, content, title, style ?? Skin.Window, selfSizing: false, []);

    /// <summary>Lets the mouse move the current window by a strip of it, in the window's units.</summary>
    public static void DragWindow(Rect strip)
    {
        var window = GuiWindows.Current ?? throw new InvalidOperationException("DragWindow belongs in a window's content.");
        var id = HashCode.Combine(window.Id, GuiControlKind.Window);
        var current = Event;
        switch (current.Kind)
        {
            case GuiEventKind.MouseDown when current.Button == MouseButton.Left && IsMouseOver(strip):
                HotControl = id;
                current.Use();
                break;
            case GuiEventKind.MouseDrag when HotControl == id:
                // The window's units are those outside it; the move is taken back through the matrix.
                var moved = Vector2.TransformNormal(current.Delta, inverse);
                var start = window.Pending ?? window.Shown;
                window.Pending = start with { X = start.X + moved.X, Y = start.Y + moved.Y };
                current.Use();
                break;
            case GuiEventKind.MouseUp when HotControl == id:
                HotControl = 0;
                current.Use();
                break;
        }
    }

    /// <summary>Lets the mouse move the current window by any part of it that no control takes.</summary>
    public static void DragWindow() => DragWindow(new Rect(0, 0, 1e7f, 1e7f));

    internal static Rect DoWindow(int id, Rect area, Action<int> content, string title, GuiStyle style, bool selfSizing,
        ReadOnlySpan<GuiLayoutOption> options)
    {
        var window = GuiWindows.Find(id);
        var result = area;
        // A drag comes back in the next frame's layout, so that whatever its caller does with the rectangle, such as holding it
        // on the screen, holds for every event that draws it or takes input.
        if (IsLayout && window.Pending is { } moved) (result, window.Pending) = (moved, null);
        // Content that changed since the last layout cannot shrink it below the rectangle asked for. Other content under the same
        // id, as when one window takes the place of another in mid-frame, was not measured: the size it was given stands.
        if (selfSizing && IsMeasured(window, content)) result = new Rect(result.Min, Vector2.Max(result.Size, window.ContentSize));

        GuiWindows.Enter(window, result, Bounds(result));
        DrawStyle(result, style, title, null);
        BeginGroup(result);
        PushScope(HashCode.Combine(id, GuiControlKind.Window));
        var depth = GuiLayout.BeginWindow(id, style, area.Size, selfSizing, options);
        try
        {
            content(id);
        }
        finally
        {
            GuiLayout.EndWindow(depth, window, content);
            PopScope();
            // A press on the window that no control took stops here, so that nothing under it sees it.
            if (Event.Kind is GuiEventKind.MouseDown or GuiEventKind.ScrollWheel && IsMouseOver(new Rect(Vector2.Zero, result.Size))) Event.Use();
            EndGroup();
            GuiWindows.Leave();
        }
        return result;
    }

    /// <summary>Whether the last layout measured this content: the same code, though a closure may be made anew for each call.</summary>
    private static bool IsMeasured(GuiWindows.State window, Action<int> content) =>
        window.MeasuredContent is { } measured && (measured == content || measured.Method == content.Method);
}
