namespace Halcor;

/// <summary>
/// Spreads the characters of a text so that each line fills a width: the rectangle's, or <see cref="fitWidth"/> when that is set.
/// Its mesh must hold a quad for every character of the string, line feeds and tags included; otherwise it is left as it is.
/// </summary>
public sealed class UITextExpand : UIMeshEffect
{
    /// <summary>The width to fill; 0 or less fills the rectangle.</summary>
    [Stored] public float fitWidth = -1;

    // Characters after which no gap widens; a negative index counts from the end of the line, -1 naming the last gap.
    [Stored] private int[] skips = [];

    private Text? text;
    private float spacing;

    protected override bool Prepare()
    {
        text = GetComponent<Text>().OrNull();
        if (!text.Exists)
        {
            Log.Warning("LetterSpacing: Missing Text component");
            return false;
        }
        if (Transform is not RectTransform rect)
        {
            Log.Warning("LetterSpacing: Missing RectTransform component");
            return false;
        }
        var extra = (fitWidth > 0 ? fitWidth : rect.Rect.Width) - text.PreferredWidth;
        var gaps = text.Content.Length - skips.Length - 1;
        spacing = extra / gaps / text.FontSize;
        return extra >= 0 && gaps > 0;
    }

    public override List<UIVertex>? Modify(List<UIVertex> list) => text.OrNull() is { } shown ? Modify(list, shown, spacing) : list;

    /// <summary>Widens each line's gaps by a share of the font size; null when the mesh has fewer quads than the string characters.</summary>
    public List<UIVertex>? Modify(List<UIVertex> list, Text text, float spacing)
    {
        var share = TextAlign.Share(text.Alignment);
        var step = text.FontSize * spacing;
        var content = text.Content.AsSpan();
        var glyph = 0;
        var vertices = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list);
        while (true)
        {
            var end = content.IndexOf('\n');
            var line = end < 0 ? content : content[..end];
            var widened = 0;
            for (var j = 0; j < line.Length; j++, glyph++)
            {
                if (glyph * 6 + 5 >= vertices.Length) return null;
                var shift = step * widened - share * step * (line.Length - 1);
                foreach (ref var vertex in vertices.Slice(glyph * 6, 6)) vertex.Position.X += shift;
                if (!IsSkip(j, line.Length)) widened++;
            }
            if (end < 0) return list;
            glyph++;
            content = content[(end + 1)..];
        }
    }

    /// <summary>Whether no gap widens after the character at an index of a line of a length.</summary>
    public bool IsSkip(int index, int length)
    {
        foreach (var skip in skips)
        {
            if ((skip < 0 ? skip + length - 1 : skip) == index) return true;
        }
        return false;
    }
}
