namespace Orrin;

/// <summary>
/// What a built-in shader is for, in the words of the comment that opens its file, and what a material of it takes: its
/// properties (a texture's tiling and offset aside) and its keywords. Read without a device, and without making the shader.
/// </summary>
public sealed record ShaderSummary(string Name, string About, IReadOnlyList<string> Properties, IReadOnlyList<string> Keywords)
{
    /// <summary>Every shader that every game has, by name.</summary>
    public static IReadOnlyList<ShaderSummary> BuiltIn => BuiltInShaders.Summaries();

    internal static ShaderSummary Of(ShaderSource source, string text) => new(
        source.Name,
        FirstComment(text),
        [.. source.Properties.Where(property => !IsTiling(source, property.Key)).Select(property => property.Key)],
        source.Keywords);

    /// <summary>The comment that opens the file, in one line.</summary>
    private static string FirstComment(string text) => string.Join(' ', text.Split('\n')
        .TakeWhile(line => line.StartsWith("//", StringComparison.Ordinal))
        .Select(line => line[2..].Trim()));

    private static bool IsTiling(ShaderSource source, string name) =>
        name.EndsWith("_ST", StringComparison.Ordinal) && source.Properties.GetValueOrDefault(name[..^3]) == PropertyKind.Texture;
}
