namespace Orrin;

/// <summary>The decoder of each kind of bundle entry.</summary>
public static class AssetDecoders
{
    private static readonly Dictionary<string, IAssetDecoder> ByKind = new(StringComparer.Ordinal);

    static AssetDecoders()
    {
        // Every kind that the engine itself knows. A game may add its own through Register.
        Register(AssetKinds.Text, new BytesDecoder());
        Register(AssetKinds.Sound, new AudioClipDecoder());
        Register(AssetKinds.Picture, new PictureDecoder());
        Register(AssetKinds.Shader, new ShaderDecoder());
        Register(AssetKinds.Font, new FontDecoder());
        Register(AssetKinds.Manifest, new ManifestDecoder());
        Register(AssetKinds.Content, new ContentDecoder());
        Register(ModelKinds.Mesh, new MeshDecoder());
        Register(ModelKinds.Model, new ModelDecoder());
        Register(ModelKinds.Clip, new ClipDecoder());
        Register(TextureImport.Kind, new ImportedPictureDecoder());
    }

    /// <summary>Sets the decoder of a kind, in place of any earlier one.</summary>
    public static void Register(string kind, IAssetDecoder decoder) => ByKind[kind] = decoder;

    public static IAssetDecoder? Find(string kind) => ByKind.GetValueOrDefault(kind);
}
