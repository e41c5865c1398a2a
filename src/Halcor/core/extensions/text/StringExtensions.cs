using System.Text;

namespace Halcor;

/// <summary>Writes text as it would stand in source code.</summary>
public static class StringExtensions
{
    private const string Special = "\0\a\b\t\n\v\f\r\"'\\";
    private const string Escapes = "0abtnvfr\"'\\";

    /// <summary>Escapes control characters, quotes and backslashes. It adds no quotes of its own.</summary>
    public static string ToLiteral(this string input)
    {
        var literal = new StringBuilder(input.Length);
        foreach (var character in input)
        {
            var special = Special.IndexOf(character);
            if (special < 0) literal.Append(character);
            else literal.Append('\\').Append(Escapes[special]);
        }
        return literal.ToString();
    }
}
