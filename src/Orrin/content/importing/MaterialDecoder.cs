namespace Orrin;

/// <summary>Gives an imported material entry as a <see cref="Material"/>, with its picture from the same bundle.</summary>
internal sealed class MaterialDecoder : IAssetDecoder
{
    public Asset? Decode(in AssetSource source, Type requested)
    {
        if (!requested.IsAssignableFrom(typeof(Material))) return null;
        var description = ModelJson.DecodeMaterial(source.Payload.Span);
        var texture = description.MainTexture is { } name ? source.Resolver.Resolve($"{source.BundleName}:{name}", typeof(Texture2D)) as Texture : null;
        var material = description.Make(texture);
        material.Name = Path.GetFileNameWithoutExtension(source.Name);
        return material;
    }
}
