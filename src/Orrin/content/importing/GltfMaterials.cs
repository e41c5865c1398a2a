using System.Buffers;
using System.Text.Json;
using SharpGLTF.Schema2;
using GltfMaterial = SharpGLTF.Schema2.Material;

namespace Orrin;

/// <summary>
/// Turns a glTF material into a content material, the same JSON that a person writes, on one of the engine's surface shaders. It is
/// compiled as any material file is, so that the model's materials load, copy and write back like every other.
/// </summary>
internal static class GltfMaterials
{
    private const string Lit = "Orrin/Lit";
    private const string Unlit = "Orrin/Unlit";

    /// <summary>glTF's material for a primitive that names none: white, lit and single-sided.</summary>
    public static byte[] Default(string name, string bundle) => Compile(name, bundle, null, writer => WriteHead(writer, Lit, null));

    /// <param name="picture">The name in the bundle of the picture that gives the base colour, or null.</param>
    public static byte[] Convert(GltfMaterial source, string name, string bundle, string? picture)
    {
        var colour = source.FindChannel("BaseColor")?.Color ?? Vector4.One;
        (int? Queue, float? Cutoff) alpha = source.Alpha switch
        {
            AlphaMode.BLEND => (RenderQueue.Transparent, null),
            AlphaMode.MASK => (RenderQueue.AlphaTest, source.AlphaCutoff),
            _ => (null, null),
        };
        var (queue, cutoff) = alpha;
        return Compile(name, bundle, picture, writer =>
        {
            WriteHead(writer, ShaderOf(source), queue);
            if (cutoff is not null)
            {
                writer.WriteStartArray(MaterialJson.KeywordsMember);
                writer.WriteStringValue("_ALPHATEST_ON");
                writer.WriteEndArray();
            }

            writer.WriteStartObject(MaterialJson.ValuesMember);
            WriteColour(writer, new Color(colour).Gamma);
            if (picture is not null) WriteTexture(writer, picture);
            if (cutoff is { } least) writer.WriteNumber("_Cutoff", least);
            if (source.DoubleSided) writer.WriteNumber("_Cull", (int)CullMode.Off);
            if (source.Alpha == AlphaMode.BLEND) WriteBlending(writer);
            writer.WriteEndObject();
        });
    }

    /// <summary>The shader that the material's extras name ("shader"), or else the lit or unlit surface.</summary>
    private static string ShaderOf(GltfMaterial source) =>
        source.Extras is System.Text.Json.Nodes.JsonObject extras && extras["shader"]?.GetValueKind() == JsonValueKind.String
            ? extras["shader"]!.GetValue<string>()
            : source.Unlit ? Unlit : Lit;

    private static void WriteHead(Utf8JsonWriter writer, string shader, int? queue)
    {
        writer.WriteString(RecordShape.TypeMember, nameof(Material));
        writer.WriteString(MaterialJson.ShaderMember, shader);
        if (queue is { } value) writer.WriteNumber(MaterialJson.QueueMember, value);
    }

    private static void WriteColour(Utf8JsonWriter writer, Color colour)
    {
        writer.WriteStartArray("_Color");
        foreach (var channel in (ReadOnlySpan<float>)[colour.R, colour.G, colour.B, colour.A]) writer.WriteNumberValue(channel);
        writer.WriteEndArray();
    }

    private static void WriteTexture(Utf8JsonWriter writer, string picture)
    {
        writer.WriteStartObject("_MainTex");
        writer.WriteString(References.Asset, picture);
        writer.WriteEndObject();
    }

    private static void WriteBlending(Utf8JsonWriter writer)
    {
        writer.WriteNumber("_SrcBlend", (int)BlendFactor.SrcAlpha);
        writer.WriteNumber("_DstBlend", (int)BlendFactor.OneMinusSrcAlpha);
        writer.WriteNumber("_ZWrite", 0);
    }

    /// <summary>Checks the material as the packer checks a file, which also points its picture at the bundle.</summary>
    private static byte[] Compile(string name, string bundle, string? picture, Action<Utf8JsonWriter> body)
    {
        var json = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(json))
        {
            writer.WriteStartObject();
            body(writer);
            writer.WriteEndObject();
        }

        var compiled = ContentCompiler.Compile(name, json.WrittenSpan, path =>
            string.Equals(path, picture, StringComparison.OrdinalIgnoreCase) ? bundle : null);
        return compiled.Succeeded ? compiled.Bytes : throw new InvalidOperationException(string.Join('\n', compiled.Errors));
    }
}
