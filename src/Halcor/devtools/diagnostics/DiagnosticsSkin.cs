/*
 * Holds the overlay's GUI styles in one Set that is built as a whole on first use. Each public
 * property forwards to Styles, which makes the Set when there is none; the Set's initialisers take
 * their base styles from Gui.Skin and their backgrounds from TextureMaker, mostly through the
 * helpers From, Plain, Bar and Line. A reset of the engine drops the Set, and with it any style a
 * host had put in. Callers should therefore read a style when they draw and not keep it across a
 * reset.
 */
namespace Halcor;

/// <summary>
/// The diagnostics overlay's dark, flat look: every background is a grey pixel made at run time, so that it needs no image
/// assets. Each style starts as a copy of the GUI skin's own and changes only what sets it apart; a host may swap any of them.
/// </summary>
public static class DiagnosticsSkin
{
    /// <summary>
    /// Null before the first use and after a reset; the next read or write of any style builds a
    /// whole new Set, which needs Gui.Skin to be ready.
    /// </summary>
    private static Set? styles;

    // Each engine start brings a new skin and drops the textures made before, so the styles are made again after it.
    static DiagnosticsSkin() => Engine.Resetting += () => styles = null;

    private static readonly Color Dim = new(0.6f, 0.6f, 0.6f, 1);
    private static readonly Color Bright = new(0.95f, 0.95f, 0.95f, 1);
    private static readonly Color PressedOn = new(0.45f, 0.45f, 0.45f, 1);

    /// <summary>
    /// Assigning goes through Styles too, so the full Set is built first and then this one entry is
    /// replaced. The same holds for each public property below.
    /// </summary>
    public static GuiStyle BenchPanel { get => Styles.BenchPanel; set => Styles.BenchPanel = value; }

    public static GuiStyle BenchTitle { get => Styles.BenchTitle; set => Styles.BenchTitle = value; }

    public static GuiStyle BenchTitleLabel { get => Styles.BenchTitleLabel; set => Styles.BenchTitleLabel = value; }

    public static GuiStyle BenchTabbar { get => Styles.BenchTabbar; set => Styles.BenchTabbar = value; }

    public static GuiStyle BenchContent { get => Styles.BenchContent; set => Styles.BenchContent = value; }

    public static GuiStyle BenchButton { get => Styles.BenchButton; set => Styles.BenchButton = value; }

    public static GuiStyle BenchToggle { get => Styles.BenchToggle; set => Styles.BenchToggle = value; }

    public static GuiStyle BenchSlider { get => Styles.BenchSlider; set => Styles.BenchSlider = value; }

    public static GuiStyle BenchSliderThumb { get => Styles.BenchSliderThumb; set => Styles.BenchSliderThumb = value; }

    public static GuiStyle CloseButton { get => Styles.CloseButton; set => Styles.CloseButton = value; }

    public static GuiStyle AnchorToolbar { get => Styles.AnchorToolbar; set => Styles.AnchorToolbar = value; }

    public static GuiStyle ChartPillar { get => Styles.ChartPillar; set => Styles.ChartPillar = value; }

    public static GuiStyle ProgressBackground { get => Styles.ProgressBackground; set => Styles.ProgressBackground = value; }

    public static GuiStyle Progress { get => Styles.Progress; set => Styles.Progress = value; }

    public static GuiStyle MemoryTitleLabel { get => Styles.MemoryTitleLabel; set => Styles.MemoryTitleLabel = value; }

    public static GuiStyle MemoryTotalLabel { get => Styles.MemoryTotalLabel; set => Styles.MemoryTotalLabel = value; }

    public static GuiStyle MemoryUsedLabel { get => Styles.MemoryUsedLabel; set => Styles.MemoryUsedLabel = value; }

    public static GuiStyle LogIcon { get => Styles.LogIcon; set => Styles.LogIcon = value; }

    public static GuiStyle LogItemEvenLine { get => Styles.LogItemEvenLine; set => Styles.LogItemEvenLine = value; }

    public static GuiStyle LogItemOddLine { get => Styles.LogItemOddLine; set => Styles.LogItemOddLine = value; }

    private static Set Styles => styles ??= new Set();

    /// <summary>
    /// The change is made on a new GuiStyle and not on the skin's, which other controls may draw
    /// with.
    /// </summary>
    private static GuiStyle From(GuiStyle source, Action<GuiStyle> change)
    {
        var style = new GuiStyle(source);
        change(style);
        return style;
    }

    /// <summary>The three plain states of a button: darker at rest, lighter under the pointer and lightest while pressed.</summary>
    private static void Plain(GuiStyle style, Color text)
    {
        // Only the off states are set; a style for something that can be selected must set
        // OnNormal, OnHover and OnActive itself, as BenchTabbar and BenchToggle do.
        style.Normal.Background = TextureMaker.Gray(0.27f);
        style.Hover.Background = TextureMaker.Gray(0.35f);
        style.Active.Background = TextureMaker.Gray(0.55f);
        style.Normal.TextColor = style.Hover.TextColor = style.Active.TextColor = text;
    }

    /// <summary>A label that draws only its background, for the bars of charts and meters.</summary>
    private static GuiStyle Bar(float gray, Action<GuiStyle> margin) => From(Gui.Skin.Label, style =>
    {
        // ImageOnly leaves out any text, and with no border or padding the style adds no inner
        // space of its own.
        style.ImagePosition = GuiImagePosition.ImageOnly;
        style.Border = new Padding(0, 0, 0, 0);
        style.Padding = new Padding(0, 0, 0, 0);
        style.Normal.Background = TextureMaker.Gray(gray);
        margin(style);
    });

    private static void SideMargins(GuiStyle style) => style.Margin = style.Margin with { Left = 2, Right = 2 };

    /// <summary>
    /// Starts from a blank GuiStyle instead of one of the skin's, so the skin's look does not reach
    /// the log's rows. Only the Normal state gets a background, as a row is a layout group and not
    /// a button.
    /// </summary>
    private static GuiStyle Line(float gray) => new()
    {
        Border = new Padding(0, 0, 0, 0),
        Normal = new GuiStyleState { Background = TextureMaker.Gray(gray) },
    };

    /// <summary>
    /// The initialisers run when the Set is constructed, in the order of declaration, and cannot
    /// read one another's properties; they use only the skin and the static helpers and colours. A
    /// new style needs a property here and a public one above that forwards to it.
    /// </summary>
    private sealed class Set
    {
        public GuiStyle BenchPanel { get; set; } = From(Gui.Skin.Window, style =>
        {
            // Without padding the title strip can reach the panel's edges.
            style.Padding = new Padding(0, 0, 0, 0);
            style.Normal.Background = TextureMaker.Gray(0.114f);
        });

        public GuiStyle BenchTitle { get; set; } = From(Gui.Skin.Box, style =>
        {
            style.Border = new Padding(0, 0, 0, 0);
            style.Margin = new Padding(0, 0, 0, 10);
            style.Padding = new Padding(0, 0, 5, 5);
            style.Normal.Background = TextureMaker.Gray(0.215f);
        });

        public GuiStyle BenchTitleLabel { get; set; } = From(Gui.Skin.Label, style =>
        {
            style.Alignment = Alignment.MiddleCenter;
            style.FontStyle = FontStyle.Bold;
            style.FontSize = 16;
            style.Border = new Padding(0, 0, 0, 0);
            style.Margin = new Padding(0, 0, 0, 0);
            style.Padding = new Padding(0, 0, 2, 0);
        });

        public GuiStyle BenchTabbar { get; set; } = From(Gui.Skin.Button, style =>
        {
            Plain(style, Dim);
            // One texture serves the three selected states, so the selected tab looks the same at
            // rest, under the pointer and while pressed; Plain's steps show only on the others.
            style.OnNormal.Background = style.OnHover.Background = style.OnActive.Background = TextureMaker.Gray(0.44f);
            style.OnNormal.TextColor = style.OnHover.TextColor = style.OnActive.TextColor = Bright;
        });

        public GuiStyle BenchContent { get; set; } = From(Gui.Skin.Box, static _ => { });

        public GuiStyle BenchButton { get; set; } = From(Gui.Skin.Button, style => Plain(style, Bright));

        public GuiStyle BenchToggle { get; set; } = From(Gui.Skin.Button, style =>
        {
            Plain(style, Dim);
            // A switch that is on turns light, 0.8 to 1 against 0.27 to 0.55 when off, so its text
            // goes to PressedOn, darker than Dim, to stay readable.
            style.OnNormal.Background = TextureMaker.Gray(0.8f);
            style.OnHover.Background = TextureMaker.Gray(0.9f);
            style.OnActive.Background = TextureMaker.Gray(1);
            style.OnNormal.TextColor = style.OnHover.TextColor = style.OnActive.TextColor = PressedOn;
        });

        public GuiStyle BenchSlider { get; set; } = From(Gui.Skin.HorizontalSlider, style => style.Normal.Background = TextureMaker.Gray(0.33f));

        public GuiStyle BenchSliderThumb { get; set; } = From(Gui.Skin.HorizontalSliderThumb, style =>
        {
            style.Normal.Background = TextureMaker.Gray(0.77f);
            style.Hover.Background = TextureMaker.Gray(0.87f);
            style.Active.Background = TextureMaker.Gray(0.97f);
        });

        public GuiStyle CloseButton { get; set; } = From(Gui.Skin.Button, style =>
        {
            (style.FixedWidth, style.FixedHeight) = (22, 22);
            Plain(style, Bright);
        });

        public GuiStyle AnchorToolbar { get; set; } = From(Gui.Skin.Button, style =>
        {
            style.Border = new Padding(0, 0, 0, 0);
            style.Margin = new Padding(5, 5, 0, 0);
            style.Padding = new Padding(0, 0, 0, 0);
            (style.FixedWidth, style.FixedHeight) = (16, 16);
            // The backgrounds alone tell the state: the darkest selected one, 0.4, is still
            // lighter than the lightest unselected one, 0.35, which a pressed cell shows.
            style.Normal.Background = TextureMaker.Gray(0.15f);
            style.Hover.Background = TextureMaker.Gray(0.25f);
            style.Active.Background = TextureMaker.Gray(0.35f);
            style.OnNormal.Background = TextureMaker.Gray(0.4f);
            style.OnHover.Background = TextureMaker.Gray(0.5f);
            style.OnActive.Background = TextureMaker.Gray(0.6f);
        });

        public GuiStyle ChartPillar { get; set; } = Bar(1, SideMargins);

        public GuiStyle ProgressBackground { get; set; } = Bar(0.25f, SideMargins);

        /// <summary>
        /// Has no margin, unlike the background with its 2 at each side, so the style does not
        /// shift the fill.
        /// </summary>
        public GuiStyle Progress { get; set; } = Bar(0.5f, static style => style.Margin = new Padding(0, 0, 0, 0));

        public GuiStyle MemoryTitleLabel { get; set; } = From(Gui.Skin.Label, style =>
        {
            style.FontSize = 16;
            style.FontStyle = FontStyle.Bold;
        });

        public GuiStyle MemoryTotalLabel { get; set; } = From(Gui.Skin.Label, style =>
        {
            style.FontSize = 12;
            style.Alignment = Alignment.MiddleRight;
        });

        public GuiStyle MemoryUsedLabel { get; set; } = From(Gui.Skin.Label, style =>
        {
            // DrawMemoryIndicator measures its text with this style, so a change of font here also
            // moves the label along the bar.
            style.FontSize = 12;
            // Kept on one line: the label sits at the end of the bar's fill, where a full bar leaves it little room.
            style.WordWrap = false;
        });

        public GuiStyle LogIcon { get; set; } = From(Gui.Skin.Label, style =>
        {
            // The fixed size below keeps the icon's label at 16 by 16 whatever the texture's size.
            style.ImagePosition = GuiImagePosition.ImageOnly;
            style.ContentOffset = new Vector2(2, 2);
            (style.FixedWidth, style.FixedHeight) = (16, 16);
        });

        /// <summary>
        /// DiagnosticsLog picks this one for even indexes, so the entry at index 0 gets the lighter
        /// stripe.
        /// </summary>
        public GuiStyle LogItemEvenLine { get; set; } = Line(0.2f);

        public GuiStyle LogItemOddLine { get; set; } = Line(0.1f);
    }
}
