using System.Text.Json;

namespace Halcor.Cli;

/// <summary>
/// game.json: the game's settings, and the members that tell the packer what to build. Those members stay behind; the settings
/// go into the package as they were written.
/// </summary>
internal sealed class GameJson
{
    public const string FileName = "game.json";

    private const string ScenesMember = "scenes";
    private const string BundlesMember = "bundles";
    private const string ServerOnlyMember = "serverOnly";

    private static readonly JsonWriterOptions Indented = new() { Indented = true, NewLine = "\n" };

    private readonly List<string> faults = [];

    private GameJson()
    {
    }

    /// <summary>The settings, as the package's game.json.</summary>
    public byte[] Settings { get; private set; } = "{}\n"u8.ToArray();

    /// <summary>The build's scenes in order, by their paths in the game; null for the default.</summary>
    public IReadOnlyList<Placed>? Scenes { get; private set; }

    /// <summary>Folders below assets/ whose files go into the bundle named beside them.</summary>
    public IReadOnlyList<(Placed Folder, Placed Bundle)> BundleFolders { get; private set; } = [];

    /// <summary>Bundles that only the content server holds.</summary>
    public IReadOnlyList<Placed> ServerOnly { get; private set; } = [];

    /// <param name="json">The bytes of game.json; null when the game has none.</param>
    /// <exception cref="PackException">The file is not JSON, or a member of the packer's is not of its form.</exception>
    public static GameJson Read(byte[]? json)
    {
        var game = new GameJson();
        if (json is not { } bytes) return game;

        using var document = JsonText.Parse(FileName, bytes);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new PackException($"{FileName}: $: the settings must be one JSON object.");

        if (root.TryGetProperty(ScenesMember, out var scenes)) game.Scenes = game.ReadTexts(scenes, $"$.{ScenesMember}");
        if (root.TryGetProperty(BundlesMember, out var folders)) game.BundleFolders = game.ReadPairs(folders, $"$.{BundlesMember}");
        if (root.TryGetProperty(ServerOnlyMember, out var only)) game.ServerOnly = game.ReadTexts(only, $"$.{ServerOnlyMember}");
        game.Settings = WriteSettings(root);

        if (game.faults.Count > 0) throw new PackException(game.faults);
        return game;
    }

    private static byte[] WriteSettings(JsonElement root)
    {
        using var output = new MemoryStream();
        using (var writer = new Utf8JsonWriter(output, Indented))
        {
            writer.WriteStartObject();
            foreach (var member in root.EnumerateObject())
            {
                if (member.Name is ScenesMember or BundlesMember or ServerOnlyMember) continue;
                member.WriteTo(writer);
            }
            writer.WriteEndObject();
        }
        output.WriteByte((byte)'\n');
        return output.ToArray();
    }

    private List<Placed> ReadTexts(JsonElement array, string path)
    {
        if (array.ValueKind != JsonValueKind.Array)
        {
            faults.Add($"{FileName}: {path}: a list of texts is wanted here.");
            return [];
        }

        var texts = new List<Placed>();
        foreach (var (item, index) in array.EnumerateArray().Select((item, index) => (item, index)))
        {
            if (Text(item, JsonText.Item(path, index)) is { } text) texts.Add(text);
        }
        return texts;
    }

    private List<(Placed, Placed)> ReadPairs(JsonElement map, string path)
    {
        if (map.ValueKind != JsonValueKind.Object)
        {
            faults.Add($"{FileName}: {path}: an object of folder names and bundle names is wanted here.");
            return [];
        }

        var pairs = new List<(Placed, Placed)>();
        foreach (var member in map.EnumerateObject())
        {
            var memberPath = JsonText.Member(path, member.Name);
            if (Text(member.Value, memberPath) is { } bundle) pairs.Add((new Placed(member.Name, memberPath), bundle));
        }
        return pairs;
    }

    private Placed? Text(JsonElement value, string path)
    {
        if (value.ValueKind == JsonValueKind.String) return new Placed(value.GetString()!, path);
        faults.Add($"{FileName}: {path}: a text is wanted here, not {value.ValueKind.ToString().ToLowerInvariant()}.");
        return null;
    }
}
