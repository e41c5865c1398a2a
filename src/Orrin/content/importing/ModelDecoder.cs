/*
 * Builds a model from its stored JSON: nodes, levels and clips are decoded from the same payload,
 * and the names of meshes, materials and clips are resolved as "bundle:name" through the source's
 * resolver.
 */
namespace Orrin;

/// <summary>Gives a model entry as a <see cref="Model"/>, with its meshes and materials from the same bundle.</summary>
internal sealed class ModelDecoder : IAssetDecoder
{
    public Asset? Decode(in AssetSource source, Type requested)
    {
        if (!requested.IsAssignableFrom(typeof(Model))) return null;
        var (resolver, bundle) = (source.Resolver, source.BundleName);
        var entries = ModelJson.DecodeModel(source.Payload.Span);
        var levels = ModelJson.DecodeModelLevels(source.Payload.Span, entries.Count);
        var nodes = entries.Select(stored => new ModelNode(
            stored.Name,
            stored.Parent,
            stored.Position,
            stored.Rotation,
            stored.Scale,
            stored.Mesh is { } mesh ? resolver.Resolve($"{bundle}:{mesh}", typeof(Mesh)) as Mesh : null,
            [.. stored.Materials.Select(name => name is null ? null : resolver.Resolve($"{bundle}:{name}", typeof(Material)) as Material)],
            stored.Bones,
            stored.RootBone,
            stored.ShapeWeights));
        // A clip that does not resolve is dropped by OfType below, whereas an unresolved mesh or
        // material stays null in its place, so that a node's other materials keep their positions
        // in the list.
        var clips = ModelJson.DecodeModelClips(source.Payload.Span).Select(name => resolver.Resolve($"{bundle}:{name}", typeof(AnimationClip)) as AnimationClip);
        return new Model([.. nodes]) { Name = Path.GetFileNameWithoutExtension(source.Name), Clips = [.. clips.OfType<AnimationClip>()], Levels = levels };
    }
}
