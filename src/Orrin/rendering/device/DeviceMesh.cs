/*
 * Keeps a mesh's vertex streams and indices on the device and draws its sub-meshes from them. Both
 * draw methods go through Bind, which has Upload create or refresh the copy held in the mesh's
 * DeviceCopy and then binds its vertex array. Version numbers, of the mesh and of each stream,
 * decide what is sent again. Each stream uses the buffer binding of its own number, while the
 * indices share one buffer in which offsets gives the byte where each sub-mesh starts.
 */
using Silk.NET.OpenGL;

namespace Orrin;

/// <summary>The device's copy of a mesh: a buffer for each stream, and one for the indices of all sub-meshes.</summary>
internal sealed unsafe class DeviceMesh : IDisposable
{
    private const int WidestAttribute = 4;

    private static readonly GLEnum[] Topologies = [GLEnum.Triangles, GLEnum.Lines, GLEnum.LineStrip, GLEnum.Points];

    private readonly DeviceBuffer?[] buffers = new DeviceBuffer?[Mesh.StreamCount];
    /// <summary>
    /// The version last sent of each stream, or 0 for one that is left out. A new vertex array has
    /// its attributes disabled, so 0 also fits a stream that has not been usable yet.
    /// </summary>
    private readonly int[] streamVersions = new int[Mesh.StreamCount];
    private readonly DeviceBuffer indices = new();
    private readonly List<int> offsets = [];
    private readonly uint vertexArray;
    private GLEnum indexType = GLEnum.UnsignedInt;
    private ushort[] narrowed = [];
    private int version;

    private DeviceMesh()
    {
        Gl.CreateVertexArrays(1, out vertexArray);
        Device.LiveObjects++;
        // Attaching once is enough, since the index buffer keeps its handle when it grows.
        Gl.VertexArrayElementBuffer(vertexArray, indices.Handle);
    }

    private static GL Gl => Device.Gl;

    public static void Draw(Mesh mesh, int subMesh, int instances = 1)
    {
        var copy = Bind(mesh);
        var offset = (void*)copy.offsets[subMesh];
        var count = (uint)mesh.GetIndices(subMesh).Length;
        var entered = FrameStats.EnterDriver();
        Gl.DrawElementsInstanced(Topologies[(int)mesh.GetTopology(subMesh)], count, copy.indexType, offset, (uint)instances);
        FrameStats.LeaveDriver(entered);
        Device.Drew((long)count * instances);
    }

    public static void DrawIndirect(Mesh mesh, int subMesh, GraphicsBuffer arguments, int byteOffset)
    {
        var copy = Bind(mesh);
        Gl.BindBuffer(GLEnum.DrawIndirectBuffer, arguments.Records.Handle);
        var entered = FrameStats.EnterDriver();
        Gl.DrawElementsIndirect(Topologies[(int)mesh.GetTopology(subMesh)], copy.indexType, (void*)byteOffset);
        FrameStats.LeaveDriver(entered);
    }

    public void Dispose()
    {
        foreach (var buffer in buffers) buffer?.Dispose();
        indices.Dispose();
        Device.DeleteVertices(vertexArray);
    }

    /// <summary>Makes or brings up to date the device's copy of the mesh.</summary>
    public static DeviceMesh Upload(Mesh mesh)
    {
        var copy = (DeviceMesh)(mesh.DeviceCopy ??= new DeviceMesh());
        if (Device.Change(ref copy.version, mesh.Version))
        {
            for (var i = 0; i < Mesh.StreamCount; i++) copy.UploadStream(i, mesh.Streams[i], mesh.VertexCount);
            copy.UploadIndices(mesh);
        }
        return copy;
    }

    private static DeviceMesh Bind(Mesh mesh)
    {
        var copy = Upload(mesh);
        Device.BindVertices(copy.vertexArray);
        return copy;
    }

    private void UploadStream(int number, VertexStream stream, int vertexCount)
    {
        // A stream that is too short is left out, or the device would read past its end.
        var isUsable = stream.Count >= vertexCount;
        // A stream that becomes too short changes to 0 and passes here once, to have its
        // attributes disabled.
        if (!Device.Change(ref streamVersions[number], isUsable ? stream.Version : 0)) return;

        var binding = (uint)number;
        if (isUsable)
        {
            var buffer = buffers[number] ??= new DeviceBuffer();
            buffer.Write(stream.Floats);
            Gl.VertexArrayVertexBuffer(vertexArray, binding, buffer.Handle, 0, (uint)(stream.Width * sizeof(float)));
        }

        // The skin's eight floats take two attributes.
        for (var part = 0u; part < (number == Mesh.SkinStream ? 2 : 1); part++)
        {
            if (isUsable) EnableAttribute(binding, part, Math.Min(stream.Width, WidestAttribute));
            else Gl.DisableVertexArrayAttrib(vertexArray, binding + part);
        }
    }

    private void EnableAttribute(uint binding, uint part, int width)
    {
        Gl.EnableVertexArrayAttrib(vertexArray, binding + part);
        // Both parts read the same binding; the second starts 1 * 4 * 4 = 16 bytes into each
        // vertex.
        Gl.VertexArrayAttribFormat(vertexArray, binding + part, width, GLEnum.Float, false, part * WidestAttribute * sizeof(float));
        Gl.VertexArrayAttribBinding(vertexArray, binding + part, binding);
    }

    /// <summary>Indices that fit in 16 bits are stored so, in half the memory.</summary>
    private void UploadIndices(Mesh mesh)
    {
        var isNarrow = mesh.IndexFormat == MeshIndexFormat.UInt16;
        var (indexSize, type) = isNarrow ? (sizeof(ushort), GLEnum.UnsignedShort) : (sizeof(int), GLEnum.UnsignedInt);
        indexType = type;
        offsets.Clear();
        var size = 0;
        for (var i = 0; i < mesh.SubMeshCount; i++)
        {
            // Narrow sub-meshes of 6 and 36 indices start at bytes 0 and 12, and size ends at 84.
            offsets.Add(size);
            size += mesh.GetIndices(i).Length * indexSize;
        }

        // Room for all sub-meshes is made first: if a later Write had to grow the buffer, those
        // already written would be lost.
        indices.Reserve(size);
        for (var i = 0; i < mesh.SubMeshCount; i++)
        {
            if (isNarrow) indices.Write<ushort>(Narrowed(mesh.GetIndices(i)), offsets[i]);
            else indices.Write(mesh.GetIndices(i), offsets[i]);
        }
    }

    /// <summary>
    /// The array is reused, so the span holds good only until the next call. The cast keeps the low
    /// 16 bits, so an index has to be below 65536, for which the code relies on mesh.IndexFormat.
    /// </summary>
    private ReadOnlySpan<ushort> Narrowed(ReadOnlySpan<int> wide)
    {
        if (narrowed.Length < wide.Length) narrowed = new ushort[wide.Length];
        for (var i = 0; i < wide.Length; i++) narrowed[i] = (ushort)wide[i];
        return narrowed.AsSpan(0, wide.Length);
    }
}
