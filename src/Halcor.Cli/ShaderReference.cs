using System.Text;

namespace Halcor.Cli;

/// <summary>
/// The part of the script reference that names the shaders every game has: each with what its file's first comment says of
/// it, and the properties and keywords that a material of it takes.
/// </summary>
internal static class ShaderReference
{
    private const string Folder = ContentDefaults.Folder + "shaders/";

    public static string Text { get; } = Write();

    private static string Write()
    {
        var files = ContentDefaults.Files
            .Where(file => file.Origin.StartsWith(Folder, StringComparison.Ordinal))
            .ToDictionary(file => file.Origin[Folder.Length..], file => Encoding.UTF8.GetString(file.Read()), StringComparer.Ordinal);
        var shaders = files
            .Where(file => file.Key.EndsWith(".shader", StringComparison.Ordinal))
            .Select(file => (Shader: Shader.Parse(file.Value, file.Key, files.GetValueOrDefault), About: FirstComment(file.Value)))
            .OrderBy(entry => entry.Shader.Name, StringComparer.Ordinal);

        var text = new StringBuilder("\n## Built-in shaders\n\n");
        text.Append("Every game has these. `Orrin.Material.New(Orrin.Shader.Find(NAME))` makes a material of one; `:SetColor(NAME, colour)`\n");
        text.Append("sets one of its colour properties and `:SetKeyword(NAME, on)` one of its keywords.\n\n");
        foreach (var (shader, about) in shaders)
        {
            text.Append($"- `{shader.Name}`");
            if (about.Length > 0) text.Append($": {about}");
            AppendNames(text, "Properties", shader.PropertyNames);
            AppendNames(text, "Keywords", shader.Keywords);
            text.Append('\n');
        }
        return text.ToString();
    }

    /// <summary>The comment that opens the file, in one line.</summary>
    private static string FirstComment(string source) => string.Join(' ', source.Split('\n')
        .TakeWhile(line => line.StartsWith("//", StringComparison.Ordinal))
        .Select(line => line[2..].Trim()));

    private static void AppendNames(StringBuilder text, string title, IEnumerable<string> names)
    {
        var list = string.Join(", ", names.Select(name => $"`{name}`"));
        if (list.Length > 0) text.Append($" {title}: {list}.");
    }
}
