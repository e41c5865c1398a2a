using System.Text.RegularExpressions;

namespace Halcor;

/// <summary>Reads a rectangle from text such as "(x:0, y:0, width:4, height:3)".</summary>
public static partial class RectExtensions
{
    [GeneratedRegex(@"^\(x:(.*), y:(.*), width:(.*), height:(.*)\)$")]
    private static partial Regex ParseRegex { get; }

    public static bool TryParse(string text, out Rect rect)
    {
        Span<float> numbers = stackalloc float[4];
        var isRead = NumberText.TryReadGroups(ParseRegex, text, numbers);
        rect = isRead ? new Rect(new Vector2(numbers), new Vector2(numbers[2..])) : default;
        return isRead;
    }

    public static Rect Parse(string text) => TryParse(text, out var rect) ? rect : throw NumberText.NotA<Rect>(text);
}
