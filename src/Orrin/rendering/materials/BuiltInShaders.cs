namespace Orrin;

/// <summary>The shaders and includes of content/shaders, which are embedded so that the engine can draw without a package.</summary>
internal static class BuiltInShaders
{
    private const string Folder = "shaders/";

    // Kept for the life of the process, and with them their compiled programs.
    private static readonly Dictionary<string, ShaderSource> Sources = Files()
        .Select(file => new ShaderSource(Read(file)!, file, null))
        .ToDictionary(source => source.Name);

    public static ShaderSource? Find(string name) => Sources.GetValueOrDefault(name);

    public static string? Read(string file)
    {
        if (typeof(Shader).Assembly.GetManifestResourceStream(Folder + file) is not { } stream) return null;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    public static IReadOnlyList<ShaderSummary> Summaries() =>
        [.. Files().Select(file => ShaderSummary.Of(Sources.Values.First(source => source.Files[0] == file), Read(file)!))
            .OrderBy(summary => summary.Name, StringComparer.Ordinal)];

    private static IEnumerable<string> Files() => typeof(Shader).Assembly.GetManifestResourceNames()
        .Where(resource => resource.StartsWith(Folder, StringComparison.Ordinal) && Path.GetExtension(resource) == ".shader")
        .Select(resource => resource[Folder.Length..]);
}
