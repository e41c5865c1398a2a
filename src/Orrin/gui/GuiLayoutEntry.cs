namespace Orrin;

/// <summary>
/// One control or group of automatic layout. The layout event records them with what they need; the group that ends a tree
/// solves it; the later events of the frame find each by its id and take its rectangle.
/// </summary>
internal sealed class GuiLayoutEntry
{
    public readonly List<GuiLayoutEntry> Children = [];

    /// <summary>A group's wishes, kept until its children are measured.</summary>
    public readonly List<GuiLayoutOption> Options = [];

    public int Id;
    public GuiControlKind Kind;
    public GuiStyle Style = GuiStyle.None;
    public string Text = "";
    public Texture? Image;
    public float MinWidth, MaxWidth, MinHeight, MaxHeight;
    public bool StretchWidth, StretchHeight;
    public bool FixedWidth, FixedHeight;

    /// <summary>The most that the caller allows, which stretching does not pass.</summary>
    public float CapWidth = float.PositiveInfinity, CapHeight = float.PositiveInfinity;

    /// <summary>In the space of the tree's origin: an area's, a window's, or a scroll view's content.</summary>
    public Rect Rect;

    public bool Vertical;

    /// <summary>For a scroll view: its content, a tree of its own that is laid out without a bound on its height.</summary>
    public GuiLayoutEntry? Content;

    /// <summary>Where the later events of the frame stand in <see cref="Children"/>.</summary>
    public int Cursor;

    public bool IsGroup => Kind is GuiControlKind.Group or GuiControlKind.ScrollView;

    public void Reset(int id, GuiControlKind kind, GuiStyle style)
    {
        (Id, Kind, Style, Text, Image) = (id, kind, style, "", null);
        (MinWidth, MaxWidth, MinHeight, MaxHeight) = (0, 0, 0, 0);
        (StretchWidth, StretchHeight, FixedWidth, FixedHeight) = (style.StretchWidth, style.StretchHeight, false, false);
        (Rect, Vertical, Content, Cursor) = (default, true, null, 0);
        (CapWidth, CapHeight) = (float.PositiveInfinity, float.PositiveInfinity);
        Children.Clear();
        Options.Clear();
    }

    /// <summary>Sizes a control from its style and content, then from the caller's wishes.</summary>
    public void Measure(string text, Texture? image, ReadOnlySpan<GuiLayoutOption> options)
    {
        (Text, Image) = (text, image);
        var size = Style.CalcSize(text, image);
        MaxWidth = size.X;
        MinWidth = Style.WordWrap && Style.FixedWidth <= 0 ? MathF.Min(size.X, 32) : size.X;
        (MinHeight, MaxHeight) = (size.Y, size.Y);
        (FixedWidth, FixedHeight) = (Style.FixedWidth > 0, Style.FixedHeight > 0);
        if (FixedWidth) StretchWidth = false;
        if (FixedHeight) StretchHeight = false;
        Apply(options);
    }

    public void Apply(ReadOnlySpan<GuiLayoutOption> options)
    {
        foreach (var option in options)
        {
            var value = option.Value;
            switch (option.Kind)
            {
                case GuiLayoutOption.Kinds.Width:
                    (MinWidth, MaxWidth, FixedWidth, StretchWidth) = (value, value, true, false);
                    break;
                case GuiLayoutOption.Kinds.Height:
                    (MinHeight, MaxHeight, FixedHeight, StretchHeight) = (value, value, true, false);
                    break;
                case GuiLayoutOption.Kinds.MinWidth:
                    MinWidth = value;
                    MaxWidth = MathF.Max(MaxWidth, value);
                    break;
                case GuiLayoutOption.Kinds.MaxWidth:
                    MaxWidth = CapWidth = value;
                    MinWidth = MathF.Min(MinWidth, value);
                    break;
                case GuiLayoutOption.Kinds.MinHeight:
                    MinHeight = value;
                    MaxHeight = MathF.Max(MaxHeight, value);
                    break;
                case GuiLayoutOption.Kinds.MaxHeight:
                    MaxHeight = CapHeight = value;
                    MinHeight = MathF.Min(MinHeight, value);
                    break;
                case GuiLayoutOption.Kinds.ExpandWidth:
                    StretchWidth = value != 0;
                    break;
                case GuiLayoutOption.Kinds.ExpandHeight:
                    StretchHeight = value != 0;
                    break;
            }
        }
    }
}
