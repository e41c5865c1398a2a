/*
 * Paints the default skin's images pixel by pixel and builds the toggle, track, scrollbar and
 * thumb styles around them. The styles get their images from Panel or Check, which look them up by
 * colour first, so styles of equal colours share one texture and changing its pixels changes them
 * all. An engine reset empties both dictionaries, after which the next request paints anew.
 */
namespace Orrin;

/// <summary>The small images that the default skin draws with, made once per process.</summary>
internal static class GuiSkinImages
{
    /// <summary>The pixels at each side of a panel image that are drawn unstretched: its edge and rounded corner.</summary>
    public const int Edge = 3;

    /// <summary>
    /// Must be more than twice Edge, so that a middle is left to stretch: 3 + 2 + 3 pixels.
    /// </summary>
    private const int PanelSize = 8;

    private static readonly Dictionary<(Color Fill, Color Edge, int Width, int Height), Texture2D> Made = [];
    private static readonly Dictionary<(Color Box, Color Edge, Color Mark), Texture2D> Checks = [];

    static GuiSkinImages() => Engine.Resetting += () =>
    {
        Made.Clear();
        Checks.Clear();
    };

    /// <summary>A filled rectangle with a one-pixel edge and cut corners.</summary>
    public static Texture2D Panel(Color fill, Color edge) => Rounded(fill, edge, PanelSize, PanelSize);

    public static GuiStyle Toggle()
    {
        // The left border of 18 takes in the whole box, whose last column is 16, so a wide toggle
        // does not stretch it sideways. The left padding of 20 starts the text past the image's
        // box.
        var style = new GuiStyle
        {
            Name = "toggle",
            Border = new(18, 2, 9, 9),
            Padding = new(20, 4, 3, 3),
            Margin = new(3, 3, 3, 3),
            Alignment = Alignment.MiddleLeft,
            Clip = true,
        };
        var (box, edge, on) = (new Color(0.08f, 0.08f, 0.08f, 1), new Color(0.55f, 0.55f, 0.55f, 1), new Color(0.45f, 0.7f, 1, 1));
        // A clear mark means unticked. The On states repeat the same three looks with a mark,
        // hover and active showing a white edge.
        style.Normal.Background = Check(box, edge, Color.Clear);
        style.Hover.Background = Check(box, Color.White, Color.Clear);
        style.Active.Background = Check(box * 2, Color.White, Color.Clear);
        style.OnNormal.Background = Check(box, edge, on);
        style.OnHover.Background = Check(box, Color.White, on);
        style.OnActive.Background = Check(box * 2, Color.White, on);
        return style;
    }

    public static GuiStyle Track(string name) => new()
    {
        Name = name,
        Normal = new GuiStyleState { Background = Panel(new Color(0.06f, 0.06f, 0.06f, 0.9f), new Color(0.35f, 0.35f, 0.35f, 1)) },
        Border = new(Edge, Edge, Edge, Edge),
        FixedHeight = 12,
        Margin = new(4, 4, 6, 6),
        Clip = true,
    };

    /// <summary>
    /// GuiLayoutSolver takes this FixedWidth off a scroll view's width to make room for the bar, so
    /// changing it moves the content's line breaks too.
    /// </summary>
    public static GuiStyle Scrollbar(string name) => new()
    {
        Name = name,
        Normal = new GuiStyleState { Background = Panel(new Color(0.06f, 0.06f, 0.06f, 0.7f), new Color(0.25f, 0.25f, 0.25f, 1)) },
        Border = new(Edge, Edge, Edge, Edge),
        FixedWidth = 12,
        StretchWidth = false,
        Clip = true,
    };

    /// <summary>
    /// Serves both slider and scroll bar; equal colours mean that both thumbs share their three
    /// textures, which get lighter from normal to active.
    /// </summary>
    public static GuiStyle Thumb(string name) => new()
    {
        Name = name,
        Normal = new GuiStyleState { Background = Panel(new Color(0.55f, 0.55f, 0.55f, 1), new Color(0.75f, 0.75f, 0.75f, 1)) },
        Hover = new GuiStyleState { Background = Panel(new Color(0.7f, 0.7f, 0.7f, 1), new Color(0.9f, 0.9f, 0.9f, 1)) },
        Active = new GuiStyleState { Background = Panel(new Color(0.85f, 0.85f, 0.85f, 1), Color.White) },
        Border = new(Edge, Edge, Edge, Edge),
        FixedWidth = 12,
        FixedHeight = 12,
        StretchWidth = false,
        Clip = true,
    };

    /// <summary>A box at the left of a wide, clear image, ticked with a filled square when <paramref name="mark"/> is not clear.</summary>
    private static Texture2D Check(Color box, Color edge, Color mark)
    {
        // A texture can be destroyed while its entry remains, so a hit counts only if it still
        // exists; otherwise the entry is overwritten below.
        if (Checks.TryGetValue((box, edge, mark), out var made) && made.Exists) return made;
        var image = new Texture2D(20, 20) { Name = "GUI toggle" };
        for (var y = 0; y < 20; y++)
        {
            for (var x = 0; x < 20; x++)
            {
                // The box is 15 pixels square and the mark 9, which leaves a ring of two box
                // pixels inside the edge. In row 8, column 1 is clear, 2 is edge, 4 is box and 5
                // is mark.
                var inBox = x is >= 2 and <= 16 && y is >= 2 and <= 16;
                var onEdge = inBox && (x is 2 or 16 || y is 2 or 16);
                var inMark = x is >= 5 and <= 13 && y is >= 5 and <= 13;
                image.SetPixel(x, y, !inBox ? Color.Clear : onEdge ? edge : inMark && mark.A > 0 ? mark : box);
            }
        }
        image.Apply();
        return Checks[(box, edge, mark)] = image;
    }

    private static Texture2D Rounded(Color fill, Color edge, int width, int height)
    {
        if (Made.TryGetValue((fill, edge, width, height), out var made) && made.Exists) return made;
        var image = new Texture2D(width, height) { Name = "GUI panel" };
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // Distances to the nearest side, which make all four corners alike. In an 8 by 8
                // image, (0, 0) gives a sum of 0 and is clear, (7, 3) gives 0 and 3 and is edge,
                // and (1, 1) gives 2 and is fill.
                var (fromX, fromY) = (Math.Min(x, width - 1 - x), Math.Min(y, height - 1 - y));
                var corner = fromX + fromY < 1;
                var border = fromX == 0 || fromY == 0 || (fromX + fromY == 1);
                image.SetPixel(x, y, corner ? Color.Clear : border ? edge : fill);
            }
        }
        image.Apply();
        return Made[(fill, edge, width, height)] = image;
    }
}
