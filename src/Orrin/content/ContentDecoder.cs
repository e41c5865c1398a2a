using System.Text.Json;

namespace Orrin;

/// <summary>
/// Makes templates, scenes and data assets of packed content. A template or scene is built whole, its references to objects and
/// assets resolved, before any creation step; what it loads keeps a positive id.
/// </summary>
public sealed class ContentDecoder : IAssetDecoder
{
    public Asset? Decode(in AssetSource source, Type requested)
    {
        using var document = JsonDocument.Parse(source.Payload, ContentFiles.Options);
        var reader = ReadContext.ForBuilding(source.ToString(), source.Resolver);
        var kind = ContentFiles.KindOf(document.RootElement, reader);
        if (kind is not null && !requested.IsAssignableFrom(kind)) return null;

        var asset = kind is null ? null : ContentFiles.Read(document.RootElement, kind, Path.GetFileNameWithoutExtension(source.Name), reader);
        if (reader.Errors.Count > 0 || !asset.Exists)
        {
            asset.OrNull()?.DestroyNow();
            throw new InvalidDataException(string.Join('\n', reader.Errors.DefaultIfEmpty($"{source}: nothing could be read")));
        }

        MarkLoaded(asset);
        ContentIds.RememberOrigin(asset, source.ToString());
        (asset as DataAsset)?.Loaded();
        return asset;
    }

    private static void MarkLoaded(Asset asset)
    {
        asset.MarkLoaded();
        if (asset is Template template) MarkTree(template.Root);
        if (asset is SceneAsset scene)
        {
            foreach (var root in scene.Roots) MarkTree(root);
        }
    }

    private static void MarkTree(GameObject node)
    {
        node.MarkLoaded();
        foreach (var component in node.Components) component.MarkLoaded();
        foreach (var child in node.Transform.Children) MarkTree(child.Owner);
    }
}
