using System.Text.Json;

namespace Halcor.Cli;

/// <summary>Reads the JSON that a person wrote, and says where it went wrong as file and JSON path.</summary>
internal static class JsonText
{
    private static readonly JsonDocumentOptions Lenient = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        AllowDuplicateProperties = false,
    };

    /// <summary>The bytes less the UTF-8 byte-order mark that some editors put before JSON, which a JSON reader refuses.</summary>
    public static byte[] WithoutByteOrderMark(byte[] bytes) => bytes.AsSpan().StartsWith("\uFEFF"u8) ? bytes[3..] : bytes;

    /// <param name="file">The name by which faults call the file.</param>
    /// <exception cref="PackException">The bytes are not JSON.</exception>
    public static JsonDocument Parse(string file, ReadOnlyMemory<byte> json)
    {
        try
        {
            return JsonDocument.Parse(json, Lenient);
        }
        catch (JsonException error)
        {
            var line = error.LineNumber + 1 is { } number ? $" (line {number})" : "";
            throw new PackException($"{file}: {PathOfFault(json.Span)}{line}: {FirstSentence(error.Message)}");
        }
    }

    /// <summary>The JSON path of a member, as faults write it: $.scenes[2].</summary>
    public static string Member(string parent, string name) =>
        name.Length > 0 && name.All(static c => char.IsAsciiLetterOrDigit(c) || c is '_')
            ? $"{parent}.{name}"
            : $"{parent}['{name.Replace("'", "\\'", StringComparison.Ordinal)}']";

    public static string Item(string parent, int index) => $"{parent}[{index}]";

    /// <summary>Reads again as far as the fault, keeping track of where the reader stands.</summary>
    private static string PathOfFault(ReadOnlySpan<byte> json)
    {
        var reader = new Utf8JsonReader(json, new JsonReaderOptions
        {
            CommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
        });
        var open = new Stack<Container>();
        var path = "$";
        try
        {
            while (reader.Read())
            {
                path = Follow(ref reader, open);
                if (path.EndsWith(" (twice)", StringComparison.Ordinal)) return path;
            }
        }
        catch (JsonException)
        {
            return Write(open, isAtFault: true);
        }
        return path;
    }

    private static string Follow(ref Utf8JsonReader reader, Stack<Container> open)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.PropertyName:
                var container = open.Peek();
                container.Member = reader.GetString()!;
                if (!container.Names.Add(container.Member)) return Write(open, isAtFault: false) + " (twice)";
                break;
            case JsonTokenType.StartObject or JsonTokenType.StartArray:
                if (open.TryPeek(out var outer)) outer.Count++;
                open.Push(new Container(reader.TokenType == JsonTokenType.StartArray));
                break;
            case JsonTokenType.EndObject or JsonTokenType.EndArray:
                open.Pop();
                break;
            default:
                if (open.TryPeek(out var parent)) parent.Count++;
                break;
        }
        return Write(open, isAtFault: false);
    }

    /// <param name="isAtFault">
    /// Whether the reader failed in the innermost container, where an array's fault lies in the item after those read.
    /// </param>
    private static string Write(Stack<Container> open, bool isAtFault)
    {
        var path = "$";
        var depth = open.Count;
        foreach (var container in open.Reverse())
        {
            var isInnermost = --depth == 0;
            var index = isInnermost && isAtFault ? container.Count : container.Count - 1;
            if (container.IsArray && index >= 0) path = Item(path, index);
            else if (!container.IsArray && container.Member is { } member) path = Member(path, member);
        }
        return path;
    }

    private static string FirstSentence(string message) =>
        message.Split(" Path:", 2)[0].Split(" LineNumber:", 2)[0].TrimEnd().ReplaceLineEndings(" ");

    private sealed class Container(bool isArray)
    {
        public bool IsArray { get; } = isArray;

        public int Count { get; set; }

        public string? Member { get; set; }

        public HashSet<string> Names { get; } = [];
    }
}
