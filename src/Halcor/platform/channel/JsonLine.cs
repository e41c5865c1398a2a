using System.Globalization;
using System.Text;

namespace Halcor;

/// <summary>
/// Writes a JSON object on one line in a fixed member order, for readers that compare the text itself: a blank after each colon and
/// comma, and everything but quotes, backslashes and control characters written as it is, Chinese included.
/// </summary>
internal sealed class JsonLine
{
    private readonly StringBuilder text = new("{");

    /// <param name="tight">Whether the comma before this member has no blank after it.</param>
    public JsonLine Number(string key, long value, bool tight = false) => Raw(key, value.ToString(CultureInfo.InvariantCulture), tight);

    /// <summary>Fifteen significant digits at most, and no point for a whole number.</summary>
    public JsonLine Number(string key, double value) => Raw(key, value.ToString("G15", CultureInfo.InvariantCulture));

    /// <summary>An absent text is written empty.</summary>
    public JsonLine Text(string key, string? value, bool tight = false)
    {
        Key(key, tight);
        Quote(value ?? "");
        return this;
    }

    public JsonLine Raw(string key, string value, bool tight = false)
    {
        Key(key, tight);
        text.Append(value);
        return this;
    }

    public override string ToString() => text.ToString() + "}";

    private void Key(string key, bool tight)
    {
        if (text.Length > 1) text.Append(tight ? "," : ", ");
        Quote(key);
        text.Append(": ");
    }

    private void Quote(string value)
    {
        text.Append('"');
        foreach (var character in value)
        {
            _ = character switch
            {
                '"' => text.Append("\\\""),
                '\\' => text.Append("\\\\"),
                '\b' => text.Append("\\b"),
                '\f' => text.Append("\\f"),
                '\n' => text.Append("\\n"),
                '\r' => text.Append("\\r"),
                '\t' => text.Append("\\t"),
                < ' ' => text.Append(CultureInfo.InvariantCulture, $"\\u{(int)character:x4}"),
                _ => text.Append(character),
            };
        }
        text.Append('"');
    }
}
