namespace Orrin;

/// <summary>
/// The styles that controls draw with when they are given none, and the font of those that name none. The default skin is dark and
/// flat, drawn from small images made at start, with a font that has Chinese glyphs.
/// </summary>
public sealed class GuiSkin
{
    public Font Font { get; set; } = Font.Get(Font.DefaultNames);

    public GuiStyle Label { get; set; } = new() { Name = "label", WordWrap = true, Padding = new(2, 2, 3, 3), Clip = true };

    public GuiStyle Box { get; set; } = Panel("box", Shade(0.1f, 0.8f), Shade(0.35f, 0.8f)).With(style =>
    {
        style.Alignment = Alignment.UpperCenter;
        style.Padding = new(4, 4, 4, 4);
        style.Margin = new(4, 4, 4, 4);
    });

    public GuiStyle Button { get; set; } = Buttonlike("button");

    public GuiStyle Toggle { get; set; } = GuiSkinImages.Toggle();

    public GuiStyle TextField { get; set; } = Field("textfield", wrap: false);

    public GuiStyle TextArea { get; set; } = Field("textarea", wrap: true);

    // Opaque: blending is linear, so even a few percent of a bright game behind would show through as legible text.
    public GuiStyle Window { get; set; } = Panel("window", Shade(0.12f, 1), Shade(0.45f, 1)).With(style =>
    {
        style.Alignment = Alignment.UpperCenter;
        style.Padding = new(8, 8, 24, 8);
        style.ContentOffset = new Vector2(0, -20);
        style.FontStyle = FontStyle.Bold;
    });

    public GuiStyle HorizontalSlider { get; set; } = GuiSkinImages.Track("horizontalslider");

    public GuiStyle HorizontalSliderThumb { get; set; } = GuiSkinImages.Thumb("horizontalsliderthumb");

    public GuiStyle ScrollView { get; set; } = new() { Name = "scrollview", Clip = true };

    public GuiStyle VerticalScrollbar { get; set; } = GuiSkinImages.Scrollbar("verticalscrollbar");

    public GuiStyle VerticalScrollbarThumb { get; set; } = GuiSkinImages.Thumb("verticalscrollbarthumb");

    /// <summary>A skin's style by its name, as written in the style's <see cref="GuiStyle.Name"/>; none for another name.</summary>
    public GuiStyle? Find(string name) => name switch
    {
        "label" => Label,
        "box" => Box,
        "button" => Button,
        "toggle" => Toggle,
        "textfield" => TextField,
        "textarea" => TextArea,
        "window" => Window,
        "horizontalslider" => HorizontalSlider,
        "horizontalsliderthumb" => HorizontalSliderThumb,
        "scrollview" => ScrollView,
        "verticalscrollbar" => VerticalScrollbar,
        "verticalscrollbarthumb" => VerticalScrollbarThumb,
        _ => null,
    };

    private static Color Shade(float level, float alpha) => new(level, level, level, alpha);

    /// <summary>A style that draws a filled panel with a one-pixel edge, in the default skin's manner.</summary>
    public static GuiStyle Panel(string name, Color fill, Color edge) => new()
    {
        Name = name,
        Normal = new GuiStyleState { Background = GuiSkinImages.Panel(fill, edge) },
        Border = new(GuiSkinImages.Edge, GuiSkinImages.Edge, GuiSkinImages.Edge, GuiSkinImages.Edge),
        Clip = true,
    };

    private static GuiStyle Buttonlike(string name)
    {
        var style = Panel(name, Shade(0.28f, 0.95f), Shade(0.5f, 1));
        style.Hover.Background = GuiSkinImages.Panel(Shade(0.38f, 0.95f), Shade(0.65f, 1));
        style.Active.Background = GuiSkinImages.Panel(Shade(0.18f, 0.95f), Shade(0.8f, 1));
        var on = new Color(0.2f, 0.38f, 0.62f, 0.95f);
        style.OnNormal.Background = GuiSkinImages.Panel(on, new Color(0.45f, 0.65f, 0.95f, 1));
        style.OnHover.Background = GuiSkinImages.Panel(on * 1.2f, new Color(0.55f, 0.75f, 1, 1));
        style.OnActive.Background = GuiSkinImages.Panel(on * 0.8f, new Color(0.7f, 0.85f, 1, 1));
        style.Alignment = Alignment.MiddleCenter;
        style.Padding = new(6, 6, 3, 3);
        style.Margin = new(3, 3, 3, 3);
        return style;
    }

    private static GuiStyle Field(string name, bool wrap)
    {
        var style = Panel(name, Shade(0.05f, 0.92f), Shade(0.4f, 1));
        style.Hover.Background = GuiSkinImages.Panel(Shade(0.07f, 0.92f), Shade(0.55f, 1));
        style.Active.Background = GuiSkinImages.Panel(Shade(0.08f, 0.96f), new Color(0.45f, 0.65f, 0.95f, 1));
        style.Padding = new(4, 4, 3, 3);
        style.Margin = new(3, 3, 3, 3);
        style.WordWrap = wrap;
        style.RichText = false;
        style.Alignment = wrap ? Alignment.UpperLeft : Alignment.MiddleLeft;
        return style;
    }
}
