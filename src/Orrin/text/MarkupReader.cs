using System.Globalization;

namespace Orrin;

/// <summary>
/// Reads the tags b, i, size and color. A tag that does not parse, and a closing tag of one that is not open, are shown as they are
/// written, unless the settings hide stray tags; a tag left open lasts to the end. Every unit is looked at a bounded number of times,
/// so no text can stall it.
/// </summary>
internal static class MarkupReader
{
    private enum TagKind
    {
        Bold,
        Italic,
        Size,
        Color,
        Link,
    }

    public static void Read(string text, in TextSettings settings, List<StyledCharacter> into)
    {
        into.Clear();
        using var _ = Scratch.List<(TagKind Kind, int Size, Color Color)>(out var open);
        var current = Styled(settings, open);
        for (var i = 0; i < text.Length; i++)
        {
            var length = !settings.RichText || text[i] != '<' ? 0
                : settings.HidesStrayTags ? StrayTagLength(text, i, open) : TagLength(text, i, open);
            if (length > 0)
            {
                for (var k = 0; k < length; k++) into.Add(current with { Kind = QuadKind.Markup, CodePoint = text[i + k] });
                i += length - 1;
                current = Styled(settings, open);
                continue;
            }
            into.Add(current with { Kind = KindOf(text, i), CodePoint = Font.CodePointAt(text, i) });
        }
    }

    private static QuadKind KindOf(string text, int index) => text[index] switch
    {
        '\n' or '\r' or '\t' => QuadKind.Control,
        var unit when char.IsLowSurrogate(unit) && index > 0 && char.IsHighSurrogate(text[index - 1]) => QuadKind.PairHalf,
        _ => QuadKind.Shown,
    };

    private static StyledCharacter Styled(in TextSettings settings, List<(TagKind Kind, int Size, Color Color)> open)
    {
        var (size, color) = (settings.Size, settings.Color);
        var bold = settings.Style is FontStyle.Bold or FontStyle.BoldAndItalic;
        var italic = settings.Style is FontStyle.Italic or FontStyle.BoldAndItalic;
        foreach (var tag in open)
        {
            switch (tag.Kind)
            {
                case TagKind.Bold: bold = true; break;
                case TagKind.Italic: italic = true; break;
                case TagKind.Size: size = tag.Size; break;
                case TagKind.Color: color = tag.Color with { A = tag.Color.A * settings.Color.A }; break;
            }
        }
        var style = (bold, italic) switch
        {
            (true, true) => FontStyle.BoldAndItalic,
            (true, false) => FontStyle.Bold,
            (false, true) => FontStyle.Italic,
            _ => FontStyle.Normal,
        };
        return new StyledCharacter(QuadKind.Shown, 0, size, style, color);
    }

    /// <summary>Applies the tag that starts at an index to the open tags if it parses, and hides it either way.</summary>
    private static int StrayTagLength(string text, int start, List<(TagKind Kind, int Size, Color Color)> open)
    {
        var length = RichTextTags.LengthAt(text, start);
        if (length == 0) return 0;
        var body = text.AsSpan(start + 1, length - 2);
        _ = body.StartsWith('/') ? Close(body[1..], open) : Open(body, open);
        return length;
    }

    /// <summary>Applies the tag that starts at an index to the open tags.</summary>
    /// <returns>Its length, or 0 when it is no tag.</returns>
    private static int TagLength(string text, int start, List<(TagKind Kind, int Size, Color Color)> open)
    {
        var found = text.AsSpan(start + 1, Math.Min(RichTextTags.LongestTag, text.Length - start - 1)).IndexOfAny('>', '<', '\n');
        var end = start + 1 + found;
        if (found < 0 || text[end] != '>') return 0;
        var body = text.AsSpan(start + 1, end - start - 1);
        return (body.StartsWith('/') ? Close(body[1..], open) : Open(body, open)) ? end - start + 1 : 0;
    }

    private static bool Open(ReadOnlySpan<char> body, List<(TagKind Kind, int Size, Color Color)> open)
    {
        if (body is "b") open.Add((TagKind.Bold, 0, default));
        else if (body is "i") open.Add((TagKind.Italic, 0, default));
        else if (body.StartsWith("size=") && int.TryParse(Unquoted(body[5..]), CultureInfo.InvariantCulture, out var size) && size > 0)
        {
            open.Add((TagKind.Size, size, default));
        }
        else if (body.StartsWith("link=") && body.Length > 5) open.Add((TagKind.Link, 0, default));
        else if (body.StartsWith("color=") && Color.TryParseHtml(Unquoted(body[6..]), out var color))
        {
            open.Add((TagKind.Color, 0, color));
        }
        else return false;
        return true;
    }

    private static bool Close(ReadOnlySpan<char> name, List<(TagKind Kind, int Size, Color Color)> open)
    {
        TagKind? kind = name switch
        {
            "b" => TagKind.Bold,
            "i" => TagKind.Italic,
            "size" => TagKind.Size,
            "color" => TagKind.Color,
            "link" => TagKind.Link,
            _ => null,
        };
        for (var i = open.Count - 1; i >= 0; i--)
        {
            if (open[i].Kind != kind) continue;
            open.RemoveAt(i);
            return true;
        }
        return false;
    }

    private static ReadOnlySpan<char> Unquoted(ReadOnlySpan<char> value) =>
        value.Length >= 2 && value[0] is '"' or '\'' && value[^1] == value[0] ? value[1..^1] : value;
}
