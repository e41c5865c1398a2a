namespace Orrin;

/// <summary>
/// Draws an input field's caret, its selection and the underline of text that an input method is still composing, over the
/// field's text. It lies on a rectangle that covers the text's, and takes no hits.
/// </summary>
internal sealed class FieldCaret : MaskableGraphic
{
    private const float UnderlineHeight = 1;

    internal InputField? Field { get; set; }

    protected override void PopulateMesh(VertexBuffer mesh)
    {
        if (!Field.Exists || !Field.IsFocused || Field.TextComponent.OrNull() is not { } text) return;
        var layout = text.TextLayout;
        if (layout.Lines.Count == 0) return;

        // Both rectangles cover the same area, so only their origins differ.
        var area = RectTransform.Rect;
        var scroll = text.GetComponent<FieldView>()?.Scroll ?? Vector2.Zero;
        var shift = area.Min - text.RectTransform.Rect.Min + new Vector2(-scroll.X, scroll.Y);
        var composing = Input.Composition.Length;
        if (composing > 0) Underline(mesh, layout, Field.ShownCaret - composing, Field.ShownCaret, shift, area);
        else if (Field.SelectionStart != Field.SelectionEnd) Highlight(mesh, layout, shift, area);
        if (Field.IsCaretLit) DrawCaret(mesh, layout, shift, area);
    }

    private void DrawCaret(VertexBuffer mesh, TextLayout layout, Vector2 shift, Rect area)
    {
        var caret = layout.GetCaret(Field!.ShownCaret);
        var line = layout.Lines[Math.Min(caret.Line, layout.Lines.Count - 1)];
        var width = Field.CaretWidth;
        Fill(mesh, new Rect(caret.X - width / 2, line.Top - line.Height, width, line.Height), Field.CaretColor, shift, area);
    }

    private void Highlight(VertexBuffer mesh, TextLayout layout, Vector2 shift, Rect area)
    {
        var (start, end) = (Field!.SelectionStart, Field.SelectionEnd);
        for (var index = 0; index < layout.Lines.Count; index++)
        {
            var line = layout.Lines[index];
            var lineEnd = index + 1 < layout.Lines.Count ? layout.Lines[index + 1].StartCharIndex : layout.VisibleCharacterCount;
            var (from, to) = (Math.Max(start, line.StartCharIndex), Math.Min(end, lineEnd));
            if (from >= to) continue;
            var right = layout.GetCaret(to - 1) is var last ? last.X + last.Advance : 0;
            var left = layout.GetCaret(from).X;
            Fill(mesh, new Rect(left, line.Top - line.Height, right - left, line.Height), Field.SelectionColor, shift, area);
        }
    }

    private static void Underline(VertexBuffer mesh, TextLayout layout, int start, int end, Vector2 shift, Rect area)
    {
        var (first, last) = (layout.GetCaret(start), layout.GetCaret(end));
        var line = layout.Lines[Math.Min(first.Line, layout.Lines.Count - 1)];
        var underline = new Rect(first.X, line.Top - line.Height, last.X - first.X, UnderlineHeight);
        Fill(mesh, underline, layout.LaidSettings.Color, shift, area);
    }

    /// <summary>Adds a rectangle of the text's space, moved into this one and cut to this rectangle.</summary>
    private static void Fill(VertexBuffer mesh, Rect rect, Color color, Vector2 shift, Rect area)
    {
        var low = Vector2.Max(rect.Min + shift, area.Min);
        var high = Vector2.Min(rect.Max + shift, area.Max);
        if (high.X <= low.X || high.Y <= low.Y) return;
        mesh.AddQuad(Rect.FromCorners(low, high), color, new Rect(0, 0, 1, 1));
    }
}
