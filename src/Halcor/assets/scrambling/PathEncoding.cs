namespace Halcor.Client;

/// <summary>Encodes the segments of relative paths, leaves a numeric suffix and the extension readable, and remembers both ways.</summary>
/// <param name="keptSegment">A folder name that is never encoded.</param>
internal sealed class PathEncoding(string? keptSegment = null)
{
    private readonly Dictionary<string, string> encoded = [];
    private readonly Dictionary<string, string> decoded = [];

    /// <summary>While this is off, paths pass unchanged.</summary>
    public bool IsOn { get; set; }

    public string Encode(string path) => IsOn ? Translate(path, encoded, decoded, EncodeSegments) : path;

    public string Decode(string path) => IsOn ? Translate(path, decoded, encoded, DecodeSegments) : path;

    private static string Translate(
        string path, Dictionary<string, string> memo, Dictionary<string, string> wayBack, Func<string[], string> translate)
    {
        if (memo.TryGetValue(path, out var result)) return result;

        var (stem, suffix) = SplitAtFirst(path, '-');
        if (suffix.Length == 0 || !EncryptMgr.IsNumberStr(suffix[1..])) (stem, suffix) = (path, "");
        (stem, var extension) = SplitAtFirst(stem, '.');

        memo[path] = result = translate(stem.Split('/')) + suffix + extension;
        wayBack.TryAdd(result, path);
        return result;
    }

    private static (string Before, string From) SplitAtFirst(string text, char mark) =>
        text.IndexOf(mark) is >= 0 and var at ? (text[..at], text[at..]) : (text, "");

    private static string DecodeSegments(string[] segments) => string.Join('/', segments.Select(EncryptMgr.ConvertContentToDeBase64));

    private string EncodeSegments(string[] segments) => string.Join('/', segments
        .Where((segment, index) => segment.Length > 0 || index == 0)
        .Select(segment => segment == keptSegment ? segment : EncryptMgr.ConvertContentToBase64(segment)));
}
