using System.Buffers;
using System.Text.Json;

namespace Orrin;

/// <summary>
/// Writes templates, scenes, materials and data assets in the JSON that content files are written in, laid out for people. A field is written
/// only where it differs from what a new one has, and the same content always gives the same bytes.
/// </summary>
public static class ContentJson
{
    public static byte[] Write(Template template) => Write(template.Root);

    /// <summary>An object and all below it, in the form of a template.</summary>
    public static byte[] Write(GameObject root)
    {
        var context = ObjectJson.Survey([root]);
        return Laid(writer => ObjectJson.Write(writer, root, context));
    }

    public static byte[] Write(SceneAsset scene) => WriteScene([.. scene.Roots]);

    /// <summary>A loaded scene's root objects, in the form of a scene file.</summary>
    public static byte[] Write(Scene scene) => WriteScene(scene.GetRoots());

    public static byte[] Write(DataAsset asset)
    {
        asset.BeforeSave();
        return Laid(writer =>
        {
            writer.WriteStartObject();
            writer.WriteString(RecordShape.TypeMember, TypeNames.NameOf(asset.GetType()));
            RecordShape.Of(asset.GetType()).WriteMembers(writer, asset, new WriteContext());
            writer.WriteEndObject();
        });
    }

    /// <summary>A material in the form of a material file; its shader by name, or by reference where it came from a bundle.</summary>
    public static byte[] Write(Material material) => Laid(writer => MaterialJson.Write(writer, material));

    /// <summary>A mesh that was read from a content file, as the shape it names.</summary>
    /// <exception cref="NotSupportedException">The mesh was made otherwise.</exception>
    public static byte[] Write(Mesh mesh) => Laid(writer => MeshJson.Write(writer, mesh));

    private static byte[] WriteScene(GameObject[] roots)
    {
        var context = ObjectJson.Survey(roots);
        return Laid(writer =>
        {
            writer.WriteStartObject();
            writer.WriteStartArray(ContentFiles.Objects);
            foreach (var root in roots) ObjectJson.Write(writer, root, context);
            writer.WriteEndArray();
            writer.WriteEndObject();
        });
    }

    private static byte[] Laid(Action<Utf8JsonWriter> write)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, StoredTypes.WriterOptions)) write(writer);
        return JsonLayout.Indent(buffer.WrittenMemory);
    }
}
