namespace Orrin;

/// <summary>How a GUI control draws: its background, the look of its text and the room inside its edges.</summary>
public sealed class GuiStyle
{
    public GuiStyle()
    {
    }

    /// <summary>A copy, to change without changing the skin.</summary>
    public GuiStyle(GuiStyle other)
    {
        (FontSize, FontStyle, Alignment) = (other.FontSize, other.FontStyle, other.Alignment);
        (Padding, WordWrap, TextColor) = (other.Padding, other.WordWrap, other.TextColor);
        (Background, HoverBackground, ActiveBackground) = (other.Background, other.HoverBackground, other.ActiveBackground);
    }

    public int FontSize { get; set; } = 14;

    public FontStyle FontStyle { get; set; }

    public Alignment Alignment { get; set; }

    public Padding Padding { get; set; }

    public bool WordWrap { get; set; }

    public Color TextColor { get; set; } = Color.White;

    /// <summary>Clear for none.</summary>
    public Color Background { get; set; }

    /// <summary>While the pointer is over the control.</summary>
    public Color HoverBackground { get; set; }

    /// <summary>While the control is held down or has the keyboard.</summary>
    public Color ActiveBackground { get; set; }
}
