namespace Halcor.Cli;

/// <summary>Which decoder a packed file is for, by its extension.</summary>
internal static class FileKinds
{
    private static readonly Dictionary<string, string> ByExtension = new(StringComparer.OrdinalIgnoreCase)
    {
        [".png"] = AssetKinds.Picture,
        [".jpg"] = AssetKinds.Picture,
        [".jpeg"] = AssetKinds.Picture,
        [".shader"] = AssetKinds.Shader,
        [".glsl"] = AssetKinds.Shader,
        [".ogg"] = AssetKinds.Sound,
        [".wav"] = AssetKinds.Sound,
        [".scene"] = AssetKinds.Content,
        [".template"] = AssetKinds.Content,
        [".material"] = AssetKinds.Content,
        [".controller"] = AssetKinds.Content,
        [".asset"] = AssetKinds.Content,
        [".font"] = AssetKinds.Font,
        [".gltf"] = ModelSource,
        [".glb"] = ModelSource,
        [TextureImport.Extension] = PictureSettings,
    };

    /// <summary>A glTF model, which the packer turns into the engine's meshes, materials, clips and model.</summary>
    public const string ModelSource = "model source";

    /// <summary>The <see cref="TextureImport"/> of the picture whose name it bears ("button.png.import"), packed with the picture.</summary>
    public const string PictureSettings = "picture settings";

    public const string SceneExtension = ".scene";

    /// <returns>One of <see cref="AssetKinds"/>, <see cref="ModelSource"/> or <see cref="PictureSettings"/>; text for anything that is not known.</returns>
    public static string Of(string path) => ByExtension.GetValueOrDefault(Path.GetExtension(path), AssetKinds.Text);

    public static bool IsScene(string path) => path.EndsWith(SceneExtension, StringComparison.OrdinalIgnoreCase);
}
