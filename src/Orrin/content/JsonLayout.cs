/*
 * Parses compact JSON and writes it out again, indented, by a recursive walk that appends to one
 * StringBuilder. Write chooses by the kind of value, and the object and array writers call it back
 * with a depth one greater. A value starts wherever the text stands; the container around it
 * writes the line break and indent.
 */
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Orrin;

/// <summary>
/// Lays out JSON for people: one member to a line, indented by two spaces, with a list of plain values such as a vector on one line.
/// The same JSON always gives the same text.
/// </summary>
internal static class JsonLayout
{
    public static byte[] Indent(ReadOnlyMemory<byte> compact)
    {
        using var document = JsonDocument.Parse(compact);
        var text = new StringBuilder();
        Write(document.RootElement, text, 0);
        return Encoding.UTF8.GetBytes(text.Append('\n').ToString());
    }

    private static void Write(JsonElement json, StringBuilder text, int depth)
    {
        switch (json.ValueKind)
        {
            case JsonValueKind.Object: WriteObject(json, text, depth); break;
            case JsonValueKind.Array: WriteArray(json, text, depth); break;
            // The raw text keeps a number's digits and a string's escapes just as they came in.
            default: text.Append(json.GetRawText()); break;
        }
    }

    private static void WriteObject(JsonElement json, StringBuilder text, int depth)
    {
        var first = true;
        text.Append('{');
        foreach (var member in json.EnumerateObject())
        {
            text.Append(first ? "\n" : ",\n").Append(' ', 2 * (depth + 1));
            // The name comes unescaped from the parser, so it has to be escaped again; the relaxed
            // encoder leaves most letters beyond ASCII readable.
            text.Append('"').Append(JsonEncodedText.Encode(member.Name, JavaScriptEncoder.UnsafeRelaxedJsonEscaping)).Append("\": ");
            Write(member.Value, text, depth + 1);
            first = false;
        }
        if (!first) text.Append('\n').Append(' ', 2 * depth);
        text.Append('}');
    }

    private static void WriteArray(JsonElement json, StringBuilder text, int depth)
    {
        // An empty list counts as plain and gives "[]". [1, 2, 3] stays on one line, while [1,
        // [2]] puts both its items on lines of their own.
        var plain = json.EnumerateArray().All(static item => item.ValueKind is not (JsonValueKind.Object or JsonValueKind.Array));
        var first = true;
        text.Append('[');
        foreach (var item in json.EnumerateArray())
        {
            if (plain) text.Append(first ? "" : ", ");
            else text.Append(first ? "\n" : ",\n").Append(' ', 2 * (depth + 1));
            Write(item, text, depth + 1);
            first = false;
        }
        if (!first && !plain) text.Append('\n').Append(' ', 2 * depth);
        text.Append(']');
    }
}
