using System.Collections.Concurrent;

namespace Orrin;

/// <summary>
/// What a material file may set on a shader: its properties by kind and its keywords. Of a built-in shader all is known, from
/// its files; of a loaded one, only which properties it has, and which of them are colours and textures.
/// </summary>
internal sealed class ShaderDeclarations
{
    private static readonly Dictionary<string, PropertyKind> Directives = new(StringComparer.Ordinal)
    {
        ["@float"] = PropertyKind.Float,
        ["@vector"] = PropertyKind.Vector,
        ["@color"] = PropertyKind.Color,
        ["@texture"] = PropertyKind.Texture,
    };

    // The built-in shaders do not change while the program runs, so each is read once.
    private static readonly ConcurrentDictionary<string, ShaderDeclarations?> BuiltIn = new(StringComparer.Ordinal);

    private readonly Dictionary<string, PropertyKind> kinds = new(StringComparer.Ordinal);

    private ShaderDeclarations(string shaderName, bool isComplete, IReadOnlyCollection<string>? keywords) =>
        (ShaderName, IsComplete, Keywords) = (shaderName, isComplete, keywords);

    public string ShaderName { get; }

    /// <summary>Whether every property is known with its kind, so that one not listed is not the shader's.</summary>
    public bool IsComplete { get; }

    /// <summary>The shader's keywords, or null where they cannot be known.</summary>
    public IReadOnlyCollection<string>? Keywords { get; }

    public static ShaderDeclarations? OfBuiltIn(string name) =>
        BuiltIn.GetOrAdd(name, static name => BuiltInShaders.Find(name) is { } source ? Read(source) : null);

    public static ShaderDeclarations Of(Shader shader)
    {
        if (ContentIds.OriginOf(shader) is null && OfBuiltIn(shader.Name) is { } builtIn) return builtIn;

        var seen = new ShaderDeclarations(shader.Name, isComplete: false, keywords: null);
        foreach (var (number, value) in shader.Defaults.Entries)
        {
            var name = new PropertyId(number).Name;
            if (value.Color is not null) seen.kinds[name] = PropertyKind.Color;
            else if (value.Reference is null && value.Vector == default && shader.Defaults.Has(name + "_ST")) seen.kinds[name] = PropertyKind.Texture;
        }
        return seen;
    }

    /// <summary>The kind that the shader declares, or null for a property that it lacks or whose kind cannot be known.</summary>
    public PropertyKind? KindOf(string property) => kinds.TryGetValue(property, out var kind) ? kind : null;

    private static ShaderDeclarations Read(ShaderSource source)
    {
        var declared = new ShaderDeclarations(source.Name, isComplete: true, keywords: source.Keywords);
        foreach (var file in source.Files)
        {
            foreach (var line in (BuiltInShaders.Read(file) ?? "").Split('\n'))
            {
                var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
                if (words.Length < 2 || !Directives.TryGetValue(words[0], out var kind)) continue;
                declared.kinds[words[1]] = kind;
                if (kind == PropertyKind.Texture) declared.kinds[words[1] + "_ST"] = PropertyKind.Vector;
            }
        }
        return declared;
    }
}
