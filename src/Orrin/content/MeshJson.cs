using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Orrin;

/// <summary>A mesh in content JSON, as a shape that <see cref="PrimitiveMeshes"/> makes: shape, size and segments.</summary>
internal static class MeshJson
{
    private const string ShapeMember = "shape";
    private const string SizeMember = "size";
    private const string SegmentsMember = "segments";
    private const int DefaultSegments = 24;

    private static readonly string[] Members = [RecordShape.TypeMember, ShapeMember, SizeMember, SegmentsMember];
    private static readonly ConditionalWeakTable<Mesh, Made> Shapes = [];

    /// <summary>Reads a mesh file. When only checking, it makes nothing and answers null.</summary>
    public static Mesh? Read(JsonElement root, string name, ReadContext reader)
    {
        foreach (var member in root.EnumerateObject())
        {
            if (Array.IndexOf(Members, member.Name) >= 0) continue;
            reader.EnterMember(member.Name);
            reader.Fail($"unknown member '{member.Name}' of a mesh; a mesh has {string.Join(", ", Members[1..])}");
            reader.Leave();
        }
        if (!root.TryGetProperty(ShapeMember, out _))
        {
            reader.Fail($"a mesh names its shape in \"{ShapeMember}\": {string.Join(", ", Enum.GetNames<PrimitiveShape>())}");
            return null;
        }

        var errors = reader.Errors.Count;
        var shape = Member(root, ShapeMember, PrimitiveShape.Box, reader);
        var size = Member(root, SizeMember, Vector3.One, reader);
        var segments = Member(root, SegmentsMember, DefaultSegments, reader);
        if (segments is < PrimitiveMeshes.FewestSegments or > PrimitiveMeshes.MostSegments)
        {
            reader.EnterMember(SegmentsMember);
            reader.Fail($"a shape has {PrimitiveMeshes.FewestSegments} to {PrimitiveMeshes.MostSegments} segments, not {segments}");
            reader.Leave();
        }
        if (!reader.Building || reader.Errors.Count > errors) return null;

        var mesh = PrimitiveMeshes.Make(shape, size, segments);
        mesh.Name = name;
        Shapes.AddOrUpdate(mesh, new Made(shape, size, segments));
        return mesh;
    }

    /// <summary>Writes a mesh read from a file as the shape it was made as; the writer leaves out what is as a new file has it.</summary>
    /// <exception cref="NotSupportedException">The mesh was not made from a content file's shape.</exception>
    public static void Write(Utf8JsonWriter writer, Mesh mesh)
    {
        if (!Shapes.TryGetValue(mesh, out var made))
        {
            throw new NotSupportedException($"'{mesh.Name}' was not made from a shape, and only such meshes are written as content.");
        }
        writer.WriteStartObject();
        writer.WriteString(RecordShape.TypeMember, nameof(Mesh));
        writer.WriteString(ShapeMember, made.Shape.ToString());
        if (made.Size != Vector3.One)
        {
            writer.WritePropertyName(SizeMember);
            StoredType.Of(typeof(Vector3)).WriteBoxed(writer, made.Size, new WriteContext());
        }
        if (made.Segments != DefaultSegments) writer.WriteNumber(SegmentsMember, made.Segments);
        writer.WriteEndObject();
    }

    private static T Member<T>(JsonElement root, string name, T otherwise, ReadContext reader)
    {
        if (!root.TryGetProperty(name, out var json)) return otherwise;
        reader.EnterMember(name);
        var value = (T)StoredType.Of(typeof(T)).ReadBoxed(json, reader)!;
        reader.Leave();
        return value;
    }

    private sealed record Made(PrimitiveShape Shape, Vector3 Size, int Segments);
}
