namespace Orrin;

/// <summary>
/// Automatic layout for the immediate GUI: controls in rows and columns that size themselves from their content, the style's
/// margins and padding and the caller's <see cref="GuiLayoutOption"/>s. The layout event measures; the group that ends a tree
/// places it; every later event of the frame draws and takes input at those places. Outside an area or window, controls stand
/// in a column over the whole screen.
/// </summary>
public static partial class GuiLayout
{
    public static void Label(string text, params ReadOnlySpan<GuiLayoutOption> options) => Label(text, Gui.Skin.Label, options);

    public static void Label(string text, GuiStyle style, params ReadOnlySpan<GuiLayoutOption> options) =>
        Gui.DrawStyle(Leaf(GuiControlKind.Label, Gui.NextId(GuiControlKind.Label, 0), style, text, null, options), style, text, null);

    public static void Label(Texture image, GuiStyle style, params ReadOnlySpan<GuiLayoutOption> options) =>
        Gui.DrawStyle(Leaf(GuiControlKind.Label, Gui.NextId(GuiControlKind.Label, 0), style, "", image, options), style, "", image);

    public static void Box(string text, params ReadOnlySpan<GuiLayoutOption> options) => Box(text, Gui.Skin.Box, options);

    public static void Box(string text, GuiStyle style, params ReadOnlySpan<GuiLayoutOption> options) =>
        Gui.DrawStyle(Leaf(GuiControlKind.Box, Gui.NextId(GuiControlKind.Box, 0), style, text, null, options), style, text, null);

    /// <returns>True in the one event of the release that ends a press on it.</returns>
    public static bool Button(string text, params ReadOnlySpan<GuiLayoutOption> options) => Button(text, Gui.Skin.Button, options);

    public static bool Button(string text, GuiStyle style, params ReadOnlySpan<GuiLayoutOption> options)
    {
        var id = Gui.NextId(GuiControlKind.Button, Gui.Hint(text));
        return Gui.DoButton(id, Leaf(GuiControlKind.Button, id, style, text, null, options), text, null, style, on: false);
    }

    public static bool Button(Texture image, GuiStyle style, params ReadOnlySpan<GuiLayoutOption> options)
    {
        var id = Gui.NextId(GuiControlKind.Button, image.GetHashCode());
        return Gui.DoButton(id, Leaf(GuiControlKind.Button, id, style, "", image, options), "", image, style, on: false);
    }

    /// <returns>The value, turned over in the event that clicks it.</returns>
    public static bool Toggle(bool value, string text, params ReadOnlySpan<GuiLayoutOption> options) =>
        Toggle(value, text, Gui.Skin.Toggle, options);

    public static bool Toggle(bool value, string text, GuiStyle style, params ReadOnlySpan<GuiLayoutOption> options)
    {
        var id = Gui.NextId(GuiControlKind.Toggle, Gui.Hint(text));
        return Gui.DoToggle(id, Leaf(GuiControlKind.Toggle, id, style, text, null, options), value, text, null, style);
    }

    /// <summary>A row of buttons of which one is chosen, each as wide as the widest.</summary>
    /// <returns>The chosen index, changed in the event that clicks another.</returns>
    public static int Toolbar(int selected, string[] texts, params ReadOnlySpan<GuiLayoutOption> options) =>
        Toolbar(selected, texts, Gui.Skin.Button, options);

    public static int Toolbar(int selected, string[] texts, GuiStyle style, params ReadOnlySpan<GuiLayoutOption> options)
    {
        var id = Gui.NextId(GuiControlKind.Toolbar, texts.Length);
        var size = Vector2.Zero;
        if (Gui.IsLayout) foreach (var text in texts) size = Vector2.Max(size, style.CalcSize(text));
        var area = Sized(GuiControlKind.Toolbar, id, style, Row(size, texts.Length, style), options);
        return Gui.DoToolbar(id, area, selected, texts, null, style);
    }

    public static int Toolbar(int selected, Texture[] images, GuiStyle style, params ReadOnlySpan<GuiLayoutOption> options)
    {
        var id = Gui.NextId(GuiControlKind.Toolbar, images.Length);
        var size = Vector2.Zero;
        if (Gui.IsLayout) foreach (var image in images) size = Vector2.Max(size, style.CalcSize("", image));
        var area = Sized(GuiControlKind.Toolbar, id, style, Row(size, images.Length, style), options);
        return Gui.DoToolbar(id, area, selected, null, images, style);
    }

    /// <summary>One line of text that the player can change once a press has given it the keyboard.</summary>
    public static string TextField(string text, params ReadOnlySpan<GuiLayoutOption> options) => TextField(text, Gui.Skin.TextField, options);

    public static string TextField(string text, GuiStyle style, params ReadOnlySpan<GuiLayoutOption> options)
    {
        var id = Gui.NextId(GuiControlKind.TextField, 0);
        return Gui.DoTextField(id, Leaf(GuiControlKind.TextField, id, style, text, null, options), text, style, multiline: false);
    }

    /// <summary>Text of several lines that the player can change; Enter starts a new line.</summary>
    public static string TextArea(string text, params ReadOnlySpan<GuiLayoutOption> options) => TextArea(text, Gui.Skin.TextArea, options);

    public static string TextArea(string text, GuiStyle style, params ReadOnlySpan<GuiLayoutOption> options)
    {
        var id = Gui.NextId(GuiControlKind.TextField, 1);
        return Gui.DoTextField(id, Leaf(GuiControlKind.TextField, id, style, text, null, options), text, style, multiline: true);
    }

    /// <returns>The value as given, even out of range, until the thumb is pressed or dragged; then a value in the range.</returns>
    public static float HorizontalSlider(float value, float min, float max, params ReadOnlySpan<GuiLayoutOption> options) =>
        HorizontalSlider(value, min, max, Gui.Skin.HorizontalSlider, Gui.Skin.HorizontalSliderThumb, options);

    public static float HorizontalSlider(float value, float min, float max, GuiStyle slider, GuiStyle thumb,
        params ReadOnlySpan<GuiLayoutOption> options)
    {
        var id = Gui.NextId(GuiControlKind.Slider, 0);
        var height = MathF.Max(slider.FixedHeight, thumb.FixedHeight);
        var area = Sized(GuiControlKind.Slider, id, slider, new Vector2(slider.Padding.Horizontal + 2 * MathF.Max(thumb.FixedWidth, 8), height), options);
        return Gui.DoSlider(id, area, value, min, max, slider, thumb);
    }

    /// <summary>Room of a fixed size along the group's direction.</summary>
    public static void Space(float pixels)
    {
        var entry = Place(Gui.NextId(GuiControlKind.Space, 0), GuiControlKind.Space, GuiStyle.None);
        if (!Gui.IsLayout) return;
        var vertical = CurrentGroup().Vertical;
        (entry.MinWidth, entry.MaxWidth) = vertical ? (0f, 0f) : (pixels, pixels);
        (entry.MinHeight, entry.MaxHeight) = vertical ? (pixels, pixels) : (0f, 0f);
        (entry.StretchWidth, entry.StretchHeight, entry.FixedWidth, entry.FixedHeight) = (false, false, !vertical, vertical);
    }

    /// <summary>Room that takes whatever the group has left over along its direction.</summary>
    public static void FlexibleSpace()
    {
        var entry = Place(Gui.NextId(GuiControlKind.FlexibleSpace, 0), GuiControlKind.FlexibleSpace, GuiStyle.None);
        if (!Gui.IsLayout) return;
        var vertical = CurrentGroup().Vertical;
        (entry.StretchWidth, entry.StretchHeight) = (!vertical, vertical);
    }

    public static void BeginHorizontal(params ReadOnlySpan<GuiLayoutOption> options) => BeginGroup(false, GuiStyle.None, options);

    public static void BeginHorizontal(GuiStyle style, params ReadOnlySpan<GuiLayoutOption> options) => BeginGroup(false, style, options);

    public static void EndHorizontal() => EndGroup();

    public static void BeginVertical(params ReadOnlySpan<GuiLayoutOption> options) => BeginGroup(true, GuiStyle.None, options);

    public static void BeginVertical(GuiStyle style, params ReadOnlySpan<GuiLayoutOption> options) => BeginGroup(true, style, options);

    public static void EndVertical() => EndGroup();

    /// <summary>
    /// A view that shows part of a taller column and scrolls it, by the wheel or its bar, until <see cref="EndScrollView"/>.
    /// </summary>
    /// <returns>The position, held between the start and the end: a huge value, such as the largest float, means the end.</returns>
    public static Vector2 BeginScrollView(Vector2 position, params ReadOnlySpan<GuiLayoutOption> options) =>
        BeginScrollView(position, Gui.Skin.ScrollView, options);

    public static Vector2 BeginScrollView(Vector2 position, GuiStyle style, params ReadOnlySpan<GuiLayoutOption> options)
    {
        var id = Gui.NextId(GuiControlKind.ScrollView, 0);
        var view = Place(id, GuiControlKind.ScrollView, style);
        GuiLayoutEntry content;
        if (Gui.IsLayout)
        {
            foreach (var option in options) view.Options.Add(option);
            view.Content = content = Take(HashCode.Combine(id, GuiControlKind.Group), GuiControlKind.Group, GuiStyle.None);
        }
        else
        {
            content = view.Content ?? Missing;
            content.Cursor = 0;
            Scrolled[id] = (view.Rect.Size, content.Rect.Size);
        }
        position = Scrolled.TryGetValue(id, out var known) ? Hold(position, known.View, known.Content) : position;

        var bar = Gui.Skin.VerticalScrollbar;
        var tall = known.Content.Y > known.View.Y;
        var shown = tall ? view.Rect with { Width = MathF.Max(0, view.Rect.Width - bar.FixedWidth) } : view.Rect;
        if (!Gui.IsLayout && view != Missing)
        {
            var most = Most(known.View, known.Content);
            position = Gui.Wheel(view.Rect, position, most);
            if (tall) position.Y = Scrollbar(id, new Rect(shown.XMax, view.Rect.Y, bar.FixedWidth, view.Rect.Height), position.Y, most.Y, known);
            Gui.DrawStyle(view.Rect, style, "", null);
        }
        Gui.PushFrame(shown, moveOrigin: true, position);
        Open.Add(content);
        Gui.PushScope(id);
        return position;
    }

    public static void EndScrollView()
    {
        EndGroup();
        Gui.PopFrame();
    }

    /// <summary>A fixed rectangle that automatic layout fills, clipped to it, with its origin at its top left, until <see cref="EndArea"/>.</summary>
    public static void BeginArea(Rect area) => BeginArea(area, GuiStyle.None);

    public static void BeginArea(Rect area, GuiStyle style)
    {
        Gui.DrawStyle(area, style, "", null);
        Gui.BeginGroup(area);
        BeginRoot(HashCode.Combine(Gui.NextId(GuiControlKind.Area, 0), GuiControlKind.Area), style, RootKind.Area, area.Size);
    }

    public static void EndArea()
    {
        if (Roots.Count == 0 || Roots[^1].Depth != Open.Count || Roots[^1].Kind != RootKind.Area)
        {
            throw new InvalidOperationException("EndArea without BeginArea, or with a group still open.");
        }
        EndRoot();
        Gui.EndGroup();
    }

    /// <summary>A window that sizes itself to its content, no smaller than the rectangle; otherwise as <see cref="Gui.Window"/>.</summary>
    public static Rect Window(int id, Rect area, Action<int> content, string title, params ReadOnlySpan<GuiLayoutOption> options) =>
        Gui.DoWindow(id, area, content, title, Gui.Skin.Window, selfSizing: true, options);

    public static Rect Window(int id, Rect area, Action<int> content, string title, GuiStyle style, params ReadOnlySpan<GuiLayoutOption> options) =>
        Gui.DoWindow(id, area, content, title, style, selfSizing: true, options);

    private static Vector2 Row(Vector2 item, int count, GuiStyle style) =>
        new(item.X * count + Math.Max(0, count - 1) * Math.Max(style.Margin.Left, style.Margin.Right), item.Y);

    private static Vector2 Most(Vector2 view, Vector2 content) => Vector2.Max(Vector2.Zero, content - view);

    /// <summary>Keeps a scroll position inside its content; anything past the end, however large, is the end.</summary>
    private static Vector2 Hold(Vector2 position, Vector2 view, Vector2 content)
    {
        var most = Most(view, content);
        var x = float.IsNaN(position.X) ? 0 : Math.Clamp(position.X, 0, most.X);
        var y = float.IsNaN(position.Y) ? 0 : Math.Clamp(position.Y, 0, most.Y);
        return new Vector2(x, y);
    }

    private static float Scrollbar(int view, Rect track, float position, float most, (Vector2 View, Vector2 Content) known)
    {
        var id = HashCode.Combine(view, GuiControlKind.Slider);
        var skin = Gui.Skin;
        var thumbHeight = MathF.Max(20, track.Height * known.View.Y / MathF.Max(1, known.Content.Y));
        var room = MathF.Max(1, track.Height - thumbHeight);
        var thumb = new Rect(track.X, track.Y + room * (most <= 0 ? 0 : position / most), track.Width, thumbHeight);
        var current = Gui.Event;
        switch (current.Kind)
        {
            case GuiEventKind.MouseDown when current.Button == MouseButton.Left && Gui.IsMouseOver(track):
                Gui.HotControl = id;
                var y = current.MousePosition.Y;
                // A press beside the thumb brings it there; a press on it holds it where it was taken.
                scrollGrab = thumb.Contains(current.MousePosition) ? y - thumb.Y : thumbHeight / 2;
                current.Use();
                return Math.Clamp((y - scrollGrab - track.Y) / room * most, 0, most);
            case GuiEventKind.MouseDrag when Gui.HotControl == id:
                current.Use();
                return Math.Clamp((current.MousePosition.Y - scrollGrab - track.Y) / room * most, 0, most);
            case GuiEventKind.MouseUp when Gui.HotControl == id:
                Gui.HotControl = 0;
                current.Use();
                return position;
            case GuiEventKind.Repaint:
                Gui.NotePressArea(track);
                Gui.DrawStyle(track, skin.VerticalScrollbar, "", null);
                Gui.DrawStyle(thumb, skin.VerticalScrollbarThumb, "", null, false, Gui.IsMouseOver(thumb), Gui.HotControl == id);
                return position;
            default:
                return position;
        }
    }

    private static GuiLayoutEntry CurrentGroup() => Open.Count > 0 ? Open[^1] : Missing;
}
