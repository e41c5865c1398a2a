namespace Orrin;

/// <summary>
/// The tags that a text which hides stray tags hides wherever they are written, by their form alone: <c>&lt;b&gt;</c>,
/// <c>&lt;i&gt;</c>, <c>&lt;/b&gt;</c>, <c>&lt;/i&gt;</c>, <c>&lt;/size&gt;</c>, <c>&lt;/color&gt;</c>, and <c>&lt;size=…&gt;</c> and
/// <c>&lt;color=…&gt;</c> with a value of at least one character, up to the first "&gt;" after it on the same line. Whether a tag
/// parses or closes one that is open makes no difference, so a text can be told which of its units are shown without laying it out.
/// </summary>
public static class RichTextTags
{
    /// <summary>The longest tag that is looked for, so that a lone "&lt;" costs little.</summary>
    public const int LongestTag = 64;

    private static readonly string[] Plain = ["<b>", "</b>", "<i>", "</i>", "</size>", "</color>"];
    private static readonly string[] Valued = ["<size=", "<color="];

    /// <summary>The length of the tag that starts at an index, or 0 where none does.</summary>
    public static int LengthAt(string text, int index)
    {
        if ((uint)index >= (uint)text.Length || text[index] != '<') return 0;
        var rest = text.AsSpan(index, Math.Min(LongestTag, text.Length - index));
        foreach (var tag in Plain)
        {
            if (rest.StartsWith(tag, StringComparison.Ordinal)) return tag.Length;
        }
        foreach (var opening in Valued)
        {
            // The value takes at least one character, which may itself be a '>'.
            if (!rest.StartsWith(opening, StringComparison.Ordinal) || rest.Length <= opening.Length + 1) continue;
            var value = rest[(opening.Length + 1)..];
            var end = value.IndexOfAny('>', '\n');
            if (rest[opening.Length] == '\n' || end < 0 || value[end] != '>') return 0;
            return opening.Length + 1 + end + 1;
        }
        return 0;
    }
}
