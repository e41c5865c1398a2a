using System.Text.RegularExpressions;

namespace Halcor;

/// <summary>Reads a box from text such as "Center: (0, 1, 0), Extents: (1, 2, 3)".</summary>
public static partial class BoundsExtensions
{
    [GeneratedRegex(@"^Center: \((.*), (.*), (.*)\), Extents: \((.*), (.*), (.*)\)$")]
    private static partial Regex ParseRegex { get; }

    public static bool TryParse(string text, out Bounds bounds)
    {
        Span<float> numbers = stackalloc float[6];
        var isRead = NumberText.TryReadGroups(ParseRegex, text, numbers);
        bounds = isRead ? new Bounds(new Vector3(numbers), new Vector3(numbers[3..]) * 2) : default;
        return isRead;
    }

    public static Bounds Parse(string text) => TryParse(text, out var bounds) ? bounds : throw NumberText.NotA<Bounds>(text);
}
