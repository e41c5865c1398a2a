namespace Orrin;

/// <summary>Vertices and the sub-meshes that index them. Rewriting it allocates only when it grows.</summary>
public sealed partial class Mesh : GraphicsAsset
{
    public const int UvSets = 4;

    // A stream's number is also its attribute location in shaders.
    internal const int PositionStream = 0;
    internal const int NormalStream = 1;
    internal const int TangentStream = 2;
    internal const int ColorStream = 3;
    internal const int FirstUvStream = 4;
    internal const int SkinStream = FirstUvStream + UvSets;
    internal const int StreamCount = SkinStream + 1;

    [Stored] private VertexStream[] streams = [.. Enumerable.Range(0, StreamCount).Select(_ => new VertexStream())];
    [Stored] private List<SubMesh> subMeshes = [new()];
    [Stored] private int subMeshCount = 1;
    [Stored] private List<BlendShape> blendShapes = [];

    /// <summary>Follows the positions whenever they are set, and may be overridden afterwards.</summary>
    [Stored] public Bounds Bounds { get; set; }

    /// <summary>For each bone, from the mesh's space to the bone's.</summary>
    [Stored] public Matrix4x4[] BindPoses { get; set; } = [];

    public int VertexCount => streams[PositionStream].Count;

    public ReadOnlySpan<Vector3> Positions => streams[PositionStream].Read<Vector3>();

    public ReadOnlySpan<Vector3> Normals => streams[NormalStream].Read<Vector3>();

    public ReadOnlySpan<Vector4> Tangents => streams[TangentStream].Read<Vector4>();

    public ReadOnlySpan<Color> Colors => streams[ColorStream].Read<Color>();

    public ReadOnlySpan<BoneWeights> Skin => streams[SkinStream].Read<BoneWeights>();

    public IReadOnlyList<BlendShape> BlendShapes => blendShapes;

    public int SubMeshCount
    {
        get => subMeshCount;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            while (subMeshes.Count < value) subMeshes.Add(new SubMesh());
            for (var i = value; i < subMeshCount; i++) subMeshes[i].Write([], MeshTopology.Triangles);
            subMeshCount = value;
            Version++;
        }
    }

    internal ReadOnlySpan<VertexStream> Streams => streams;

    /// <summary>Whether the mesh has a skin: bone weights for its vertices.</summary>
    public bool HasBoneWeights => streams[SkinStream].Count > 0;

    /// <summary>Sixteen bits while every index fits in them, as the device then stores them; else 32.</summary>
    public MeshIndexFormat IndexFormat
    {
        get
        {
            for (var i = 0; i < subMeshCount; i++)
            {
                if (subMeshes[i].VerticesNeeded > ushort.MaxValue + 1) return MeshIndexFormat.UInt32;
            }
            return MeshIndexFormat.UInt16;
        }
    }

    /// <summary>What the streams, indices and blend shapes take.</summary>
    internal long StoredBytes
    {
        get
        {
            var bytes = 0L;
            foreach (var stream in streams) bytes += (long)stream.Floats.Length * sizeof(float);
            var indexSize = IndexFormat == MeshIndexFormat.UInt16 ? sizeof(ushort) : sizeof(int);
            for (var i = 0; i < subMeshCount; i++) bytes += (long)subMeshes[i].Indices.Length * indexSize;
            foreach (var shape in blendShapes) bytes += (shape.Positions.Length + shape.Normals.Length) * 12L;
            return bytes;
        }
    }

    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        Write(PositionStream, positions);
        RecalculateBounds();
    }

    public void SetNormals(ReadOnlySpan<Vector3> normals) => Write(NormalStream, normals);

    public void SetTangents(ReadOnlySpan<Vector4> tangents) => Write(TangentStream, tangents);

    /// <summary>Colours reach shaders as they are, neither clamped nor converted. A mesh without them is white.</summary>
    public void SetColors(ReadOnlySpan<Color> colors) => Write(ColorStream, colors);

    public void SetUvs(int set, ReadOnlySpan<Vector2> uvs) => Write(UvStream(set), uvs);

    public void SetUvs(int set, ReadOnlySpan<Vector4> uvs) => Write(UvStream(set), uvs);

    public void SetSkin(ReadOnlySpan<BoneWeights> skin) => Write(SkinStream, skin);

    /// <summary>A copy of the first two components of a set.</summary>
    public Vector2[] GetUvs(int set)
    {
        var stream = streams[UvStream(set)];
        var uvs = new Vector2[stream.Count];
        for (var i = 0; i < uvs.Length; i++) uvs[i] = new Vector2(stream.Floats[(i * stream.Width)..]);
        return uvs;
    }

    /// <summary>Adds sub-meshes as needed. Front faces are clockwise.</summary>
    public void SetIndices(ReadOnlySpan<int> indices, int subMesh = 0, MeshTopology topology = MeshTopology.Triangles)
    {
        if (subMesh >= subMeshCount) SubMeshCount = subMesh + 1;
        subMeshes[subMesh].Write(indices, topology);
        Version++;
    }

    public ReadOnlySpan<int> GetIndices(int subMesh = 0) => subMeshes[subMesh].Indices;

    public MeshTopology GetTopology(int subMesh = 0) => subMeshes[subMesh].Topology;

    public void AddBlendShape(string name, Vector3[] positions, Vector3[]? normals = null)
    {
        if (positions.Length != VertexCount) throw new ArgumentException($"The shape '{name}' needs an offset for every vertex.");
        blendShapes.Add(new BlendShape { Name = name, Positions = positions, Normals = normals ?? [] });
    }

    /// <summary>The index of a shape, or -1.</summary>
    public int FindBlendShape(string name)
    {
        for (var i = 0; i < blendShapes.Count; i++)
        {
            if (blendShapes[i].Name == name) return i;
        }

        return -1;
    }

    public void Clear()
    {
        foreach (var stream in streams) stream.Write([], 0);
        blendShapes.Clear();
        SubMeshCount = 0;
        SubMeshCount = 1;
        Bounds = default;
    }

    public void CopyFrom(Mesh source)
    {
        if (source == this) return;
        Clear();
        for (var i = 0; i < StreamCount; i++) streams[i].Write(source.streams[i].Floats, source.streams[i].Width);
        for (var i = 0; i < source.SubMeshCount; i++) SetIndices(source.GetIndices(i), i, source.GetTopology(i));
        blendShapes.AddRange(source.blendShapes);
        (Bounds, BindPoses) = (source.Bounds, source.BindPoses);
    }

    /// <summary>
    /// Makes the device's copy now, as the first draw would, for a mesh made ahead of the frame in which it is first drawn. Without
    /// an open window there is no device, and the first draw makes it.
    /// </summary>
    public void UploadToDevice()
    {
        if (Window.IsOpen) DeviceMesh.Upload(this);
    }

    public void RecalculateBounds() => Bounds = VertexCount == 0 ? default : Bounds.Around(Positions);

    /// <summary>Gives each vertex the mean of its triangles' normals, weighted by their areas.</summary>
    public void RecalculateNormals()
    {
        var positions = Positions;
        var normals = new Vector3[VertexCount];
        for (var part = 0; part < subMeshCount; part++)
        {
            if (GetTopology(part) != MeshTopology.Triangles) continue;
            for (var rest = GetIndices(part); rest.Length >= 3; rest = rest[3..])
            {
                var normal = Vector3.Cross(positions[rest[1]] - positions[rest[0]], positions[rest[2]] - positions[rest[0]]);
                foreach (var corner in rest[..3]) normals[corner] += normal;
            }
        }

        foreach (ref var normal in normals.AsSpan()) normal = normal.Normalized;
        SetNormals(normals);
    }

    /// <summary>Whether the sub-mesh has indices and all of them name vertices that exist.</summary>
    internal bool CanDraw(int subMesh) =>
        (uint)subMesh < subMeshCount && subMeshes[subMesh].VerticesNeeded is var needed and > 0 && needed <= VertexCount;

    private static int UvStream(int set) =>
        (uint)set < UvSets ? FirstUvStream + set : throw new ArgumentOutOfRangeException(nameof(set), $"A mesh has {UvSets} UV sets.");

    private void Write<T>(int stream, ReadOnlySpan<T> items) where T : unmanaged
    {
        streams[stream].Write(items);
        Version++;
    }
}
