namespace Halcor;

/// <summary>
/// Extrudes a UI graphic, mostly a text, into four layers of one colour along a direction, optionally converging towards its centre
/// for a perspective look. By default only the text's own glyphs are extruded: copies that earlier effects made follow unchanged.
/// </summary>
public sealed class UIDepthEffect : UIMeshEffect
{
    private static readonly float[] Factors = [0.25f, 0.5f, 0.75f, 1];

    [Stored] private Color effectColor = Color.Black;
    [Stored] private Vector2 directionAndDepth = new(-1, 1);
    [Stored] private Vector2 depthPerspectiveStrength;
    [Stored] private bool onlyInitialCharactersGenerateDepth = true;
    [Stored] private bool useGraphicAlpha = true;

    // The extent of the vertices last measured, which the perspective converges on.
    private Vector2 overallTextSize, topLeftPos, bottomRightPos;
    private readonly List<UIVertex> glyphs = [];

    public Color EffectColor
    {
        get => effectColor;
        set
        {
            if (Store(ref effectColor, value)) RebuildVertices();
        }
    }

    public Vector2 DirectionAndDepth
    {
        get => directionAndDepth;
        set
        {
            if (Store(ref directionAndDepth, value)) RebuildVertices();
        }
    }

    /// <summary>How strongly the layers converge along each axis; 0 keeps them parallel.</summary>
    public Vector2 DepthPerspectiveStrength
    {
        get => depthPerspectiveStrength;
        set
        {
            if (Store(ref depthPerspectiveStrength, value)) RebuildVertices();
        }
    }

    public bool OnlyInitialCharactersGenerateDepth
    {
        get => onlyInitialCharactersGenerateDepth;
        set
        {
            if (Store(ref onlyInitialCharactersGenerateDepth, value)) RebuildVertices();
        }
    }

    public bool UseGraphicAlpha
    {
        get => useGraphicAlpha;
        set
        {
            if (Store(ref useGraphicAlpha, value)) RebuildVertices();
        }
    }

    public override List<UIVertex>? Modify(List<UIVertex> list)
    {
        var n = list.Count;
        var working = list;
        var own = 0;
        if (onlyInitialCharactersGenerateDepth)
        {
            // The text's own glyphs come last; what lies before them are copies that earlier effects made.
            var visible = GetComponent<Text>().OrNull()?.TextLayout.VisibleCharacterCount ?? 0;
            own = Math.Min(6 * visible, n);
            glyphs.Clear();
            glyphs.AddRange(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list)[(n - own)..]);
            working = glyphs;
        }
        if (working.Count == 0) return null;

        if (depthPerspectiveStrength.X != 0 || depthPerspectiveStrength.Y != 0) Measure(working);
        ByteColor colour = effectColor;
        var m = working.Count;
        working.EnsureCapacity(5 * m + n);
        for (var pass = 0; pass < Factors.Length; pass++)
        {
            ApplyShadowZeroAlloc(working, colour, pass * m, (pass + 1) * m, directionAndDepth.X, directionAndDepth.Y, Factors[pass]);
        }

        if (onlyInitialCharactersGenerateDepth)
        {
            working.RemoveRange(working.Count - own, own);
            working.AddRange(list);
        }
        if (GetComponent<UIMaterialEffect>().Exists) ClearSecondUv(working, working.Count - n);
        return working;
    }

    /// <summary>
    /// Moves and recolours a range of vertices by a share of the depth, converging on the measured centre where a perspective strength
    /// is set, and keeps an unmoved copy of each at the end for the next pass.
    /// </summary>
    public void ApplyShadowZeroAlloc(List<UIVertex> list, ByteColor colour, int start, int end, float x, float y, float factor)
    {
        // An extent without width or height has no middle to converge on along it: dividing by it would send the layers off to
        // infinity, so they only shift that way.
        var sx = overallTextSize.X != 0 ? depthPerspectiveStrength.X : 0;
        var sy = overallTextSize.Y != 0 ? depthPerspectiveStrength.Y : 0;
        for (var i = start; i < end; i++)
        {
            var vertex = list[i];
            list.Add(vertex);
            var moved = vertex.Position.X + x * factor;
            if (sx != 0) moved -= sx * factor * ((moved - topLeftPos.X) / overallTextSize.X - 0.5f);
            vertex.Position.X = moved;
            moved = vertex.Position.Y + y * factor;
            if (sy != 0) moved += sy * factor * ((topLeftPos.Y - moved) / overallTextSize.Y - 0.5f);
            vertex.Position.Y = moved;
            vertex.Color = Recolour(vertex.Color, colour, useGraphicAlpha);
            list[i] = vertex;
        }
    }

    private void Measure(List<UIVertex> vertices)
    {
        var area = VertexArea(vertices);
        topLeftPos = new Vector2(area.X, area.YMax);
        bottomRightPos = new Vector2(area.XMax, area.Y);
        overallTextSize = area.Size;
    }
}
