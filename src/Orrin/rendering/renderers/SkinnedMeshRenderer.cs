using System.Runtime.InteropServices;

namespace Orrin;

/// <summary>Draws a mesh that bones and blend shapes deform. The bones are applied on the device, the shapes when they change.</summary>
public sealed class SkinnedMeshRenderer : Renderer, IBlendShapes
{
    public const int MostBones = 256;
    public const float FullWeight = 100;

    /// <summary>How far limbs may swing out of the mesh's box, as a fraction of its longest side.</summary>
    private const float PoseAllowance = 0.5f;

    [Stored] private float[] blendShapeWeights = [];
    private Mesh? shaped;
    private (Mesh? Mesh, int Version) shapedFrom;
    private Matrix4x4[] pose = [];
    private (Transform? Bone, int Version)[] posedBones = [];
    private (Mesh? Mesh, Matrix4x4[]? BindPoses, Transform?[]? Bones, int Own) posedFrom;

    /// <summary>The moves and hierarchy changes counted when the pose was last worked out, all its bones read then.</summary>
    private (int Moves, int Changes) posedAt = (-1, -1);

    /// <summary>Setting it makes the room for the pose, which a first draw would otherwise make in the frame it is first seen.</summary>
    [Stored]
    public Mesh? Mesh
    {
        get;
        set
        {
            field = value;
            SizePose();
        }
    }

    /// <summary>By the mesh's bone numbers. Vertices of a missing bone follow the renderer's own object.</summary>
    [Stored] public Transform?[] Bones { get; set; } = [];

    [Stored] public Transform? RootBone { get; set; }

    /// <summary>A box in the root bone's space that holds every pose. While it has no size, one is derived from the mesh.</summary>
    [Stored] public Bounds LocalBounds { get; set; }

    /// <summary>How many of a vertex's bones move it: the strongest, their weights made whole again.</summary>
    [Stored] public SkinWeights Quality { get; set; } = SkinWeights.FourBones;

    internal int Influences => Math.Clamp((int)Quality, 1, 4);

    public override Bounds Bounds
    {
        get
        {
            if (LocalBounds.Size != Vector3.Zero) return LocalBounds.Transformed((RootBone.Exists ? RootBone : Transform).LocalToWorld);
            if (!Mesh.Exists) return new Bounds(Transform.Position, Vector3.Zero);

            var (center, size) = Mesh.Bounds;
            var allowance = new Vector3(PoseAllowance * Math.Max(size.X, Math.Max(size.Y, size.Z)));
            // A root bone outside the skin, such as the top of a character that an item was bound to, holds the mesh's own space.
            var root = Array.IndexOf(Bones, RootBone);
            var space = root < 0 && RootBone.Exists ? RootBone.LocalToWorld : BoneMatrix(Mesh, root);
            return new Bounds(center, size + allowance).Transformed(space);
        }
    }

    /// <summary>The index of a shape of the mesh, or -1.</summary>
    public int FindBlendShape(string name) => Mesh.Exists ? Mesh.FindBlendShape(name) : -1;

    public float GetBlendShapeWeight(int shape) => (uint)shape < blendShapeWeights.Length ? blendShapeWeights[shape] : 0;

    /// <summary>The weight is not clamped. The index -1, which an unknown name gives, is ignored.</summary>
    public void SetBlendShapeWeight(int shape, float weight)
    {
        if (shape < 0 || GetBlendShapeWeight(shape) == weight) return;
        if (shape >= blendShapeWeights.Length) Array.Resize(ref blendShapeWeights, shape + 1);
        blendShapeWeights[shape] = weight;
        shapedFrom = default;
    }

    /// <summary>Writes the present pose to a rigid mesh, in the space of the renderer's object.</summary>
    public void Bake(Mesh into)
    {
        var source = GetMesh(null);
        if (!source.Exists) return;
        var bones = Pose();
        var toLocal = Transform.WorldToLocal;
        var positions = source.Positions.ToArray();
        var normals = source.Normals.ToArray();
        for (var i = 0; i < positions.Length && !bones.IsEmpty; i++)
        {
            var matrix = Blend(bones, source.Skin[i]) * toLocal;
            positions[i] = matrix.TransformPoint(positions[i]);
            if (i < normals.Length) normals[i] = matrix.TransformVector(normals[i]).Normalized;
        }

        into.CopyFrom(source);
        into.SetPositions(positions);
        into.SetNormals(normals);
        into.SetSkin([]);
    }

    /// <summary>
    /// For each bone, from the mesh's space to the world's; empty where the mesh has no skin. Each sub-mesh and pass of each
    /// camera asks for it, so only the bones that have moved since are worked out again.
    /// </summary>
    internal ReadOnlySpan<Matrix4x4> Pose()
    {
        if (!Mesh.Exists || Mesh.Skin.Length != Mesh.VertexCount) return [];
        var count = Math.Min(Mesh.BindPoses.Length, MostBones);
        var from = (Mesh, Mesh.BindPoses, Bones, Transform.Version);
        var all = pose.Length != count || posedFrom != from;
        // Nothing has moved, been re-parented or destroyed since every bone was read, and the bones are those read: the pose
        // stands as it is. Between the cameras and passes of a frame this is the usual case, and it spares asking every bone for
        // its place for every draw.
        if (!all && posedAt == (Transform.Moves, HierarchyChanges.Count) && SameBones(count)) return pose;
        SizePose();
        posedFrom = from;
        for (var i = 0; i < count; i++)
        {
            var bone = i < Bones.Length ? Bones[i] : null;
            var placed = (bone, bone.Exists ? bone.Version : 0);
            if (!all && posedBones[i] == placed) continue;
            posedBones[i] = placed;
            pose[i] = BoneMatrix(Mesh, i);
        }

        // Read after the bones, whose reading may have brought stale poses up to date without counting a move.
        posedAt = (Transform.Moves, HierarchyChanges.Count);
        return pose;
    }

    protected override void OnCreate() => SizePose();

    /// <summary>Whether each bone slot holds the transform that the pose was last worked out with; a slot may be set in place.</summary>
    private bool SameBones(int count)
    {
        var bones = Bones;
        for (var i = 0; i < count; i++)
        {
            if (!ReferenceEquals(i < bones.Length ? bones[i] : null, posedBones[i].Bone)) return false;
        }

        return true;
    }

    protected internal override Mesh? GetMesh(Camera? camera)
    {
        if (!Mesh.Exists || Mesh.BlendShapes.Count == 0 || !blendShapeWeights.AsSpan().ContainsAnyExcept(0)) return Mesh;
        if (!shaped.Exists) shaped = new Mesh();
        if (shapedFrom != (Mesh, Mesh.Version)) ApplyShapes(Mesh, shaped);
        shapedFrom = (Mesh, Mesh.Version);
        return shaped;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        shaped.OrNull()?.DestroyNow();
    }

    /// <summary>Room for a matrix and a bone's last place for each of the mesh's bones.</summary>
    private void SizePose()
    {
        var count = Mesh.Exists ? Math.Min(Mesh.BindPoses.Length, MostBones) : 0;
        if (pose.Length != count) (pose, posedBones) = (new Matrix4x4[count], new (Transform?, int)[count]);
    }

    private static void AddScaled(List<Vector3> values, Vector3[] offsets, float scale)
    {
        for (var i = 0; i < Math.Min(values.Count, offsets.Length); i++) values[i] += offsets[i] * scale;
    }

    private Matrix4x4 BoneMatrix(Mesh mesh, int index)
    {
        var bone = (uint)index < Math.Min(Bones.Length, mesh.BindPoses.Length) ? Bones[index] : null;
        return bone.Exists ? mesh.BindPoses[index] * bone.LocalToWorld : Transform.LocalToWorld;
    }

    private Matrix4x4 Blend(ReadOnlySpan<Matrix4x4> bones, BoneWeights vertex)
    {
        Matrix4x4 sum = default;
        var total = 0f;
        for (var i = 0; i < Math.Clamp(Math.Min(Influences, QualitySettings.SkinWeights), 1, 4); i++)
        {
            sum += bones[Math.Clamp((int)vertex.Bones[i], 0, bones.Length - 1)] * vertex.Weights[i];
            total += vertex.Weights[i];
        }

        return total > 0 ? sum * (1 / total) : Transform.LocalToWorld;
    }

    private void ApplyShapes(Mesh source, Mesh result)
    {
        using var positionsLoan = Scratch.List<Vector3>(out var positions);
        using var normalsLoan = Scratch.List<Vector3>(out var normals);
        positions.AddRange(source.Positions);
        normals.AddRange(source.Normals);
        for (var i = 0; i < source.BlendShapes.Count; i++)
        {
            var scale = GetBlendShapeWeight(i) / FullWeight;
            if (scale == 0) continue;
            AddScaled(positions, source.BlendShapes[i].Positions, scale);
            AddScaled(normals, source.BlendShapes[i].Normals, scale);
        }

        result.CopyFrom(source);
        result.SetPositions(CollectionsMarshal.AsSpan(positions));
        result.SetNormals(CollectionsMarshal.AsSpan(normals));
    }
}
