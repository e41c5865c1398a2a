namespace Orrin;

/// <summary>All that a text layout depends on besides the string. Equal settings and string give an equal layout.</summary>
public readonly record struct TextSettings
{
    public TextSettings()
    {
    }

    /// <summary>Null for <see cref="Orrin.Font.Default"/>.</summary>
    public Font? Font { get; init; }

    /// <summary>In the rectangle's units; a rich-text size tag overrides it.</summary>
    public int Size { get; init; } = 14;

    public FontStyle Style { get; init; }

    public Color Color { get; init; } = Color.White;

    public Alignment Alignment { get; init; }

    /// <summary>Whether the tags b, i, size and color take effect, rather than being shown as they are written.</summary>
    public bool RichText { get; init; } = true;

    public HorizontalOverflow HorizontalOverflow { get; init; }

    public VerticalOverflow VerticalOverflow { get; init; }

    /// <summary>The distance from one line to the next, as a share of the line's height.</summary>
    public float LineSpacing { get; init; } = 1;

    /// <summary>What the text is laid out in.</summary>
    public Rect Area { get; init; }

    /// <summary>Screen pixels to one unit, so that glyphs are rendered at the size at which they are shown.</summary>
    public float ScaleFactor { get; init; } = 1;

    /// <summary>
    /// Whether the quads draw the font's distance-field glyphs, which stay sharp at any scale, rather than those rendered at the
    /// shown size. Either way the text is laid out alike.
    /// </summary>
    public bool DistanceField { get; init; }

    /// <summary>
    /// Whether the tags of <see cref="RichTextTags"/> are hidden by their form alone, also where they do not parse or close nothing
    /// (they then change nothing), and links are no tags; with <see cref="RichText"/> only.
    /// </summary>
    public bool HidesStrayTags { get; init; }
}
