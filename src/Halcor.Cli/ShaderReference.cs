using System.Text;

namespace Halcor.Cli;

/// <summary>
/// The part of the script reference that names the shaders every game has: each with what it is for, and the properties and
/// keywords that a material of it takes.
/// </summary>
internal static class ShaderReference
{
    public static string Text { get; } = Write();

    private static string Write()
    {
        var text = new StringBuilder("\n## Built-in shaders\n\n");
        text.Append("Every game has these. `Orrin.Material.New(Orrin.Shader.Find(NAME))` makes a material of one; `:SetColor(NAME, colour)`\n");
        text.Append("sets one of its colour properties and `:SetKeyword(NAME, on)` one of its keywords.\n\n");
        foreach (var shader in ShaderSummary.BuiltIn)
        {
            text.Append($"- `{shader.Name}`");
            if (shader.About.Length > 0) text.Append($": {shader.About}");
            AppendNames(text, "Properties", shader.Properties);
            AppendNames(text, "Keywords", shader.Keywords);
            text.Append('\n');
        }
        return text.ToString();
    }

    private static void AppendNames(StringBuilder text, string title, IReadOnlyList<string> names)
    {
        if (names.Count > 0) text.Append($" {title}: {string.Join(", ", names.Select(name => $"`{name}`"))}.");
    }
}
