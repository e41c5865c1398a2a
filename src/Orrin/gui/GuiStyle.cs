namespace Orrin;

/// <summary>
/// How a control of the immediate GUI draws and how much room it takes: a background and text colour for each state, the edges of
/// its background image, the room around and inside it, a fixed size, and the look of its text. A copy can be changed without
/// changing the style it came from.
/// </summary>
public sealed class GuiStyle
{
    public GuiStyle()
    {
    }

    /// <summary>A copy of every value, with states of its own.</summary>
    public GuiStyle(GuiStyle other)
    {
        Name = other.Name;
        (Normal, Hover, Active) = (new(other.Normal), new(other.Hover), new(other.Active));
        (OnNormal, OnHover, OnActive) = (new(other.OnNormal), new(other.OnHover), new(other.OnActive));
        (Border, Margin, Padding) = (other.Border, other.Margin, other.Padding);
        (FixedWidth, FixedHeight, StretchWidth, StretchHeight) = (other.FixedWidth, other.FixedHeight, other.StretchWidth, other.StretchHeight);
        (Font, FontSize, FontStyle, Alignment) = (other.Font, other.FontSize, other.FontStyle, other.Alignment);
        (WordWrap, RichText, Clip) = (other.WordWrap, other.RichText, other.Clip);
        (ImagePosition, ContentOffset) = (other.ImagePosition, other.ContentOffset);
    }

    /// <summary>A style that draws nothing and takes no room beyond its content.</summary>
    public static GuiStyle None { get; } = new();

    public string Name { get; set; } = "";

    public GuiStyleState Normal { get; set; } = new();

    /// <summary>While the pointer is over the control.</summary>
    public GuiStyleState Hover { get; set; } = new();

    /// <summary>While the control is held down or has the keyboard.</summary>
    public GuiStyleState Active { get; set; } = new();

    /// <summary>The three states again, for a toggle that is on or the chosen button of a toolbar.</summary>
    public GuiStyleState OnNormal { get; set; } = new();

    public GuiStyleState OnHover { get; set; } = new();

    public GuiStyleState OnActive { get; set; } = new();

    /// <summary>The edges of the background image that are drawn at their own size, not stretched.</summary>
    public Padding Border { get; set; }

    /// <summary>Room kept free around the control by automatic layout.</summary>
    public Padding Margin { get; set; }

    /// <summary>Room between the control's edges and its content.</summary>
    public Padding Padding { get; set; }

    /// <summary>Pixels; 0 for a width that comes from the content.</summary>
    public float FixedWidth { get; set; }

    public float FixedHeight { get; set; }

    /// <summary>Whether automatic layout gives it the width that its row has left over.</summary>
    public bool StretchWidth { get; set; } = true;

    public bool StretchHeight { get; set; }

    /// <summary>None for the skin's font.</summary>
    public Font? Font { get; set; }

    public int FontSize { get; set; } = 14;

    public FontStyle FontStyle { get; set; }

    public Alignment Alignment { get; set; }

    public bool WordWrap { get; set; }

    /// <summary>Whether the tags b, i, size and color take effect.</summary>
    public bool RichText { get; set; } = true;

    /// <summary>Whether what is drawn is cut at the control's edges. A new style does not clip; those of the skin do.</summary>
    public bool Clip { get; set; }

    public GuiImagePosition ImagePosition { get; set; }

    /// <summary>Moves the content from where alignment and padding put it.</summary>
    public Vector2 ContentOffset { get; set; }

    /// <summary>The state to draw, given what the pointer and the control are doing.</summary>
    public GuiStyleState StateFor(bool on, bool hover, bool active) => (on, active, hover) switch
    {
        (false, true, _) => Active,
        (false, false, true) => Hover,
        (false, _, _) => Normal,
        (true, true, _) => OnActive,
        (true, false, true) => OnHover,
        _ => OnNormal,
    };

    /// <summary>The size that a text or image takes in this style, padding included, without wrapping.</summary>
    public Vector2 CalcSize(string text, Texture? image = null) => GuiMeasure.Size(this, text, image);

    /// <summary>The height that a text takes in this style at a width, wrapped when the style wraps.</summary>
    public float CalcHeight(string text, float width) => GuiMeasure.Height(this, text, null, width);

    /// <summary>Changes the style in place, so that a skin can build one in an expression.</summary>
    internal GuiStyle With(Action<GuiStyle> change)
    {
        change(this);
        return this;
    }

    public override string ToString() => Name.Length > 0 ? Name : "GuiStyle";
}
