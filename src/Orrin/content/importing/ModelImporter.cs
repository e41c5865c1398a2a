using SharpGLTF.Schema2;
using GltfImage = SharpGLTF.Schema2.Image;
using GltfMaterial = SharpGLTF.Schema2.Material;
using GltfReadContext = SharpGLTF.Schema2.ReadContext;

namespace Orrin;

/// <summary>
/// Turns a glTF model (.gltf or .glb) into bundle entries at pack time: one mesh for each of its meshes, its pictures, one material
/// for each of its materials, and the model itself, whose hierarchy refers to them all by their names in the same bundle.
/// The entries sit beside the file under its name: "models/hero.glb" gives "models/hero.model", "models/hero/Body.mesh" and so on.
/// </summary>
public static class ModelImporter
{
    /// <param name="file">The model's name in the bundle, such as "assets/models/hero.glb".</param>
    /// <param name="data">The file's bytes.</param>
    /// <param name="bundle">The bundle that the entries go into, which the materials name when they refer to the pictures.</param>
    /// <param name="readSibling">Gives the bytes of a file that a .gltf refers to by a relative name, or null when there is none.</param>
    /// <exception cref="InvalidDataException">The file is malformed or uses what the engine cannot draw; the message names it.</exception>
    public static IReadOnlyList<ImportedAsset> Import(string file, ReadOnlySpan<byte> data, string bundle, Func<string, byte[]?>? readSibling = null)
    {
        ModelRoot root;
        try
        {
            root = Read(data.ToArray(), readSibling);
        }
        catch (Exception failure) when (failure is not OutOfMemoryException)
        {
            throw Refused(file, Reason(failure));
        }

        try
        {
            return new ModelEntries(file, bundle, root).Make();
        }
        catch (InvalidDataException failure)
        {
            throw Refused(file, failure.Message);
        }
    }

    /// <summary>Adds the model's entries to a bundle that is being written.</summary>
    /// <inheritdoc cref="Import(string, ReadOnlySpan{byte}, string, Func{string, byte[]?}?)"/>
    public static void Import(string file, ReadOnlySpan<byte> data, BundleWriter into, Func<string, byte[]?>? readSibling = null)
    {
        foreach (var entry in Import(file, data, into.BundleName, readSibling)) into.Add(entry.Name, entry.Kind, entry.Payload);
    }

    public static bool IsModel(string file) =>
        file.EndsWith(".gltf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".glb", StringComparison.OrdinalIgnoreCase);

    private static ModelRoot Read(byte[] data, Func<string, byte[]?>? readSibling)
    {
        var context = GltfReadContext.Create(name =>
            readSibling?.Invoke(Uri.UnescapeDataString(name)) ?? throw new FileNotFoundException($"it refers to '{name}', which is missing"));
        using var stream = new MemoryStream(data, writable: false);
        return context.ReadSchema2(stream);
    }

    private static string Reason(Exception failure) =>
        failure is FileNotFoundException ? failure.Message : $"it is not valid glTF ({failure.Message.Split('\n')[0].Trim()})";

    private static InvalidDataException Refused(string file, string reason) => new($"The model '{file}' cannot be imported: {reason}.");

    /// <summary>Names and encodes the entries of one model.</summary>
    private sealed class ModelEntries(string file, string bundle, ModelRoot root)
    {
        private readonly string folder = file[..^Path.GetExtension(file).Length];
        private readonly List<ImportedAsset> entries = [];
        private readonly HashSet<string> names = new(StringComparer.OrdinalIgnoreCase);
        private readonly Dictionary<int, string> pictures = [];
        private readonly Dictionary<int, string> materials = [];
        private readonly Dictionary<int, (string Name, Mesh Mesh)> meshes = [];

        public IReadOnlyList<ImportedAsset> Make()
        {
            foreach (var mesh in root.LogicalMeshes) AddMesh(mesh);
            foreach (var material in root.LogicalMaterials) AddMaterial(material);
            var nodes = ModelLayout.Nodes(root, Path.GetFileNameWithoutExtension(file), index => meshes[index].Name, MaterialName);
            var clips = root.LogicalAnimations.Select(AddClip).ToArray();
            var levels = ModelLayout.Levels(root, nodes);
            entries.Add(new ImportedAsset(folder + ".model", ModelKinds.Model, ModelJson.EncodeModel(nodes, clips, levels)));
            return entries;
        }

        private string AddClip(Animation animation)
        {
            var clip = GltfClips.Convert(animation, ModelLayout.PathOf, ShapesOf);
            var name = Unique(animation.Name, "Clip", animation.LogicalIndex, ".clip");
            entries.Add(new ImportedAsset(name, ModelKinds.Clip, ModelJson.EncodeClip(clip)));
            return name;
        }

        private string[] ShapesOf(Node node) =>
            node.Mesh is { } mesh ? [.. meshes[mesh.LogicalIndex].Mesh.BlendShapes.Select(static shape => shape.Name)] : [];

        /// <summary>A primitive without a material gets glTF's default: white, lit and single-sided.</summary>
        private string MaterialName(int index)
        {
            if (materials.TryGetValue(index, out var known)) return known;
            var name = Unique("Default", "Material", index, ".material");
            entries.Add(new ImportedAsset(name, AssetKinds.Content, GltfMaterials.Default(name, bundle)));
            return materials[index] = name;
        }

        private void AddMesh(SharpGLTF.Schema2.Mesh source)
        {
            var name = Unique(source.Name, "Mesh", source.LogicalIndex, ".mesh");
            var mesh = GltfMeshes.Convert(source, Path.GetFileNameWithoutExtension(name));
            var skin = root.LogicalNodes.FirstOrDefault(node => node.Mesh == source && node.Skin is not null)?.Skin;
            if (skin is not null) mesh.BindPoses = [.. Enumerable.Range(0, skin.JointsCount).Select(i => GltfConversion.Matrix(skin.GetJoint(i).InverseBindMatrix))];
            meshes[source.LogicalIndex] = (name, mesh);
            entries.Add(new ImportedAsset(name, ModelKinds.Mesh, MeshCodec.Encode(mesh)));
        }

        private void AddMaterial(GltfMaterial source)
        {
            var channel = source.FindChannel("BaseColor");
            var pixelated = channel?.TextureSampler?.MagFilter == TextureInterpolationFilter.NEAREST;
            var texture = channel?.Texture is { } used ? Picture(used.PrimaryImage, pixelated) : null;
            if (channel is { TextureCoordinate: not 0 } && texture is not null)
                throw new InvalidDataException($"the material '{source.Name}' takes its colour from a second UV set");

            var name = Unique(source.Name, "Material", source.LogicalIndex, ".material");
            materials[source.LogicalIndex] = name;
            entries.Add(new ImportedAsset(name, AssetKinds.Content, GltfMaterials.Convert(source, name, bundle, texture)));
        }

        /// <param name="pixelated">Whether the sampler asks for the texels unsmoothed, which the picture's settings then say.</param>
        private string Picture(GltfImage image, bool pixelated)
        {
            if (pictures.TryGetValue(image.LogicalIndex, out var known)) return known;
            var content = image.Content;
            if (!content.IsPng && !content.IsJpg) throw new InvalidDataException($"the picture '{image.Name}' is neither PNG nor JPEG");
            var name = Unique(image.Name, "Picture", image.LogicalIndex, content.IsPng ? ".png" : ".jpg");
            var bytes = content.Content.ToArray();
            entries.Add(pixelated
                ? new ImportedAsset(name, TextureImport.Kind, TextureImport.Encode(new TextureImport { Filter = TextureFilter.Point }, bytes))
                : new ImportedAsset(name, AssetKinds.Picture, bytes));
            return pictures[image.LogicalIndex] = name;
        }

        /// <summary>A name that no other entry of the model has, made of the glTF name where there is one.</summary>
        private string Unique(string? given, string fallback, int index, string extension)
        {
            var stem = string.IsNullOrWhiteSpace(given) ? $"{fallback}{index}" : string.Concat(given.Split(Path.GetInvalidFileNameChars()));
            var name = $"{folder}/{stem}{extension}";
            if (!names.Add(name)) names.Add(name = $"{folder}/{stem}{index}{extension}");
            return name;
        }
    }
}
