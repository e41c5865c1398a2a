namespace Orrin;

public static partial class Gui
{
    private const float WheelPixels = 40;

    public static void Label(Rect area, string text, GuiStyle? style = null) => DrawStyle(area, style ?? Skin.Label, text, null);

    public static void Label(Rect area, Texture image, GuiStyle? style = null) => DrawStyle(area, style ?? Skin.Label, "", image);

    public static void Box(Rect area, string text = "", GuiStyle? style = null) => DrawStyle(area, style ?? Skin.Box, text, null);

    /// <returns>True in the one event of the release that ends a press on it.</returns>
    public static bool Button(Rect area, string text, GuiStyle? style = null) =>
        DoButton(NextId(GuiControlKind.Button, Hint(text)), area, text, null, style ?? Skin.Button, on: false);

    public static bool Button(Rect area, Texture image, GuiStyle? style = null) =>
        DoButton(NextId(GuiControlKind.Button, image.GetHashCode()), area, "", image, style ?? Skin.Button, on: false);

    /// <returns>The value, turned over in the event that clicks it.</returns>
    public static bool Toggle(Rect area, bool value, string text, GuiStyle? style = null) =>
        DoToggle(NextId(GuiControlKind.Toggle, Hint(text)), area, value, text, null, style ?? Skin.Toggle);

    /// <summary>A row of buttons of which one is chosen.</summary>
    /// <returns>The chosen index, changed in the event that clicks another.</returns>
    public static int Toolbar(Rect area, int selected, string[] texts, GuiStyle? style = null) =>
        DoToolbar(NextId(GuiControlKind.Toolbar, texts.Length), area, selected, texts, null, style ?? Skin.Button);

    public static int Toolbar(Rect area, int selected, Texture[] images, GuiStyle? style = null) =>
        DoToolbar(NextId(GuiControlKind.Toolbar, images.Length), area, selected, null, images, style ?? Skin.Button);

    /// <returns>The value as given, even out of range, until the thumb is pressed or dragged; then a value in the range.</returns>
    public static float HorizontalSlider(Rect area, float value, float min, float max, GuiStyle? slider = null, GuiStyle? thumb = null) =>
        DoSlider(NextId(GuiControlKind.Slider, 0), area, value, min, max, slider ?? Skin.HorizontalSlider, thumb ?? Skin.HorizontalSliderThumb);

    /// <summary>Draws a texture stretched over a rectangle, tinted by <see cref="Color"/>.</summary>
    public static void DrawTexture(Rect area, Texture texture)
    {
        if (!IsRepaint || !texture.Exists) return;
        Painter.AddImage(texture, Corners(area), new Rect(0, 0, 1, 1), Color, ClipNumber);
    }

    /// <summary>One line of text that the player can change once a press has given it the keyboard.</summary>
    /// <returns>The text, changed by what was typed in this event.</returns>
    public static string TextField(Rect area, string text, GuiStyle? style = null) =>
        DoTextField(NextId(GuiControlKind.TextField, 0), area, text, style ?? Skin.TextField, multiline: false);

    /// <summary>Text of several lines that the player can change; Enter starts a new line.</summary>
    public static string TextArea(Rect area, string text, GuiStyle? style = null) =>
        DoTextField(NextId(GuiControlKind.TextField, 1), area, text, style ?? Skin.TextArea, multiline: true);

    internal static bool DoButton(int id, Rect area, string text, Texture? image, GuiStyle style, bool on)
    {
        var current = Event;
        switch (current.Kind)
        {
            case GuiEventKind.MouseDown when current.Button == MouseButton.Left && IsMouseOver(area):
                HotControl = id;
                current.Use();
                return false;
            case GuiEventKind.MouseUp when HotControl == id:
                HotControl = 0;
                current.Use();
                return IsMouseOver(area);
            case GuiEventKind.MouseDrag when HotControl == id:
                current.Use();
                return false;
            case GuiEventKind.Repaint:
                NotePressArea(area);
                var over = IsMouseOver(area) && (HotControl == 0 || HotControl == id);
                DrawStyle(area, style, text, image, on, over, HotControl == id);
                return false;
            default:
                return false;
        }
    }

    internal static bool DoToggle(int id, Rect area, bool value, string text, Texture? image, GuiStyle style) =>
        DoButton(id, area, text, image, style, value) ? !value : value;

    internal static int DoToolbar(int id, Rect area, int selected, string[]? texts, Texture[]? images, GuiStyle style)
    {
        var count = texts?.Length ?? images!.Length;
        if (count == 0) return selected;
        var width = area.Width / count;
        var chosen = selected;
        for (var i = 0; i < count; i++)
        {
            var cell = new Rect(area.X + i * width, area.Y, width, area.Height);
            var (text, image) = (texts?[i] ?? "", images?[i]);
            if (DoButton(HashCode.Combine(id, i), cell, text, image, style, i == selected)) chosen = i;
        }
        return chosen;
    }

    internal static float DoSlider(int id, Rect area, float value, float min, float max, GuiStyle slider, GuiStyle thumb)
    {
        var current = Event;
        var thumbWidth = thumb.FixedWidth > 0 ? thumb.FixedWidth : area.Height;
        switch (current.Kind)
        {
            case GuiEventKind.MouseDown when current.Button == MouseButton.Left && IsMouseOver(area):
                HotControl = id;
                current.Use();
                return FromMouse();
            case GuiEventKind.MouseDrag when HotControl == id:
                current.Use();
                return FromMouse();
            case GuiEventKind.MouseUp when HotControl == id:
                HotControl = 0;
                current.Use();
                return value;
            case GuiEventKind.Repaint:
                NotePressArea(area);
                // A track of a fixed height stays that high in a taller area, which only widens what a finger can hit.
                var trackHeight = slider.FixedHeight > 0 ? MathF.Min(slider.FixedHeight, area.Height) : area.Height;
                DrawStyle(area with { Y = area.Y + (area.Height - trackHeight) / 2, Height = trackHeight }, slider, "", null);
                var share = max == min ? 0 : Maths.Clamp01((value - min) / (max - min));
                var thumbHeight = thumb.FixedHeight > 0 ? thumb.FixedHeight : area.Height;
                var at = new Rect(area.X + share * (area.Width - thumbWidth), area.Y + (area.Height - thumbHeight) / 2, thumbWidth, thumbHeight);
                DrawStyle(at, thumb, "", null, false, IsMouseOver(at), HotControl == id);
                return value;
            default:
                return value;
        }

        float FromMouse()
        {
            var room = area.Width - thumbWidth;
            var share = room <= 0 ? 0 : Maths.Clamp01((current.MousePosition.X - area.X - thumbWidth / 2) / room);
            return min + share * (max - min);
        }
    }

    internal static string DoTextField(int id, Rect area, string text, GuiStyle style, bool multiline)
    {
        var current = Event;
        switch (current.Kind)
        {
            case GuiEventKind.MouseDown when IsMouseOver(area):
                if (KeyboardFocus != id)
                {
                    KeyboardFocus = id;
                    Input.BeginTextInput(ScreenArea(area));
                }
                current.Use();
                return text;
            case GuiEventKind.MouseDown when KeyboardFocus == id:
                KeyboardFocus = 0;
                return text;
            case GuiEventKind.KeyDown when KeyboardFocus == id:
                current.Use();
                return GuiTextEditing.Edit(text, current, multiline);
            case GuiEventKind.Repaint:
                NotePressArea(area);
                SeeFocus(id);
                var focused = KeyboardFocus == id;
                var shown = focused && Input.Composition.Length > 0 ? text + Input.Composition : text;
                var caret = DrawStyle(area, style, shown, null, false, IsMouseOver(area), focused, caretAt: focused ? text.Length : -1);
                if (focused && (int)(Time.Real * 2) % 2 == 0) DrawTexture(caret, Texture2D.White);
                return text;
            default:
                return text;
        }
    }

    /// <summary>Takes the wheel for a view that can scroll, when the mouse is over it.</summary>
    internal static Vector2 Wheel(Rect view, Vector2 position, Vector2 most)
    {
        var current = Event;
        if (current.Kind != GuiEventKind.ScrollWheel || !IsMouseOver(view)) return position;
        current.Use();
        var turned = new Vector2(-current.Delta.X, -current.Delta.Y) * WheelPixels;
        return Vector2.Clamp(position + turned, Vector2.Zero, most);
    }

    /// <summary>Draws a style's background for its state, and its image and text inside its padding.</summary>
    /// <param name="caretAt">The index of a caret to find in the text; -1 for none.</param>
    /// <returns>Where the caret stands, as a thin rectangle; nothing when none was asked for.</returns>
    internal static Rect DrawStyle(Rect area, GuiStyle style, string text, Texture? image, bool on = false, bool hover = false,
        bool active = false, int caretAt = -1)
    {
        // What lies wholly outside the clip, such as the rows of a long scroll view, costs no quads.
        if (!IsRepaint || (caretAt < 0 && !Top.Clip.Overlaps(Bounds(area)))) return default;
        var state = style.StateFor(on, hover, active);
        if (state.Background.Exists) DrawSliced(area, state.Background!, style.Border, BackgroundColor * Color);

        var padding = style.Padding;
        var inner = new Rect(
            area.X + padding.Left + style.ContentOffset.X, area.Y + padding.Top + style.ContentOffset.Y,
            area.Width - padding.Horizontal, area.Height - padding.Vertical);
        var showsImage = image.Exists && style.ImagePosition != GuiImagePosition.TextOnly;
        var showsText = style.ImagePosition != GuiImagePosition.ImageOnly && (text.Length > 0 || caretAt >= 0);
        if (showsImage) inner = DrawImage(inner, image!, style, alone: !showsText || text.Length == 0);
        return showsText ? DrawText(inner, text, style, state.TextColor * ContentColor * Color, caretAt) : default;
    }

    private static Rect DrawImage(Rect inner, Texture image, GuiStyle style, bool alone)
    {
        var size = new Vector2(image.Width, image.Height);
        var fit = MathF.Min(1, MathF.Min(inner.Width / MathF.Max(1, size.X), inner.Height / MathF.Max(1, size.Y)));
        size *= fit;
        var place = alone
            ? new Rect(inner.Center - size / 2, size)
            : style.ImagePosition == GuiImagePosition.ImageAbove
                ? new Rect(inner.Center.X - size.X / 2, inner.Y, size.X, size.Y)
                : new Rect(inner.X, inner.Center.Y - size.Y / 2, size.X, size.Y);
        Painter.AddImage(image, Corners(place), new Rect(0, 0, 1, 1), Color * ContentColor, ClipNumber);
        if (alone) return inner;
        return style.ImagePosition == GuiImagePosition.ImageAbove
            ? inner with { Y = inner.Y + size.Y, Height = inner.Height - size.Y }
            : inner with { X = inner.X + size.X + 4, Width = inner.Width - size.X - 4 };
    }

    private static Rect DrawText(Rect inner, string text, GuiStyle style, Color color, int caretAt)
    {
        var m = matrix;
        var scale = MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21));
        var origin = Top.Offset;
        // Laid out with y running up from the GUI's y = 0, then turned the GUI's way up and taken through the matrix.
        var area = new Rect(inner.X + origin.X, -(inner.YMax + origin.Y), inner.Width, inner.Height);
        var toScreen = Matrix3x2.CreateScale(1, -1) * new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
        var layout = Painter.AddText(text, GuiMeasure.Settings(style, area, color, scale <= 0 ? 1 : scale), toScreen, ClipNumber);
        if (style.Clip && (layout.Size.X > inner.Width + 1 || layout.Size.Y > inner.Height + 1))
        {
            Painter.ClipLast(Painter.AddClip(Top.Clip.Intersect(Bounds(inner with { X = inner.X - 1, Width = inner.Width + 2 }))));
        }
        if (caretAt < 0) return default;

        var caret = layout.GetCaret(Math.Min(caretAt, layout.VisibleCharacterCount));
        var line = layout.Lines.Count > 0 ? layout.Lines[Math.Min(caret.Line, layout.Lines.Count - 1)] : default;
        var height = line.Height > 0 ? line.Height : style.FontSize;
        var top = layout.Lines.Count > 0 ? -line.Top - origin.Y : inner.Y + (inner.Height - height) / 2;
        return new Rect(caret.X - origin.X, top, 1, height);
    }

    /// <summary>Draws an image stretched over a rectangle, its border drawn at its own size, less where the rectangle is too small.</summary>
    private static void DrawSliced(Rect area, Texture2D image, Padding border, Color color)
    {
        var clip = ClipNumber;
        if (border == default)
        {
            Painter.AddImage(image, Corners(area), new Rect(0, 0, 1, 1), color, clip);
            return;
        }
        var (width, height) = ((float)image.Width, (float)image.Height);
        var shrinkX = MathF.Min(1, area.Width / MathF.Max(1, border.Horizontal));
        var shrinkY = MathF.Min(1, area.Height / MathF.Max(1, border.Vertical));
        Span<float> xs = [area.X, area.X + border.Left * shrinkX, area.XMax - border.Right * shrinkX, area.XMax];
        Span<float> ys = [area.Y, area.Y + border.Top * shrinkY, area.YMax - border.Bottom * shrinkY, area.YMax];
        Span<float> us = [0, border.Left / width, 1 - border.Right / width, 1];
        Span<float> vs = [1, 1 - border.Top / height, border.Bottom / height, 0];
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                var cell = Rect.FromCorners(new Vector2(xs[column], ys[row]), new Vector2(xs[column + 1], ys[row + 1]));
                if (cell.Width <= 0 || cell.Height <= 0) continue;
                var uv = Rect.FromCorners(new Vector2(us[column], vs[row + 1]), new Vector2(us[column + 1], vs[row]));
                Painter.AddImage(image, Corners(cell), uv, color, clip);
            }
        }
    }

    private static GuiPainter.Quad Corners(Rect local) => new(
        ToScreen(local.Min), ToScreen(new Vector2(local.XMax, local.Y)), ToScreen(local.Max), ToScreen(new Vector2(local.X, local.YMax)));

    /// <summary>A rectangle of the current units in screen pixels from the bottom left, as the input method wants it.</summary>
    private static Rect ScreenArea(Rect local)
    {
        var onScreen = Bounds(local);
        return onScreen with { Y = Screen.Height - onScreen.YMax };
    }
}
