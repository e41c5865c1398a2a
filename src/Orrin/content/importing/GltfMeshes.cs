/*
 * Pools the vertices of a glTF mesh's primitives into one set of streams and keeps the primitives
 * apart as sub-meshes. Convert appends each primitive to a Vertices collector, which pads missing
 * attributes so that its lists stay equally long, and notes the primitive's indices shifted to its
 * place in the pool. It then makes the mesh, sets indices and normals, and adds the blend shapes
 * last. These walk the primitives in the same order, so that their offsets line up with the pooled
 * vertices.
 */
using SharpGLTF.Schema2;
using GltfMesh = SharpGLTF.Schema2.Mesh;

namespace Orrin;

/// <summary>Makes one mesh of a glTF mesh, with a sub-mesh for each of its primitives, in the world's space.</summary>
internal static class GltfMeshes
{
    public static Mesh Convert(GltfMesh source, string name)
    {
        var vertices = new Vertices();
        var parts = new List<(int[] Indices, MeshTopology Topology)>();
        foreach (var primitive in source.Primitives)
        {
            // Taken before Add lengthens the lists, since glTF numbers each primitive's vertices
            // from 0. After a first primitive of 24 vertices, the second has first = 24, and its
            // triangle (0, 1, 2) becomes 24, 26, 25.
            var first = vertices.Positions.Count;
            vertices.Add(primitive);
            parts.Add((Indices(primitive, first), Topology(primitive.DrawPrimitiveType)));
        }

        var mesh = vertices.ToMesh(name);
        for (var i = 0; i < parts.Count; i++) mesh.SetIndices(parts[i].Indices, i, parts[i].Topology);
        // The given normals serve only when all primitives have them. Otherwise the zeros that Add
        // filled in are left out and the whole mesh's normals are computed, which needs the
        // positions and indices set above.
        if (vertices.HasNormals) mesh.SetNormals([.. vertices.Normals]);
        else mesh.RecalculateNormals();
        AddBlendShapes(source, mesh);
        return mesh;
    }

    /// <summary>
    /// Strips and loops share a case with plain lists because Indices asks the library for separate
    /// lines or triangles, whatever the primitive's own layout.
    /// </summary>
    private static MeshTopology Topology(PrimitiveType type) => type switch
    {
        PrimitiveType.POINTS => MeshTopology.Points,
        PrimitiveType.LINES or PrimitiveType.LINE_LOOP or PrimitiveType.LINE_STRIP => MeshTopology.Lines,
        _ => MeshTopology.Triangles,
    };

    /// <summary>Triangles are turned round, since glTF's front faces are anticlockwise and the world's clockwise.</summary>
    private static int[] Indices(MeshPrimitive primitive, int first) => Topology(primitive.DrawPrimitiveType) switch
    {
        MeshTopology.Points => [.. primitive.GetPointIndices().Select(i => first + i)],
        MeshTopology.Lines => [.. primitive.GetLineIndices().SelectMany(line => new[] { first + line.Item1, first + line.Item2 })],
        _ => [.. primitive.GetTriangleIndices().SelectMany(t => new[] { first + t.Item1, first + t.Item3, first + t.Item2 })],
    };

    private static void AddBlendShapes(GltfMesh source, Mesh mesh)
    {
        // Min throws on an empty sequence, hence the case for no primitives. A shape must cover
        // the whole pool, so only targets that all primitives have are kept: with 3 and 2 targets,
        // two shapes are made.
        var count = source.Primitives.Count == 0 ? 0 : source.Primitives.Min(static primitive => primitive.MorphTargetsCount);
        var names = TargetNames(source);
        for (var target = 0; target < count; target++)
        {
            var positions = new List<Vector3>(mesh.VertexCount);
            var normals = new List<Vector3>(mesh.VertexCount);
            foreach (var primitive in source.Primitives)
            {
                var vertexCount = primitive.GetVertexAccessor("POSITION").Count;
                var offsets = primitive.GetMorphTargetAccessors(target);
                positions.AddRange(Read(offsets, "POSITION", vertexCount));
                normals.AddRange(Read(offsets, "NORMAL", vertexCount));
            }

            var name = target < names.Length ? names[target] : $"Shape{target}";
            mesh.AddBlendShape(name, [.. positions], [.. normals]);
        }
    }

    /// <summary>
    /// A target that leaves out an attribute moves nothing, so zeros hold its vertices' place.
    /// Offsets are mirrored as points are, since negating x works alike on positions and on the
    /// differences between them.
    /// </summary>
    private static IEnumerable<Vector3> Read(IReadOnlyDictionary<string, Accessor> accessors, string attribute, int count) =>
        accessors.TryGetValue(attribute, out var accessor)
            ? accessor.AsVector3Array().Select(GltfConversion.Point)
            : Enumerable.Repeat(Vector3.Zero, count);

    /// <summary>The names that exporters keep in the mesh's extras, since glTF itself has none.</summary>
    private static string[] TargetNames(GltfMesh source)
    {
        if (source.Extras is not System.Text.Json.Nodes.JsonObject extras || extras["targetNames"] is not System.Text.Json.Nodes.JsonArray names)
            return [];
        return [.. names.Select(static name => name?.GetValue<string>() ?? "")];
    }

    /// <summary>The vertices of all primitives, with defaults for what some of them lack.</summary>
    private sealed class Vertices
    {
        public List<Vector3> Positions { get; } = [];

        public List<Vector3> Normals { get; } = [];

        public bool HasNormals { get; private set; } = true;

        private List<Vector4> Tangents { get; } = [];

        private List<Vector2> FirstUvs { get; } = [];

        private List<Vector2> SecondUvs { get; } = [];

        private List<Color> Colors { get; } = [];

        private List<BoneWeights> Skin { get; } = [];

        private bool hasTangents, hasFirstUvs, hasSecondUvs, hasColors, hasSkin;

        public void Add(MeshPrimitive primitive)
        {
            var positions = primitive.GetVertexAccessor("POSITION")?.AsVector3Array()
                ?? throw new InvalidDataException($"a primitive of the mesh '{primitive.LogicalParent.Name}' has no positions");
            var count = positions.Count;
            Positions.AddRange(positions.Select(GltfConversion.Point));
            // The &= and |= operators evaluate their right side whatever the flag holds, so Fill
            // runs for each list. A short-circuiting && or || would skip it and leave the lists
            // unequal in length.
            HasNormals &= Fill(Normals, primitive, "NORMAL", a => a.AsVector3Array().Select(GltfConversion.Point), Vector3.Zero, count);
            hasTangents |= Fill(Tangents, primitive, "TANGENT", a => a.AsVector4Array().Select(GltfConversion.Tangent), new Vector4(1, 0, 0, 1), count);
            hasFirstUvs |= Fill(FirstUvs, primitive, "TEXCOORD_0", a => a.AsVector2Array().Select(GltfConversion.Uv), Vector2.Zero, count);
            hasSecondUvs |= Fill(SecondUvs, primitive, "TEXCOORD_1", a => a.AsVector2Array().Select(GltfConversion.Uv), Vector2.Zero, count);
            hasColors |= Fill(Colors, primitive, "COLOR_0", a => a.AsColorArray(1).Select(static c => new Color(c.X, c.Y, c.Z, c.W)), Color.White, count);
            hasSkin |= Fill(Skin, primitive, "JOINTS_0", a => Weights(a, primitive.GetVertexAccessor("WEIGHTS_0")), default, count);
        }

        public Mesh ToMesh(string name)
        {
            var mesh = new Mesh { Name = name };
            mesh.SetPositions([.. Positions]);
            if (hasTangents) mesh.SetTangents([.. Tangents]);
            if (hasFirstUvs) mesh.SetUvs(0, [.. FirstUvs]);
            if (hasSecondUvs) mesh.SetUvs(1, [.. SecondUvs]);
            if (hasColors) mesh.SetColors([.. Colors]);
            if (hasSkin) mesh.SetSkin([.. Skin]);
            return mesh;
        }

        /// <summary>
        /// Adds exactly count items, cutting a longer accessor and padding a shorter or missing
        /// one. If a primitive of 3 vertices has no tangents and the next, of 4, has them, the list
        /// gets three defaults and then four read values.
        /// </summary>
        private static bool Fill<T>(List<T> into, MeshPrimitive primitive, string attribute, Func<Accessor, IEnumerable<T>> read, T fallback, int count)
        {
            var accessor = primitive.GetVertexAccessor(attribute);
            var start = into.Count;
            if (accessor is not null) into.AddRange(read(accessor).Take(count));
            while (into.Count < start + count) into.Add(fallback);
            return accessor is not null;
        }

        /// <summary>The device reads the strongest bone first.</summary>
        private static IEnumerable<BoneWeights> Weights(Accessor joints, Accessor? weights)
        {
            var bones = joints.AsVector4Array();
            var strengths = weights?.AsVector4Array();
            for (var i = 0; i < bones.Count; i++)
            {
                var pairs = new (float Bone, float Weight)[]
                {
                    (bones[i].X, strengths?[i].X ?? 1), (bones[i].Y, strengths?[i].Y ?? 0),
                    (bones[i].Z, strengths?[i].Z ?? 0), (bones[i].W, strengths?[i].W ?? 0),
                };
                // Sorting pairs keeps each bone with its weight: bones (4, 7, 2, 9) with weights
                // (0.1, 0.6, 0, 0.3) give (7, 9, 4, 2) with (0.6, 0.3, 0.1, 0). Without a weights
                // accessor, the first bone has 1 and the others 0.
                Array.Sort(pairs, static (a, b) => b.Weight.CompareTo(a.Weight));
                yield return new BoneWeights(
                    new Vector4(pairs[0].Bone, pairs[1].Bone, pairs[2].Bone, pairs[3].Bone),
                    new Vector4(pairs[0].Weight, pairs[1].Weight, pairs[2].Weight, pairs[3].Weight));
            }
        }
    }
}
