namespace Orrin;

/// <summary>
/// Slides the text of an input field so that its caret stays in view: a one-line field sideways, a many-line one up and down. The
/// quads of the characters that would stand outside the field's text rectangle are emptied. Every quad stays, so that quad k is
/// still character k.
/// </summary>
internal sealed class FieldView : MeshEffect
{
    private const float Slack = 0.5f;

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
        // An effect before this one may have copied the text's quads, so the characters are counted round again.
        var characters = layout.Lines.Count > 0 ? layout.Quads.Length - 1 : 0;
        var vertices = mesh.Vertices;
        for (var first = 0; characters > 0 && first + 4 <= vertices.Length; first += 4)
        {
            var quad = vertices.Slice(first, 4);
            foreach (ref var corner in quad)
            {
                corner.Position.X -= Scroll.X;
                corner.Position.Y += Scroll.Y;
            }
            if (!IsInView(layout, first / 4 % characters, area)) quad[1..].Fill(quad[0]);
        }
    }

    /// <summary>Whether a character's room, its advance on its line, lies in the rectangle; glyphs may reach a little beyond.</summary>
    private bool IsInView(TextLayout layout, int index, Rect area)
    {
        var caret = layout.GetCaret(index);
        var line = layout.Lines[Math.Min(caret.Line, layout.Lines.Count - 1)];
        var (left, top) = (caret.X - Scroll.X, line.Top + Scroll.Y);
        return left >= area.X - Slack && left + caret.Advance <= area.XMax + Slack
            && top <= area.YMax + Slack && top - line.Height >= area.Y - Slack;
    }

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
