/*
 * Shifts the vertices of a UI mesh so that its area is skewed by four corner offsets. Each offset
 * setter stores its value and asks for a vertex rebuild only when Store reports true. Modify then
 * picks the reference area by mode, turns each position into fractions of that area, and adds the
 * corner offsets weighted by those fractions. It edits the given list in place and returns it.
 */
namespace Halcor;

/// <summary>Moves each corner of a UI graphic's area by its own offset, and everything between bilinearly with them.</summary>
public sealed class UISkew : UIMeshEffect
{
    public enum SkewMode
    {
        /// <summary>
        /// Measures fractions against the rectangle, so a vertex outside it gets a fraction below 0
        /// or above 1 and its shift is extrapolated.
        /// </summary>
        FullRect,
        TextArea,
    }

    [Stored] private SkewMode skewMode;
    [Stored] private Vector2 lowerLeftOffset, lowerRightOffset, upperLeftOffset, upperRightOffset;

    public Vector2 UpperLeftOffset
    {
        get => upperLeftOffset;
        set
        {
            if (Store(ref upperLeftOffset, value)) RebuildVertices();
        }
    }

    public Vector2 UpperRightOffset
    {
        get => upperRightOffset;
        set
        {
            if (Store(ref upperRightOffset, value)) RebuildVertices();
        }
    }

    public Vector2 LowerLeftOffset
    {
        get => lowerLeftOffset;
        set
        {
            if (Store(ref lowerLeftOffset, value)) RebuildVertices();
        }
    }

    public Vector2 LowerRightOffset
    {
        get => lowerRightOffset;
        set
        {
            if (Store(ref lowerRightOffset, value)) RebuildVertices();
        }
    }

    public override List<UIVertex>? Modify(List<UIVertex> list)
    {
        if (list.Count == 0) return list;
        var area = skewMode == SkewMode.FullRect ? RectArea() : VertexArea(list);
        // An area without width or height puts every vertex on its lower or left edge.
        var scale = new Vector2(area.Width == 0 ? 0 : 1 / area.Width, area.Height == 0 ? 0 : 1 / area.Height);
        // Iterating by reference over the list's own storage makes the writes stick; the list must
        // not grow or shrink during the loop.
        foreach (ref var vertex in System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list))
        {
            var (u, v) = ((vertex.Position.X - area.X) * scale.X, (vertex.Position.Y - area.Y) * scale.Y);
            // The four weights sum to 1, so equal offsets move the whole mesh rigidly. With u =
            // 0.25 and v = 1 the shift is 0.75 of the upper left offset plus 0.25 of the upper
            // right one.
            var offset = (1 - u) * (1 - v) * lowerLeftOffset + u * (1 - v) * lowerRightOffset + (1 - u) * v * upperLeftOffset
                         + u * v * upperRightOffset;
            vertex.Position += offset.WithZ(0);
        }
        return list;
    }
}
