namespace Halcor;

/// <summary>
/// Raises a UI graphic, mostly a text, with three shadow copies and two highlight copies drawn around and behind it.
/// </summary>
public sealed class UIOuterBevel : UIMeshEffect
{
    [Stored] private Color highlightColor = Color.White;
    [Stored] private Color shadowColor = Color.Black;
    [Stored] private Vector2 bevelDirectionAndDepth = Vector2.One;
    [Stored] private bool useGraphicAlpha = true;

    public Color HighlightColor
    {
        get => highlightColor;
        set
        {
            if (Store(ref highlightColor, value)) RebuildVertices();
        }
    }

    public Color ShadowColor
    {
        get => shadowColor;
        set
        {
            if (Store(ref shadowColor, value)) RebuildVertices();
        }
    }

    /// <summary>Towards where the light falls, and how far the copies stand out.</summary>
    public Vector2 BevelDirectionAndDepth
    {
        get => bevelDirectionAndDepth;
        set
        {
            if (Store(ref bevelDirectionAndDepth, value)) RebuildVertices();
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
        var (n, dx, dy) = (list.Count, bevelDirectionAndDepth.X, bevelDirectionAndDepth.Y);
        list.EnsureCapacity(6 * n);
        ByteColor shadow = shadowColor, highlight = highlightColor;
        ApplyShadowZeroAlloc(list, shadow, 0, n, 0.75f * dx, -0.75f * dy);
        ApplyShadowZeroAlloc(list, shadow, n, 2 * n, dx, 0.5f * dy);
        ApplyShadowZeroAlloc(list, shadow, 2 * n, 3 * n, -0.5f * dx, -dy);
        ApplyShadowZeroAlloc(list, highlight, 3 * n, 4 * n, -dx, 0.5f * dy);
        ApplyShadowZeroAlloc(list, highlight, 4 * n, 5 * n, -0.5f * dx, dy);
        if (GetComponent<UIMaterialEffect>().Exists) ClearSecondUv(list, 5 * n);
        return list;
    }

    /// <summary>Moves and recolours a range of vertices, keeping an unmoved copy of each at the end for the next pass.</summary>
    public void ApplyShadowZeroAlloc(List<UIVertex> list, ByteColor colour, int start, int end, float x, float y)
    {
        for (var i = start; i < end; i++)
        {
            var vertex = list[i];
            list.Add(vertex);
            vertex.Position += new Vector3(x, y, 0);
            vertex.Color = Recolour(vertex.Color, colour, useGraphicAlpha);
            list[i] = vertex;
        }
    }
}
