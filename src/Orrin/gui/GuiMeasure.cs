/*
 * Turns a style, a text and an image into a size in pixels. Size and Height both go through
 * ContentSize, which joins the extents of image and text, and on to TextSize, which alone lays
 * text out and fills the cache. Padding and fixed sizes are applied outside the cache, so changing
 * them needs no clearing. Layout and Sizes are shared by every call, so calls must not overlap.
 */
namespace Orrin;

/// <summary>
/// Measures the content of controls. Automatic layout asks for the same texts in every frame, so sizes are kept until the cache
/// fills up or a font's texture is rebuilt, which can change no size but may make a kept layout stale.
/// </summary>
internal static class GuiMeasure
{
    private const int MostKept = 4096;
    private const float ImageGap = 4;

    private static readonly TextLayout Layout = new();
    private static readonly Dictionary<Key, Vector2> Sizes = [];

    /// <summary>
    /// Field initializers run first, so the handler is bound to the very dictionary that TextSize
    /// fills; Sizes must stay that one instance.
    /// </summary>
    static GuiMeasure() => Engine.Resetting += Sizes.Clear;

    public static Vector2 Size(GuiStyle style, string text, Texture? image)
    {
        // Unwrapped even for a style that wraps, as no width is known here; GuiLayoutSolver asks
        // Height for that later.
        var content = ContentSize(style, text, image, wrapWidth: -1);
        return Padded(style, content);
    }

    public static float Height(GuiStyle style, string text, Texture? image, float width)
    {
        if (style.FixedHeight > 0) return style.FixedHeight;
        var inner = width - style.Padding.Horizontal;
        // With a width of 100 and padding of 2 at each side, text wraps at 96. The floor of 1
        // counts when padding eats up the width, as TextSize takes zero or less for unwrapped.
        var content = ContentSize(style, text, image, style.WordWrap ? Math.Max(1, inner) : -1);
        return content.Y + style.Padding.Vertical;
    }

    public static TextSettings Settings(GuiStyle style, Rect area, Color color, float scale) => new()
    {
        Font = style.Font.OrNull() ?? Gui.Skin.Font,
        Size = style.FontSize,
        Style = style.FontStyle,
        Color = color,
        Alignment = style.Alignment,
        RichText = style.RichText,
        HorizontalOverflow = style.WordWrap ? HorizontalOverflow.Wrap : HorizontalOverflow.Overflow,
        VerticalOverflow = VerticalOverflow.Overflow,
        Area = area,
        ScaleFactor = scale,
    };

    /// <summary>
    /// A fixed size replaces content and padding together; zero leaves it unfixed.
    /// </summary>
    private static Vector2 Padded(GuiStyle style, Vector2 content) => new(
        style.FixedWidth > 0 ? style.FixedWidth : content.X + style.Padding.Horizontal,
        style.FixedHeight > 0 ? style.FixedHeight : content.Y + style.Padding.Vertical);

    private static Vector2 ContentSize(GuiStyle style, string text, Texture? image, float wrapWidth)
    {
        var showsText = style.ImagePosition != GuiImagePosition.ImageOnly && text.Length > 0;
        var showsImage = style.ImagePosition != GuiImagePosition.TextOnly && image.Exists;
        var textSize = showsText ? TextSize(style, text, wrapWidth) : Vector2.Zero;
        if (!showsImage) return textSize;
        var imageSize = new Vector2(image!.Width, image.Height);
        if (!showsText) return imageSize;
        // An image of 16 by 16 with a text of 40 by 14 needs 40 by 30 when above it, and 60 by 16
        // when beside it, where the gap of 4 is added.
        return style.ImagePosition == GuiImagePosition.ImageAbove
            ? new Vector2(MathF.Max(imageSize.X, textSize.X), imageSize.Y + textSize.Y)
            : new Vector2(imageSize.X + ImageGap + textSize.X, MathF.Max(imageSize.Y, textSize.Y));
    }

    private static Vector2 TextSize(GuiStyle style, string text, float wrapWidth)
    {
        var font = style.Font.OrNull() ?? Gui.Skin.Font;
        // Holds the font after the fallback, so a changed skin font finds no old sizes.
        var key = new Key(text, font, style.FontSize, style.FontStyle, style.RichText, wrapWidth);
        if (Sizes.TryGetValue(key, out var size)) return size;
        if (Sizes.Count >= MostKept) Sizes.Clear();

        var settings = Settings(style, new Rect(0, 0, wrapWidth > 0 ? wrapWidth : 0, 0), Color.White, 1);
        if (wrapWidth > 0)
        {
            // Called for what it leaves in Layout.Size; the result is not used.
            Layout.PreferredHeight(text, settings with { HorizontalOverflow = HorizontalOverflow.Wrap });
            size = Layout.Size with { X = MathF.Min(Layout.Size.X, wrapWidth) };
        }
        else
        {
            Layout.PreferredWidth(text, settings);
            size = Layout.Size;
        }
        // An empty text still takes a line, so that an empty field is as high as a full one.
        if (size.Y <= 0) size.Y = font.LineMetrics(style.FontSize) is var (ascent, descent) ? ascent + descent : style.FontSize;
        size = new Vector2(MathF.Ceiling(size.X), MathF.Ceiling(size.Y));
        Sizes[key] = size;
        return size;
    }

    private readonly record struct Key(string Text, Font Font, int Size, FontStyle Style, bool Rich, float Wrap);
}
