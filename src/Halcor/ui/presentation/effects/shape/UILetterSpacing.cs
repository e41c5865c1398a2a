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

    /// <summary>Widens the gaps of each laid-out line, wrapped ones included; it stops at the first character without a quad.</summary>
    public List<UIVertex> Modify(List<UIVertex> list, Text text, float spacing)
    {
        var letter = spacing * text.FontSize;
        var share = TextAlign.Share(text.Alignment);
        var content = text.Content;
        var layout = text.TextLayout;
        var lines = layout.Lines;
        var visible = layout.VisibleCharacterCount;
        var vertices = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list);
        var glyph = 0;
        for (var i = 0; i < lines.Count; i++)
        {
            var start = Math.Min(lines[i].StartCharIndex, content.Length);
            var uncut = content[start..(i + 1 < lines.Count ? Math.Min(lines[i + 1].StartCharIndex, content.Length) : content.Length)];
            var line = uncut;
            var length = line.Length;
            if (length > visible - glyph)
            {
                // A line cut short by the rectangle ends as if a space followed its last laid-out character.
                line = string.Concat(line.AsSpan(0, Math.Max(0, visible - glyph)), " ");
                length = line.Length;
            }
            var tags = text.RichText ? GetRegexMatchedTags(line, out length) : null;
            var trailing = uncut.Length > 0 && uncut[^1] is ' ' or '\n' ? 1 : 0;
            var offset = share * letter * (trailing - (length - 1));
            var (next, visual) = (0, 0);
            for (var j = 0; j < line.Length; j++, visual++, glyph++)
            {
                if (tags is not null && next < tags.Count && tags[next].Index == j)
                {
                    j += tags[next].Length - 1;
                    glyph += tags[next].Length - 1;
                    visual--;
                    next++;
                }
                if (N * glyph + 5 >= vertices.Length) return list;
                foreach (ref var vertex in vertices.Slice(N * glyph, N)) vertex.Position.X += letter * visual + offset;
            }
        }
        return list;
    }

    /// <summary>The rich-text tags of a line, in order, and the length of the line without them.</summary>
    public static MatchCollection GetRegexMatchedTags(string line, out int lengthWithoutTags)
    {
        var matches = Tags().Matches(line);
        lengthWithoutTags = line.Length;
        foreach (Match match in matches) lengthWithoutTags -= match.Length;
        return matches;
    }

    [GeneratedRegex(RegexTags)]
    private static partial Regex Tags();
}
