namespace Orrin;

/// <summary>
/// Slides the text of an input field so that its caret stays in view: a one-line field sideways, a many-line one up and down. The
/// characters are cut to the field's text rectangle, and those wholly outside it emptied. Every quad stays, so that quad k is still
/// character k.
/// </summary>
internal sealed class FieldView : MeshEffect
{
    private const float InkMargin = 1;

    internal InputField? Field { get; set; }

    /// <summary>How far the text is moved, in the rectangle's units: to the left by x, and up by y.</summary>
    internal Vector2 Scroll { get; private set; }

    /// <summary>Where a point of the text's rectangle lies in the text as it is laid out, before it is moved.</summary>
    internal Vector2 Unscrolled(Vector2 local) => local + new Vector2(Scroll.X, -Scroll.Y);

    public override void ModifyMesh(VertexBuffer mesh)
    {
        if (!Field.Exists || GetComponent<Text>() is not { } text) return;
        Field.Caret.OrNull()?.MarkVerticesDirty();

        var area = RectTransform.Rect;
        var layout = text.TextLayout;
        Scroll = Field.MultiLine ? new Vector2(0, FollowCaretLine(layout, area)) : new Vector2(FollowCaret(layout, area), 0);
        // Glyphs may reach a little past the room that their advances take.
        var inked = new Rect(area.Min - new Vector2(InkMargin), area.Size + new Vector2(2 * InkMargin));
        var vertices = mesh.Vertices;
        for (var first = 0; first + 4 <= vertices.Length; first += 4)
        {
            var quad = vertices.Slice(first, 4);
            foreach (ref var corner in quad)
            {
                corner.Position.X -= Scroll.X;
                corner.Position.Y += Scroll.Y;
            }
            Clip(quad, inked);
        }
    }

    /// <summary>
    /// Cuts an upright quad to a rectangle, moving its texture corners with its corners so that what remains is drawn as it was.
    /// A quad wholly outside is emptied.
    /// </summary>
    private static void Clip(Span<UIVertex> quad, Rect area)
    {
        var (low, high) = (new Vector2(float.PositiveInfinity), new Vector2(float.NegativeInfinity));
        foreach (var corner in quad) (low, high) = (Vector2.Min(low, corner.Position.XY), Vector2.Max(high, corner.Position.XY));
        var size = high - low;
        if (size.X <= 0 || size.Y <= 0 || !area.Overlaps(Rect.FromCorners(low, high)))
        {
            quad[1..].Fill(quad[0]);
            return;
        }
        if (low.X >= area.X && low.Y >= area.Y && high.X <= area.XMax && high.Y <= area.YMax) return;

        // The texture corner at each corner of the box, by left or right and bottom or top.
        Span<Vector4> uvs = stackalloc Vector4[4];
        foreach (var corner in quad) uvs[Side(corner.Position.X, low.X, high.X) + 2 * Side(corner.Position.Y, low.Y, high.Y)] = corner.Uv0;
        foreach (ref var corner in quad)
        {
            var cut = Vector2.Clamp(corner.Position.XY, area.Min, area.Max);
            var share = (cut - low) / size;
            corner.Position = cut.WithZ(corner.Position.Z);
            corner.Uv0 = Vector4.Lerp(Vector4.Lerp(uvs[0], uvs[1], share.X), Vector4.Lerp(uvs[2], uvs[3], share.X), share.Y);
        }
    }

    private static int Side(float value, float low, float high) => value - low > high - value ? 1 : 0;

    private float FollowCaret(TextLayout layout, Rect area)
    {
        var caret = layout.GetCaret(Field!.ShownCaret).X;
        var end = layout.GetCaret(layout.VisibleCharacterCount).X;
        var start = layout.GetCaret(0).X;
        var scroll = Scroll.X;
        if (caret - scroll > area.XMax) scroll = caret - area.XMax;
        if (caret - scroll < area.X) scroll = caret - area.X;
        // No room is left empty at the end while text is hidden at the start.
        scroll = MathF.Min(scroll, MathF.Max(0, end - area.XMax));
        return MathF.Max(scroll, MathF.Min(0, start - area.X));
    }

    private float FollowCaretLine(TextLayout layout, Rect area)
    {
        if (layout.Lines.Count == 0) return 0;
        var line = layout.Lines[Math.Min(layout.GetCaret(Field!.ShownCaret).Line, layout.Lines.Count - 1)];
        var last = layout.Lines[^1];
        var scroll = Scroll.Y;
        if (line.Top - line.Height + scroll < area.Y) scroll = area.Y - (line.Top - line.Height);
        if (line.Top + scroll > area.YMax) scroll = area.YMax - line.Top;
        // No room is left empty below the last line while lines are hidden above.
        scroll = MathF.Min(scroll, MathF.Max(0, area.Y - (last.Top - last.Height)));
        return MathF.Max(scroll, 0);
    }
}
