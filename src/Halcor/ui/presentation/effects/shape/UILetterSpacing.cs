using System.Text.RegularExpressions;

namespace Halcor;

/// <summary>
/// Widens every gap between the characters of a text by a share of its font size, keeping each line where its alignment holds it.
/// Rich-text tags take no room. Its mesh must hold a quad for every character of the string, line feeds and tags included.
/// </summary>
public sealed partial class UILetterSpacing : UIMeshEffect
{
    /// <summary>The rich-text tags that take no room in a line.</summary>
    public const string RegexTags = "<b>|</b>|<i>|</i>|<size=.*?>|</size>|<color=.*?>|</color>|<material=.*?>|</material>";

    /// <summary>Stream vertices to a character.</summary>
    public const int N = 6;

    [Stored] private float spacing;

    private Text? text;

    /// <summary>How much each gap widens, in font sizes.</summary>
    public float Spacing
    {
        get => spacing;
        set
        {
            if (Store(ref spacing, value)) RebuildVertices();
        }
    }

    protected override bool Prepare()
    {
        text = GetComponent<Text>().OrNull();
        if (!text.Exists) Log.Warning("LetterSpacing: Missing Text component");
        return text.Exists;
    }

    public override List<UIVertex>? Modify(List<UIVertex> list) => text.OrNull() is { } shown ? Modify(list, shown, spacing) : list;

    /// <summary>
    /// Widens the gaps of each laid-out line, wrapped ones included; it stops at the first character without a quad. The lines are
    /// read in place in the text and their tags matched without a list, so that a rebuild allocates nothing.
    /// </summary>
    public List<UIVertex> Modify(List<UIVertex> list, Text text, float spacing)
    {
        var letter = spacing * text.FontSize;
        var share = TextAlign.Share(text.Alignment);
        var content = text.Content.AsSpan();
        var layout = text.TextLayout;
        var lines = layout.Lines;
        var visible = layout.VisibleCharacterCount;
        var vertices = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list);
        var glyph = 0;
        for (var i = 0; i < lines.Count; i++)
        {
            var start = Math.Min(lines[i].StartCharIndex, content.Length);
            var uncut = content[start..(i + 1 < lines.Count ? Math.Min(lines[i + 1].StartCharIndex, content.Length) : content.Length)];
            // A line cut short by the rectangle ends as if a space followed its last laid-out character. That space can close no
            // tag, so the tags of the line are those of what is kept of it.
            var cut = uncut.Length > visible - glyph;
            var line = cut ? uncut[..Math.Max(0, visible - glyph)] : uncut;
            var units = line.Length + (cut ? 1 : 0);
            var length = units;
            var tags = GetRegexMatchedTags(line, out var withoutTags);
            if (text.RichText) length = withoutTags + (cut ? 1 : 0);
            var trailing = uncut.Length > 0 && uncut[^1] is ' ' or '\n' ? 1 : 0;
            var offset = share * letter * (trailing - (length - 1));
            var tagged = text.RichText && tags.MoveNext();
            for (var (j, visual) = (0, 0); j < units; j++, visual++, glyph++)
            {
                if (tagged && tags.Current.Index == j)
                {
                    j += tags.Current.Length - 1;
                    glyph += tags.Current.Length - 1;
                    visual--;
                    tagged = tags.MoveNext();
                }
                if (N * glyph + 5 >= vertices.Length) return list;
                foreach (ref var vertex in vertices.Slice(N * glyph, N)) vertex.Position.X += letter * visual + offset;
            }
        }
        return list;
    }

    /// <summary>The rich-text tags of a line, in order, and the length of the line without them.</summary>
    public static Regex.ValueMatchEnumerator GetRegexMatchedTags(ReadOnlySpan<char> line, out int lengthWithoutTags)
    {
        lengthWithoutTags = line.Length;
        foreach (var match in Tags().EnumerateMatches(line)) lengthWithoutTags -= match.Length;
        return Tags().EnumerateMatches(line);
    }

    [GeneratedRegex(RegexTags)]
    private static partial Regex Tags();
}
