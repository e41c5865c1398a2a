/*
 * Writes a mesh as a run of values without tags, and reads it back. Encode and Decode go through
 * the same sections in the same order, each section's Write method paired with a Read method, so a
 * change to one side needs the same change on the other and a new Version. Arrays carry a count in
 * front, which Decode passes through Count before it allocates.
 */
using System.Text;

namespace Orrin;

/// <summary>
/// The stored form of a mesh: its vertex streams, sub-meshes, blend shapes, bind poses and bounds, little-endian, behind "OMSH" and a
/// version. The same mesh gives the same bytes.
/// </summary>
public static class MeshCodec
{
    private const int Version = 1;
    private static readonly byte[] Magic = "OMSH"u8.ToArray();

    public static byte[] Encode(Mesh mesh)
    {
        using var bytes = new MemoryStream();
        using var writer = new BinaryWriter(bytes, Encoding.UTF8);
        writer.Write(Magic);
        writer.Write(Version);
        WriteStreams(writer, mesh);
        WriteSubMeshes(writer, mesh);
        WriteBlendShapes(writer, mesh);
        writer.Write(mesh.BindPoses.Length);
        foreach (var pose in mesh.BindPoses) WriteMatrix(writer, pose);
        WriteVector(writer, mesh.Bounds.Center);
        WriteVector(writer, mesh.Bounds.Size);
        writer.Flush();
        return bytes.ToArray();
    }

    /// <exception cref="InvalidDataException">The bytes are not a mesh of this version, or are cut short.</exception>
    public static Mesh Decode(ReadOnlySpan<byte> data, string name)
    {
        // Four bytes of mark and four of version are the least that the checks need. The length
        // test comes first, so that the slice stays in range.
        if (data.Length < 8 || !data[..4].SequenceEqual(Magic)) throw new InvalidDataException($"'{name}' is not a mesh.");
        using var reader = new BinaryReader(new MemoryStream(data[4..].ToArray()), Encoding.UTF8);
        try
        {
            if (reader.ReadInt32() != Version) throw new InvalidDataException($"'{name}' is a mesh of another version.");
            var mesh = new Mesh { Name = Path.GetFileNameWithoutExtension(name) };
            ReadStreams(reader, mesh);
            ReadSubMeshes(reader, mesh);
            ReadBlendShapes(reader, mesh);
            // A matrix is 16 floats of 4 bytes, hence 64.
            mesh.BindPoses = [.. Enumerable.Range(0, Count(reader, 64)).Select(_ => ReadMatrix(reader))];
            mesh.Bounds = new Bounds(ReadVector(reader), ReadVector(reader));
            return mesh;
        }
        catch (EndOfStreamException)
        {
            // Count already stops arrays that are too long for the data; this catches data that
            // ends within a single value, such as the bounds.
            throw new InvalidDataException($"The mesh '{name}' is cut short.");
        }
    }

    private static void WriteStreams(BinaryWriter writer, Mesh mesh)
    {
        // The number of streams is not stored: the reader takes it from a new mesh, so adding or
        // reordering streams changes the format. The length counts floats, not vertices: 24
        // vertices of width 3 write 72. An empty stream still writes its width and a zero.
        foreach (var stream in mesh.Streams)
        {
            writer.Write(stream.Width);
            writer.Write(stream.Floats.Length);
            foreach (var value in stream.Floats) writer.Write(value);
        }
    }

    private static void ReadStreams(BinaryReader reader, Mesh mesh)
    {
        var streams = mesh.Streams;
        for (var i = 0; i < streams.Length; i++)
        {
            var width = reader.ReadInt32();
            var floats = new float[Count(reader, sizeof(float))];
            for (var j = 0; j < floats.Length; j++) floats[j] = reader.ReadSingle();
            // A width of 0 goes only with an empty stream and is tested apart, as a remainder by 0
            // would throw. Otherwise the floats must make whole vertices: 72 floats of width 3
            // pass, 70 do not.
            if (width < 0 || (width == 0 ? floats.Length != 0 : floats.Length % width != 0)) throw new InvalidDataException("A vertex stream is malformed.");
            streams[i].Write(floats, width);
        }
    }

    private static void WriteSubMeshes(BinaryWriter writer, Mesh mesh)
    {
        writer.Write(mesh.SubMeshCount);
        for (var i = 0; i < mesh.SubMeshCount; i++)
        {
            writer.Write((int)mesh.GetTopology(i));
            var indices = mesh.GetIndices(i);
            writer.Write(indices.Length);
            foreach (var index in indices) writer.Write(index);
        }
    }

    private static void ReadSubMeshes(BinaryReader reader, Mesh mesh)
    {
        // 8 is the least that a sub-mesh takes: its topology and its index count, 4 bytes each.
        var count = Count(reader, 8);
        for (var i = 0; i < count; i++)
        {
            var topology = (MeshTopology)reader.ReadInt32();
            var indices = new int[Count(reader, sizeof(int))];
            for (var j = 0; j < indices.Length; j++) indices[j] = reader.ReadInt32();
            mesh.SetIndices(indices, i, topology);
        }

        // The mesh gets at least one sub-mesh, even when none was stored.
        mesh.SubMeshCount = Math.Max(count, 1);
    }

    private static void WriteBlendShapes(BinaryWriter writer, Mesh mesh)
    {
        writer.Write(mesh.BlendShapes.Count);
        foreach (var shape in mesh.BlendShapes)
        {
            writer.Write(shape.Name);
            WriteVectors(writer, shape.Positions);
            WriteVectors(writer, shape.Normals);
        }
    }

    private static void ReadBlendShapes(BinaryReader reader, Mesh mesh)
    {
        // 9 is the least that a shape takes: one length byte for an empty name and two counts of 4
        // bytes. Arguments are evaluated left to right, so the call below reads name, positions
        // and normals in stored order.
        var count = Count(reader, 9);
        for (var i = 0; i < count; i++) mesh.AddBlendShape(reader.ReadString(), ReadVectors(reader), ReadVectors(reader));
    }

    private static void WriteVectors(BinaryWriter writer, Vector3[] vectors)
    {
        writer.Write(vectors.Length);
        foreach (var vector in vectors) WriteVector(writer, vector);
    }

    private static Vector3[] ReadVectors(BinaryReader reader) =>
        [.. Enumerable.Range(0, Count(reader, 12)).Select(_ => ReadVector(reader))];

    private static void WriteVector(BinaryWriter writer, Vector3 vector)
    {
        writer.Write(vector.X);
        writer.Write(vector.Y);
        writer.Write(vector.Z);
    }

    private static Vector3 ReadVector(BinaryReader reader) => new(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());

    private static void WriteMatrix(BinaryWriter writer, Matrix4x4 matrix)
    {
        for (var row = 0; row < 4; row++)
        {
            for (var column = 0; column < 4; column++) writer.Write(matrix[row, column]);
        }
    }

    private static Matrix4x4 ReadMatrix(BinaryReader reader)
    {
        var matrix = new Matrix4x4();
        for (var row = 0; row < 4; row++)
        {
            for (var column = 0; column < 4; column++) matrix[row, column] = reader.ReadSingle();
        }

        return matrix;
    }

    /// <summary>A count that the rest of the data can hold, so that a lying one allocates nothing.</summary>
    private static int Count(BinaryReader reader, int bytesEach)
    {
        var count = reader.ReadInt32();
        var left = reader.BaseStream.Length - reader.BaseStream.Position;
        // The product is taken as a long because it can pass the int range: 1,073,741,824 items of
        // 4 bytes would wrap round to 0 and be let through.
        if (count < 0 || (long)count * bytesEach > left) throw new InvalidDataException("A count runs past the end of the mesh.");
        return count;
    }
}
