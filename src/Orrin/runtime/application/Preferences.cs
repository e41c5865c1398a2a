using System.Diagnostics.CodeAnalysis;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Orrin;

/// <summary>
/// Small values that outlast a run. A key holds one value of one type, and reads as absent for the other types. Changes reach the
/// disk on <see cref="Save"/>, which the player also calls when the game pauses or quits. A kill during a save leaves the last.
/// </summary>
public static class Preferences
{
    private const string IntKind = "int";
    private const string FloatKind = "float";
    private const string TextKind = "text";

    /// <summary>For each key, an object whose one member is named for the value's type and holds it as text.</summary>
    private static JsonObject? entries;
    private static bool changed;

    static Preferences() => Engine.Resetting += () => (entries, changed) = (null, false);

    private static string FilePath => Path.Combine(Application.PersistentFolder, "preferences.json");

    private static JsonObject Entries => entries ??= Load();

    public static bool HasKey(string key) => Entries.ContainsKey(key);

    public static int GetInt(string key, int fallback = 0) => int.TryParse(Get(key, IntKind), out var value) ? value : fallback;

    public static float GetFloat(string key, float fallback = 0) =>
        float.TryParse(Get(key, FloatKind), out var value) ? value : fallback;

    [return: NotNullIfNotNull(nameof(fallback))]
    public static string? GetString(string key, string? fallback = "") => Get(key, TextKind) ?? fallback;

    public static void SetInt(string key, int value) => Set(key, IntKind, value.ToString());

    public static void SetFloat(string key, float value) => Set(key, FloatKind, value.ToString());

    public static void SetString(string key, string value) => Set(key, TextKind, value);

    public static void DeleteKey(string key) => changed |= Entries.Remove(key);

    public static void DeleteAll() => (entries, changed) = ([], true);

    public static void Save()
    {
        if (!changed) return;
        try
        {
            Files.Write(FilePath, Encoding.UTF8.GetBytes(Entries.ToString()));
            changed = false;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{FilePath} could not be written: {error.Message}");
        }
    }

    private static string? Get(string key, string kind) => (Entries[key] as JsonObject)?[kind]?.ToString();

    private static void Set(string key, string kind, string value)
    {
        Entries[key] = new JsonObject { [kind] = value };
        changed = true;
    }

    private static JsonObject Load()
    {
        Files.RemoveLeftovers(FilePath);
        if (!File.Exists(FilePath)) return [];
        try
        {
            var options = new JsonDocumentOptions { AllowDuplicateProperties = false };
            return JsonNode.Parse(File.ReadAllText(FilePath), documentOptions: options) as JsonObject ?? [];
        }
        catch (Exception error) when (error is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{FilePath} could not be read, so the preferences start afresh: {error.Message}");
            return [];
        }
    }
}
