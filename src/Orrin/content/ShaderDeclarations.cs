using System.Collections.Concurrent;

namespace Orrin;

/// <summary>What a material file may set on a shader: its properties by kind, and its keywords, as the shader declares them.</summary>
internal sealed class ShaderDeclarations
{
    // The built-in shaders do not change while the program runs, so each is read once.
    private static readonly ConcurrentDictionary<string, ShaderDeclarations?> BuiltIn = new(StringComparer.Ordinal);

    private readonly IReadOnlyDictionary<string, PropertyKind> kinds;

    private ShaderDeclarations(string shaderName, IReadOnlyDictionary<string, PropertyKind> kinds, IReadOnlyCollection<string> keywords) =>
        (ShaderName, this.kinds, Keywords) = (shaderName, kinds, keywords);

    public string ShaderName { get; }

    public IReadOnlyCollection<string> Keywords { get; }

    /// <summary>A built-in shader by name, which can be read without a device, as the packer must.</summary>
    public static ShaderDeclarations? OfBuiltIn(string name) =>
        BuiltIn.GetOrAdd(name, static name => BuiltInShaders.Find(name) is { } source
            ? new ShaderDeclarations(source.Name, source.Properties, source.Keywords)
            : null);

    public static ShaderDeclarations Of(Shader shader) => new(shader.Name, shader.Properties, shader.Keywords);

    /// <summary>The kind that the shader declares, or null for a property that it lacks.</summary>
    public PropertyKind? KindOf(string property) => kinds.TryGetValue(property, out var kind) ? kind : null;
}
