using System.Runtime.InteropServices;
using System.Text.RegularExpressions;

namespace Halcor;

/// <summary>Reads the groups of numbers in the text forms of vectors, rectangles and boxes.</summary>
internal static class NumberText
{
    /// <summary>Fills a struct of floats from as many numbers in parentheses. Any other shape leaves it as it is.</summary>
    public static bool TryReadTuple<T>(string text, ref T value) where T : struct
    {
        if (text is not ['(', .. var inner, ')']) return false;

        var numbers = MemoryMarshal.Cast<T, float>(new Span<T>(ref value));
        var parts = inner.Split(',');
        if (parts.Length != numbers.Length) return false;

        Array.ConvertAll(parts, float.Parse).CopyTo(numbers);
        return true;
    }

    /// <summary>Reads one number from each group of the pattern.</summary>
    public static bool TryReadGroups(Regex pattern, string text, Span<float> numbers)
    {
        var match = pattern.Match(text);
        for (var i = 0; i < numbers.Length; i++)
        {
            if (!float.TryParse(match.Groups[i + 1].ValueSpan, out numbers[i])) return false;
        }
        return true;
    }

    public static FormatException NotA<T>(string text) => new($"The string {text} can not convert to {typeof(T).Name}.");
}
