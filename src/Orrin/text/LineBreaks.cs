namespace Orrin;

/// <summary>Where a line may end: after a space, and on either side of a Chinese, Japanese or Korean character, but not so as to
/// start a line with closing punctuation or end one with opening punctuation.</summary>
internal static class LineBreaks
{
    private const string NeverStarts = "，。、；：？！）」』】〉》〕］｝”’…—～·,.;:?!)]}%";
    private const string NeverEnds = "（「『【〈《〔［｛“‘([{";

    /// <summary>Whether a line may break between two shown characters.</summary>
    public static bool Between(int before, int after)
    {
        if (after == ' ' || before == 0xA0 || after == 0xA0) return false;
        if (IsClosing(after) || IsOpening(before)) return false;
        return before == ' ' || IsIdeographic(before) || IsIdeographic(after);
    }

    public static bool IsIdeographic(int codePoint) => codePoint is
        (>= 0x2E80 and <= 0x9FFF) or (>= 0xAC00 and <= 0xD7AF) or (>= 0xF900 and <= 0xFAFF) or (>= 0xFF00 and <= 0xFFEF)
        or (>= 0x20000 and <= 0x3FFFF);

    private static bool IsClosing(int codePoint) => codePoint <= 0xFFFF && NeverStarts.Contains((char)codePoint);

    private static bool IsOpening(int codePoint) => codePoint <= 0xFFFF && NeverEnds.Contains((char)codePoint);
}
