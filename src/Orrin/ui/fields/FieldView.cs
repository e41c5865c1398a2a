namespace Orrin;

/// <summary>
/// Slides the text of a one-line input field sideways so that its caret stays in view, and empties the quads of the characters
/// that would stand outside the field's text rectangle. Every quad stays, so that quad k is still character k.
/// </summary>
internal sealed class FieldView : MeshEffect
{
    internal InputField? Field { get; set; }

    /// <summary>How far the text is moved to the left, in the rectangle's units.</summary>
    internal float Scroll { get; private set; }

    public override void ModifyMesh(VertexBuffer mesh)
    {
        if (!Field.Exists || GetComponent<Text>() is not { } text) return;
        Field.Caret.OrNull()?.MarkVerticesDirty();
        if (Field.MultiLine)
        {
            Scroll = 0;
            return;
        }

        var area = RectTransform.Rect;
        FollowCaret(text.TextLayout, area);
        var vertices = mesh.Vertices;
        for (var first = 0; first + 4 <= vertices.Length; first += 4)
        {
            var quad = vertices.Slice(first, 4);
            var (left, right) = (float.PositiveInfinity, float.NegativeInfinity);
            foreach (ref var corner in quad)
            {
                corner.Position.X -= Scroll;
                (left, right) = (MathF.Min(left, corner.Position.X), MathF.Max(right, corner.Position.X));
            }
            if (left < area.X - 0.5f || right > area.XMax + 0.5f) quad[1..].Fill(quad[0]);
        }
    }

    private void FollowCaret(TextLayout layout, Rect area)
    {
        var caret = layout.GetCaret(Field!.ShownCaret).X;
        var end = layout.GetCaret(layout.VisibleCharacterCount).X;
        var start = layout.GetCaret(0).X;
        var scroll = Scroll;
        if (caret - scroll > area.XMax) scroll = caret - area.XMax;
        if (caret - scroll < area.X) scroll = caret - area.X;
        // No room is left empty at the end while text is hidden at the start.
        scroll = MathF.Min(scroll, MathF.Max(0, end - area.XMax));
        Scroll = MathF.Max(scroll, MathF.Min(0, start - area.X));
    }
}
