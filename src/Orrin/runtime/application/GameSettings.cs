using System.Diagnostics.CodeAnalysis;
using System.Text.Json;

namespace Orrin;

/// <summary>How this run of the game is set up: the values of its game.json, and over them those of the command line.</summary>
public static class GameSettings
{
    public const string FileName = "game.json";

    private static readonly Dictionary<string, string> Values = [];

    static GameSettings() => Engine.Resetting += Values.Clear;

    [return: NotNullIfNotNull(nameof(fallback))]
    public static string? Get(string key, string? fallback = null) => Values.GetValueOrDefault(key) ?? fallback;

    public static bool GetBool(string key, bool fallback = false) => Get(key) is { } text ? text is "true" or "1" : fallback;

    public static void Set(string key, string value) => Values[key] = value;

    /// <summary>Reads one JSON object. A value that is not text is kept as its JSON.</summary>
    /// <exception cref="JsonException">The text is anything else.</exception>
    public static Dictionary<string, string> Parse(string json)
    {
        using var document = JsonDocument.Parse(json, new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        if (document.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("The settings must be one JSON object.");

        var settings = new Dictionary<string, string>();
        foreach (var member in document.RootElement.EnumerateObject())
        {
            settings[member.Name] = member.Value.ValueKind == JsonValueKind.String ? member.Value.GetString()! : member.Value.GetRawText();
        }
        return settings;
    }
}
