namespace Orrin;

/// <summary>
/// Draws a string with a dynamic font. Texts of one font share its texture, so they batch with each other and with nothing else
/// in between. Its preferred size is that of its text: unwrapped for the width, wrapped to its width for the height.
/// </summary>
public class Text : MaskableGraphic, ILayoutElement, ILabel
{
    private static readonly List<Text> Shown = [];
    private static Text? building;

    private TextLayout? drawn;
    private TextLayout? measured;

    static Text()
    {
        Font.TextureRebuilt += RebuildForFont;
        Engine.Resetting += Shown.Clear;
    }

    [Stored]
    public string Content
    {
        get;
        set
        {
            if (!Assign(ref field, value ?? "")) return;
            MarkVerticesDirty();
            MarkLayoutDirty();
            OnContentChanged();
        }
    } = "";

    /// <summary>Family names separated by commas, first choice first. Empty for <see cref="Font.DefaultNames"/>.</summary>
    [Stored] public string FontName { get; set => AssignForMeshAndLayout(ref field, value ?? ""); } = "";

    /// <summary>In the canvas's units. A size tag overrides it.</summary>
    [Stored] public int FontSize { get; set => AssignForMeshAndLayout(ref field, Math.Max(1, value)); } = 14;

    [Stored] public FontStyle FontStyle { get; set => AssignForMeshAndLayout(ref field, value); }

    [Stored] public Alignment Alignment { get; set => AssignForMesh(ref field, value); }

    /// <summary>Whether the tags b, i, size and color take effect. Without it they are shown as written.</summary>
    [Stored] public bool RichText { get; set => AssignForMeshAndLayout(ref field, value); } = true;

    [Stored] public HorizontalOverflow HorizontalOverflow { get; set => AssignForMeshAndLayout(ref field, value); }

    [Stored] public VerticalOverflow VerticalOverflow { get; set => AssignForMeshAndLayout(ref field, value); }

    /// <summary>The distance from line to line as a share of the line's height.</summary>
    [Stored] public float LineSpacing { get; set => AssignForMeshAndLayout(ref field, value); } = 1;

    public Font Font => Font.Get(FontName);

    public override Texture? MainTexture => Font.Texture;

    /// <summary>The layout that was last drawn: its vertices, lines and visible character count.</summary>
    public TextLayout TextLayout => DrawingLayout;

    /// <summary>The layout of the content as it stands now, laid out at once if it is out of date.</summary>
    internal TextLayout CurrentLayout => LayOut(LaidContent);

    public float PreferredWidth => MeasuringLayout.PreferredWidth(LaidContent, Settings);

    public float PreferredHeight => MeasuringLayout.PreferredHeight(LaidContent, Settings);

    /// <summary>What the text is laid out with at the rectangle's present size.</summary>
    public TextSettings Settings => new()
    {
        Font = Font,
        Size = FontSize,
        Style = FontStyle,
        Color = Color,
        Alignment = Alignment,
        RichText = RichText,
        HorizontalOverflow = HorizontalOverflow,
        VerticalOverflow = VerticalOverflow,
        LineSpacing = LineSpacing,
        Area = RectTransform.Rect,
        ScaleFactor = Canvas.OrNull()?.ScaleFactor ?? 1,
        DistanceField = DrawsDistanceField,
        HidesStrayTags = HidesStrayTags,
    };

    /// <summary>Lays out every shown text of a font again, as a rebuilt texture requires.</summary>
    public static void RebuildForFont(Font font)
    {
        foreach (var text in Shown)
        {
            if (text == building || !text.Exists || text.Font != font) continue;
            text.DrawingLayout.Invalidate();
            text.MarkVerticesDirty();
        }
    }

    /// <summary>Whether the quads draw the font's distance-field glyphs.</summary>
    private protected virtual bool DrawsDistanceField => false;

    /// <summary>What is laid out: the content itself, or what a subclass makes of it, such as a text with its own markup read.</summary>
    protected virtual string LaidContent => Content;

    /// <summary>Whether rich-text tags are hidden by their form alone, as <see cref="TextSettings.HidesStrayTags"/> says.</summary>
    protected virtual bool HidesStrayTags => false;

    public virtual LayoutSizes GetLayoutSizes(Axis axis) =>
        new(Min: 0, Preferred: axis == Axis.Horizontal ? PreferredWidth : PreferredHeight);

    /// <summary>What the text is drawn from. A subclass may lend it from elsewhere, and keep it until it is disabled.</summary>
    protected virtual TextLayout DrawingLayout => drawn ??= new TextLayout();

    /// <summary>What the preferred size is measured with, apart from the drawing so that neither undoes the other's work.</summary>
    protected virtual TextLayout MeasuringLayout => measured ??= new TextLayout();

    /// <summary>One quad for each character of the string, tags and control characters as empty quads.</summary>
    protected override void PopulateMesh(VertexBuffer mesh)
    {
        var layout = LayOut(LaidContent);
        var vertices = layout.Vertices;
        for (var quad = 0; quad < layout.Quads.Length; quad++)
        {
            if (layout.Quads[quad].Kind != QuadKind.Closing) mesh.AddQuad(vertices.Slice(quad * 4, 4));
        }
    }

    /// <summary>
    /// Lays a string out with this text's settings in <see cref="DrawingLayout"/>. Should that rebuild the font's texture, this text
    /// is not told, since its layout already reads the rebuilt one.
    /// </summary>
    protected TextLayout LayOut(string content)
    {
        var outer = building;
        building = this;
        try
        {
            DrawingLayout.Populate(content, Settings);
        }
        finally
        {
            building = outer;
        }
        return DrawingLayout;
    }

    /// <summary>Called after <see cref="Content"/> has changed, once the mesh and the layout are marked dirty.</summary>
    protected virtual void OnContentChanged()
    {
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Shown.Add(this);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Shown.Remove(this);
    }
}
