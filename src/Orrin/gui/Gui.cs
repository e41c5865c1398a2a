namespace Orrin;

/// <summary>
/// The immediate-mode GUI: controls at fixed rectangles, in pixels from the top left of the screen, drawn over everything. Its code
/// runs in the GUI step of behaviours, once for each event of the frame: layout, then each press, release and key, then repaint.
/// A control is known by the order of its call, so a pass must call the same controls in the same order as the one before.
/// </summary>
public static class Gui
{
    private static readonly GuiPainter Painter = new();
    private static int nextId;
    private static int held;
    private static int keyboard;

    static Gui() => Engine.Resetting += () =>
    {
        (held, keyboard, nextId) = (0, 0, 0);
        (Skin, Color, ContentColor, BackgroundColor, FontName) = (new GuiSkin(), Color.White, Color.White, Color.White, "");
    };

    public static GuiSkin Skin { get; set; } = new();

    /// <summary>Multiplies everything that is drawn from now on.</summary>
    public static Color Color { get; set; } = Color.White;

    /// <summary>Multiplies the text that is drawn from now on.</summary>
    public static Color ContentColor { get; set; } = Color.White;

    /// <summary>Multiplies the backgrounds that are drawn from now on.</summary>
    public static Color BackgroundColor { get; set; } = Color.White;

    /// <summary>The font's family names; empty for the default font.</summary>
    public static string FontName { get; set; } = "";

    public static void Label(Rect area, string text, GuiStyle? style = null)
    {
        NextId();
        Draw(area, text, style ?? Skin.Label, active: false);
    }

    public static void Box(Rect area, string text = "", GuiStyle? style = null)
    {
        NextId();
        Draw(area, text, style ?? Skin.Box, active: false);
    }

    /// <returns>True in the one pass of the release that ends a press on it.</returns>
    public static bool Button(Rect area, string text, GuiStyle? style = null)
    {
        var (id, current) = (NextId(), GuiEvent.Current);
        switch (current.Kind)
        {
            case GuiEventKind.MouseDown when area.Contains(current.MousePosition):
                held = id;
                current.Use();
                return false;
            case GuiEventKind.MouseUp when held == id:
                held = 0;
                current.Use();
                return area.Contains(current.MousePosition);
            case GuiEventKind.Repaint:
                Draw(area, text, style ?? Skin.Button, held == id);
                return false;
            default:
                return false;
        }
    }

    /// <summary>Shows a text that the player can change once a press has given it the keyboard.</summary>
    /// <returns>The text, changed by what was typed in this pass.</returns>
    public static string TextArea(Rect area, string text, GuiStyle? style = null)
    {
        var (id, current) = (NextId(), GuiEvent.Current);
        switch (current.Kind)
        {
            case GuiEventKind.MouseDown:
                keyboard = area.Contains(current.MousePosition) ? id : keyboard == id ? 0 : keyboard;
                if (keyboard == id) current.Use();
                return text;
            case GuiEventKind.KeyDown when keyboard == id:
                current.Use();
                return Typed(text, current);
            case GuiEventKind.Repaint:
                Draw(area, text, style ?? Skin.TextArea, keyboard == id);
                return text;
            default:
                return text;
        }
    }

    /// <summary>Runs the GUI step once for each event of this frame, and draws what the repaint asked for.</summary>
    internal static void RunEvents()
    {
        if (Steps.Gui.IsEmpty) return;
        var mouse = FromScreen(Input.MousePosition);
        Run(GuiEventKind.Layout, mouse);
        foreach (ref readonly var input in Input.Events)
        {
            var position = FromScreen(input.Position);
            if (input is { Kind: InputKind.PointerDown, Pointer: Input.Mouse }) Run(GuiEventKind.MouseDown, position, input.Button);
            else if (input is { Kind: InputKind.PointerUp, Pointer: Input.Mouse }) Run(GuiEventKind.MouseUp, position, input.Button);
            else if (input.Kind == InputKind.KeyDown) Run(GuiEventKind.KeyDown, mouse, key: input.Key);
            else if (input.Kind == InputKind.Text) Run(GuiEventKind.KeyDown, mouse, text: input.Text);
        }

        Painter.Begin();
        Run(GuiEventKind.Repaint, mouse);
        Painter.Finish();
    }

    private static Vector2 FromScreen(Vector2 position) => new(position.X, Screen.Height - position.Y);

    private static void Run(
        GuiEventKind kind, Vector2 mouse, MouseButton button = MouseButton.Left, Key key = Key.None, string text = "")
    {
        var current = GuiEvent.Current;
        (current.Kind, current.MousePosition, current.Button, current.Key, current.Text) = (kind, mouse, button, key, text);
        nextId = 0;
        Steps.Gui.Run();
    }

    private static int NextId() => ++nextId;

    private static string Typed(string text, GuiEvent typed) => typed.Key switch
    {
        Key.Backspace when text.Length > 0 => text[..(char.IsLowSurrogate(text[^1]) && text.Length > 1 ? ^2 : ^1)],
        Key.Enter or Key.KeypadEnter => text + "\n",
        _ => text + typed.Text,
    };

    /// <param name="active">Whether it is held down or has the keyboard.</param>
    private static void Draw(Rect area, string text, GuiStyle style, bool active)
    {
        if (GuiEvent.Current.Kind != GuiEventKind.Repaint) return;
        var hovered = area.Contains(GuiEvent.Current.MousePosition);
        var background = active && style.ActiveBackground.A > 0 ? style.ActiveBackground
            : hovered && style.HoverBackground.A > 0 ? style.HoverBackground
            : style.Background;
        var screenArea = new Rect(area.X, Screen.Height - area.YMax, area.Width, area.Height);
        if (background.A > 0) Painter.AddRectangle(screenArea, background * BackgroundColor * Color);
        if (text.Length == 0) return;

        var padding = style.Padding;
        var inner = new Rect(
            screenArea.X + padding.Left, screenArea.Y + padding.Bottom,
            screenArea.Width - padding.Horizontal, screenArea.Height - padding.Vertical);
        Painter.AddText(text, new TextSettings
        {
            Font = Font.Get(FontName),
            Size = style.FontSize,
            Style = style.FontStyle,
            Color = style.TextColor * ContentColor * Color,
            Alignment = style.Alignment,
            HorizontalOverflow = style.WordWrap ? HorizontalOverflow.Wrap : HorizontalOverflow.Overflow,
            VerticalOverflow = VerticalOverflow.Overflow,
            Area = inner,
        });
    }
}
