/*
 * Maps a type parameter to the kind whose roll LiveObjects.Walk goes through, held in a static
 * field of the generic class, so the type tests run once per T.
 */
namespace Orrin;

/// <summary>The kind that a type lies within, worked out once per type.</summary>
internal static class KindOfType<T> where T : EngineObject
{
    /// <summary>
    /// A type broader than the kinds, such as EngineObject itself, matches no arm and gives null,
    /// which Walk turns into an exception.
    /// </summary>
    public static readonly LiveKind? Kind = typeof(T) switch
    {
        var type when typeof(Texture).IsAssignableFrom(type) => LiveKind.Texture,
        var type when typeof(Mesh).IsAssignableFrom(type) => LiveKind.Mesh,
        var type when typeof(Shader).IsAssignableFrom(type) => LiveKind.Shader,
        var type when typeof(AssetBundle).IsAssignableFrom(type) => LiveKind.Bundle,
        var type when typeof(Material).IsAssignableFrom(type) => LiveKind.Material,
        var type when typeof(GameObject).IsAssignableFrom(type) => LiveKind.GameObject,
        var type when typeof(Sprite).IsAssignableFrom(type) => LiveKind.Sprite,
        _ => null,
    };
}
