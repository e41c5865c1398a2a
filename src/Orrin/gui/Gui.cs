namespace Orrin;

/// <summary>
/// The immediate-mode GUI, in pixels from the top left of the screen, drawn after everything else. Its code runs in the GUI step of
/// behaviours, once for each event of the frame: layout, then each press, drag, release, wheel and key, then repaint; a button is
/// true in the one event that clicks it. Controls at fixed rectangles are here; <see cref="GuiLayout"/> places them by itself.
/// A control is known by an id made from the group it is in, its kind, its text and how many alike came before it in that group,
/// so ids do not shift when other controls come and go. Clip, matrix and colour are pushed and popped here, and whatever a
/// behaviour left pushed, by a throw or by mistake, is popped when its step ends.
/// </summary>
public static partial class Gui
{
    private static readonly GuiPainter Painter = new();
    private static readonly List<Frame> Frames = [];
    private static readonly List<Matrix4x4> Matrices = [];
    private static readonly List<Color> Colors = [];
    private static readonly List<int> Scopes = [];
    // The screen rectangles, from the top left, of the controls that took presses in the last repaint, and of this one's.
    private static readonly List<Rect> PressAreas = [];
    private static readonly List<Rect> PressAreasDrawing = [];
    private static readonly Dictionary<int, int> Occurrences = [];
    private static Matrix4x4 matrix = Matrix4x4.Identity;
    private static Matrix4x4 inverse = Matrix4x4.Identity;
    private static int keyboardFocus;
    private static bool focusSeen;

    static Gui() => Engine.Resetting += Reset;

    public static GuiSkin Skin { get; set; } = new();

    /// <summary>Multiplies everything that is drawn from now on.</summary>
    public static Color Color { get; set; } = Color.White;

    /// <summary>Multiplies the text that is drawn from now on.</summary>
    public static Color ContentColor { get; set; } = Color.White;

    /// <summary>Multiplies the backgrounds that are drawn from now on.</summary>
    public static Color BackgroundColor { get; set; } = Color.White;

    /// <summary>
    /// Takes what is drawn from here on to the screen, and the mouse back through it, so that a scaled GUI is hit where it is seen.
    /// Row vectors: a point of the GUI times the matrix is a pixel of the screen.
    /// </summary>
    public static Matrix4x4 Matrix
    {
        get => matrix;
        set
        {
            matrix = value;
            inverse = Matrix4x4.Invert(value, out var inverted) ? inverted : Matrix4x4.Identity;
        }
    }

    /// <summary>The control that typed keys go to; 0 for none. Setting 0 takes the keyboard away.</summary>
    public static int KeyboardFocus
    {
        get => keyboardFocus;
        set
        {
            if (value == keyboardFocus) return;
            if (keyboardFocus != 0 && value == 0) Input.EndTextInput();
            keyboardFocus = value;
        }
    }

    /// <summary>The control that the mouse is holding: a pressed button, a dragged slider or window; 0 for none.</summary>
    public static int HotControl { get; set; }

    /// <summary>Whether the GUI step is running now, for code that may be called from both inside and outside of it.</summary>
    public static bool IsInPass { get; private set; }

    /// <summary>How many draws the last repaint took.</summary>
    public static int DrawCount => Painter.DrawCount;

    internal static GuiEvent Event => GuiEvent.Current;

    internal static bool IsLayout => Event.Kind == GuiEventKind.Layout;

    internal static bool IsRepaint => Event.Kind == GuiEventKind.Repaint;

    /// <summary>Cuts what is drawn to a rectangle, in the current units, until <see cref="PopClip"/>; the origin stays.</summary>
    public static void PushClip(Rect area) => PushFrame(area, moveOrigin: false, Vector2.Zero);

    public static void PopClip() => PopFrame();

    /// <summary>Cuts what is drawn to a rectangle and puts the origin at its top left, until <see cref="EndGroup"/>.</summary>
    public static void BeginGroup(Rect area) => PushFrame(area, moveOrigin: true, Vector2.Zero);

    public static void EndGroup() => PopFrame();

    /// <summary>Keeps the matrix and sets another until <see cref="PopMatrix"/>.</summary>
    public static void PushMatrix(Matrix4x4 next)
    {
        Matrices.Add(matrix);
        Matrix = next;
    }

    public static void PopMatrix()
    {
        if (Matrices.Count == 0) throw new InvalidOperationException("PopMatrix without PushMatrix.");
        Matrix = Matrices[^1];
        Matrices.RemoveAt(Matrices.Count - 1);
    }

    /// <summary>Keeps <see cref="Color"/> and sets another until <see cref="PopColor"/>.</summary>
    public static void PushColor(Color next)
    {
        Colors.Add(Color);
        Color = next;
    }

    public static void PopColor()
    {
        if (Colors.Count == 0) throw new InvalidOperationException("PopColor without PushColor.");
        Color = Colors[^1];
        Colors.RemoveAt(Colors.Count - 1);
    }

    /// <summary>An id for a control of one's own, stable while the same calls are made in the same group.</summary>
    public static int GetControlId(int hint) => NextId(GuiControlKind.Label, hint);

    /// <summary>From pixels of the screen, top left, to the units of the code that asks.</summary>
    public static Vector2 ToLocal(Vector2 screen) => Vector2.Transform(screen, inverse) - Top.Offset;

    /// <summary>From the units of the code that asks to pixels of the screen, top left.</summary>
    public static Vector2 ToScreen(Vector2 local) => Vector2.Transform(local + Top.Offset, matrix);

    /// <summary>
    /// Whether a press at a point of the screen, in pixels from the bottom left, lands on the GUI: on a window or a control that
    /// the last repaint drew. The UI's events come before the GUI's in a frame, so the event system asks this to leave such a
    /// press to the GUI, which is drawn over the UI; otherwise a press on a button of the GUI also pressed what lies under it.
    /// </summary>
    public static bool TakesPressAt(Vector2 screen)
    {
        var at = FromScreen(screen);
        foreach (var area in PressAreas)
        {
            if (area.Contains(at)) return true;
        }
        return GuiWindows.Covers(at);
    }

    /// <summary>In a repaint: a control that takes presses there, by the rectangle of the current units, within the clip.</summary>
    internal static void NotePressArea(Rect local)
    {
        if (IsRepaint) PressAreasDrawing.Add(Top.Clip.Intersect(Bounds(local)));
    }

    /// <summary>Runs the GUI step once for each event of this frame, and draws what the repaint asked for.</summary>
    internal static void RunEvents()
    {
        if (Steps.Gui.IsEmpty)
        {
            PressAreas.Clear();
            return;
        }
        var mouse = FromScreen(Input.MousePosition);
        Run(GuiEventKind.Layout, mouse);
        foreach (ref readonly var input in Input.Events)
        {
            var position = FromScreen(input.Position);
            var delta = new Vector2(input.Delta.X, -input.Delta.Y);
            switch (input.Kind)
            {
                case InputKind.PointerDown when input.Pointer == Input.Mouse:
                    Run(GuiEventKind.MouseDown, position, button: input.Button);
                    break;
                case InputKind.PointerUp when input.Pointer == Input.Mouse:
                    Run(GuiEventKind.MouseUp, position, button: input.Button);
                    break;
                case InputKind.PointerMove when input.Pointer == Input.Mouse && HotControl != 0:
                    Run(GuiEventKind.MouseDrag, position, delta);
                    break;
                case InputKind.Wheel:
                    Run(GuiEventKind.ScrollWheel, position, input.Delta);
                    break;
                case InputKind.KeyDown:
                    Run(GuiEventKind.KeyDown, mouse, key: input.Key);
                    break;
                case InputKind.Text:
                    Run(GuiEventKind.KeyDown, mouse, text: input.Text);
                    break;
            }
        }

        Painter.Begin();
        focusSeen = false;
        PressAreasDrawing.Clear();
        Run(GuiEventKind.Repaint, mouse);
        Painter.Finish();
        GuiWindows.EndRepaint();
        PressAreas.Clear();
        PressAreas.AddRange(PressAreasDrawing);
        // A field that is no longer drawn cannot be typed into.
        if (!focusSeen) KeyboardFocus = 0;
    }

    /// <summary>Before one behaviour's GUI code: what <see cref="Leave"/> restores, whatever the code left pushed.</summary>
    internal static Mark Enter(int owner)
    {
        var mark = new Mark(Frames.Count, Matrices.Count, Colors.Count, Scopes.Count, GuiLayout.Depth, matrix, Color, ContentColor, BackgroundColor);
        Scopes.Add(owner);
        GuiLayout.BeginOwner(owner);
        return mark;
    }

    internal static void Leave(in Mark mark)
    {
        GuiLayout.Unwind(mark.Layout);
        GuiWindows.Unwind();
        while (Frames.Count > mark.Frames) Frames.RemoveAt(Frames.Count - 1);
        if (Matrices.Count > mark.Matrices) Matrices.RemoveRange(mark.Matrices, Matrices.Count - mark.Matrices);
        if (Colors.Count > mark.Colors) Colors.RemoveRange(mark.Colors, Colors.Count - mark.Colors);
        if (Scopes.Count > mark.Scopes) Scopes.RemoveRange(mark.Scopes, Scopes.Count - mark.Scopes);
        Matrix = mark.Matrix;
        (Color, ContentColor, BackgroundColor) = (mark.Color, mark.ContentColor, mark.BackgroundColor);
    }

    internal static int NextId(GuiControlKind kind, int hint)
    {
        var key = HashCode.Combine(Scopes.Count > 0 ? Scopes[^1] : 0, kind, hint);
        Occurrences.TryGetValue(key, out var seen);
        Occurrences[key] = seen + 1;
        var id = HashCode.Combine(key, seen);
        return id == 0 ? 1 : id;
    }

    internal static int Hint(string text) => string.GetHashCode(text, StringComparison.Ordinal);

    internal static void PushScope(int id) => Scopes.Add(id);

    internal static void PopScope() => Scopes.RemoveAt(Scopes.Count - 1);

    internal static void SeeFocus(int id)
    {
        if (id == keyboardFocus) focusSeen = true;
    }

    /// <summary>Whether the mouse is over a rectangle of the current units, inside the clip, and over no window drawn later.</summary>
    internal static bool IsMouseOver(Rect local)
    {
        var screen = Event.ScreenMousePosition;
        return local.Contains(ToLocal(screen)) && Top.Clip.Contains(screen) && !GuiWindows.IsCovered(screen);
    }

    internal static Frame Top => Frames.Count > 0 ? Frames[^1] : Frame.Screen;

    internal static void PushFrame(Rect area, bool moveOrigin, Vector2 scrolled)
    {
        var top = Top;
        var onScreen = Bounds(area);
        var clip = top.Clip.Intersect(onScreen);
        var offset = moveOrigin ? top.Offset + area.Min - scrolled : top.Offset;
        Frames.Add(new Frame(offset, clip, IsRepaint ? Painter.AddClip(clip) : 0));
    }

    internal static void PopFrame()
    {
        if (Frames.Count == 0) throw new InvalidOperationException("A clip or group was ended that was not begun.");
        Frames.RemoveAt(Frames.Count - 1);
    }

    /// <summary>The screen rectangle that holds a rectangle of the current units, through the matrix.</summary>
    internal static Rect Bounds(Rect local)
    {
        var (a, b) = (ToScreen(local.Min), ToScreen(local.Max));
        var (c, d) = (ToScreen(new Vector2(local.XMax, local.Y)), ToScreen(new Vector2(local.X, local.YMax)));
        return Rect.FromCorners(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    internal static int ClipNumber => Frames.Count > 0 ? Frames[^1].PainterClip : GuiPainter.ScreenClip;

    private static void Run(GuiEventKind kind, Vector2 mouse, Vector2 delta = default, MouseButton button = MouseButton.Left,
        Key key = Key.None, string text = "")
    {
        var current = GuiEvent.Current;
        (current.Kind, current.ScreenMousePosition, current.Delta) = (kind, mouse, delta);
        (current.Button, current.Key, current.Text) = (button, key, text);
        Occurrences.Clear();
        Frames.Clear();
        GuiWindows.BeginEvent();
        GuiLayout.BeginEvent();
        IsInPass = true;
        try
        {
            Steps.Gui.Run();
        }
        finally
        {
            IsInPass = false;
        }
        if (kind == GuiEventKind.MouseUp) HotControl = 0;
    }

    private static Vector2 FromScreen(Vector2 position) => new(position.X, Screen.Height - position.Y);

    private static void Reset()
    {
        (HotControl, keyboardFocus, focusSeen, IsInPass) = (0, 0, false, false);
        PressAreas.Clear();
        PressAreasDrawing.Clear();
        (Skin, Color, ContentColor, BackgroundColor, Matrix) = (new GuiSkin(), Color.White, Color.White, Color.White, Matrix4x4.Identity);
        Frames.Clear();
        Matrices.Clear();
        Colors.Clear();
        Scopes.Clear();
        Occurrences.Clear();
        GuiWindows.Reset();
        GuiLayout.Reset();
    }

    /// <summary>A clip and an origin. Clips are in screen pixels from the top left; origins in the units before the matrix.</summary>
    internal readonly record struct Frame(Vector2 Offset, Rect Clip, int PainterClip)
    {
        public static Frame Screen => new(Vector2.Zero, new Rect(-1e7f, -1e7f, 2e7f, 2e7f), GuiPainter.ScreenClip);
    }

    internal readonly record struct Mark(
        int Frames, int Matrices, int Colors, int Scopes, int Layout, Matrix4x4 Matrix, Color Color, Color ContentColor, Color BackgroundColor);
}
