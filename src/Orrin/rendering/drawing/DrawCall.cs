using System.Runtime.InteropServices;

namespace Orrin;

/// <summary>One sub-mesh with everything that is needed to draw it.</summary>
internal struct DrawCall
{
    /// <summary>The bones of the skins of one instanced draw, gathered; as long as the device's block.</summary>
    private static Matrix4x4[] gathered = [];

    public Mesh? Mesh;
    public Material? Material;
    public int SubMesh;
    public Matrix4x4 Matrix;
    public PropertyBlock? Block;
    public PropertyBlock? SlotBlock;
    public PropertyBlock? Own;
    public SkinnedMeshRenderer? Skin;
    public List<Matrix4x4>? Instances;
    public GraphicsBuffer? Arguments;
    public int ArgumentsOffset;

    /// <summary>A shader whose passes are drawn with the material's values, or null for the material's own.</summary>
    public Shader? Replacement;

    public static DrawCall Of(Mesh? mesh, in Matrix4x4 matrix, Material? material, int subMesh = 0, PropertyBlock? block = null) =>
        new() { Mesh = mesh, Matrix = matrix, Material = material, SubMesh = subMesh, Block = block };

    /// <summary>A slot beyond the last sub-mesh draws that one again.</summary>
    public static DrawCall Of(Renderer renderer, Mesh mesh, Material? material, int slot) =>
        Of(mesh, renderer.Matrix, material, Math.Min(slot, mesh.SubMeshCount - 1), renderer.Block) with
        {
            SlotBlock = renderer.SlotBlock(slot),
            Own = renderer.OwnValues,
            Skin = renderer as SkinnedMeshRenderer,
        };

    /// <summary>
    /// Draws one pass, or with -1 in order all that share the first pass's tag: a pass of another tag, such as a mask's, is drawn
    /// only for the cameras that ask for it. A call whose mesh or material is gone draws nothing.
    /// </summary>
    public readonly void Submit(int pass, bool invertCulling)
    {
        if (!Mesh.Exists || !Material.Exists || !Mesh.CanDraw(SubMesh)) return;
        var shader = Replacement.OrNull() ?? Material.Shader;
        var most = QualitySettings.GlobalMaximumShaderLod;
        if (most > 0 && shader.Lod > most) return;
        var passes = shader.Passes;
        for (var i = 0; i < passes.Count; i++)
        {
            if (pass == i || (pass < 0 && passes[i].Tag == passes[0].Tag)) Submit(Mesh, passes[i], new ValueChain(Material, Block, SlotBlock, Own), invertCulling);
        }
    }

    /// <summary>
    /// How many skins of a sub-mesh one instanced draw takes: as many as the matrices' block holds, and no more triangles than the
    /// device is handed between flushes, since a larger draw keeps the rasteriser waiting for all of them.
    /// </summary>
    public static int SkinsPerDraw(Mesh mesh, int subMesh, int bones) =>
        Math.Min(Device.MostMatrices / bones, Math.Max(1, Device.IndicesPerFlush / Math.Max(1, mesh.GetIndices(subMesh).Length)));

    /// <summary>
    /// Draws one pass of this call's material for each of the skins, their bones one skin after another in the matrices' block, in
    /// as few device draws as <see cref="SkinsPerDraw"/> allows. The skins share this call's mesh, bone count and influences, and
    /// have no values of their own.
    /// </summary>
    public readonly void SubmitSkins(int pass, bool invertCulling, ReadOnlySpan<SkinnedMeshRenderer> skins)
    {
        if (!Mesh.Exists || !Material.Exists || !Mesh.CanDraw(SubMesh)) return;
        var most = QualitySettings.GlobalMaximumShaderLod;
        if (most > 0 && Material.Shader.Lod > most) return;
        var bones = Skin!.Pose().Length;
        var influences = Math.Min(Skin.Influences, QualitySettings.SkinWeights);
        var kind = ShaderCompiler.Skinned | ShaderCompiler.Instanced | (influences <= 1 ? ShaderCompiler.OneBone : 0);
        var program = Prepare(Material.Shader.Passes[pass], new ValueChain(Material), kind, invertCulling);
        program.SetInfluences(influences);
        program.SetInstanceBones(bones);

        var perDraw = SkinsPerDraw(Mesh, SubMesh, bones);
        if (gathered.Length < Device.MostMatrices) gathered = new Matrix4x4[Device.MostMatrices];
        for (var first = 0; first < skins.Length; first += perDraw)
        {
            var count = Math.Min(perDraw, skins.Length - first);
            for (var i = 0; i < count; i++) skins[first + i].Pose().CopyTo(gathered.AsSpan(i * bones));
            Device.SetMatrices(gathered.AsSpan(0, count * bones));
            Graphics.DrawCount++;
            DeviceMesh.Draw(Mesh, SubMesh, count);
        }
    }

    private readonly void Submit(Mesh mesh, ShaderPass pass, in ValueChain values, bool invertCulling)
    {
        var bones = Skin.Exists ? Skin.Pose() : [];
        var influences = bones.IsEmpty ? 0 : Math.Min(Skin!.Influences, QualitySettings.SkinWeights);
        var kind = !bones.IsEmpty ? ShaderCompiler.Skinned : Instances is null ? 0 : ShaderCompiler.Instanced;
        // A vertex moved by one bone needs one matrix, where blending would fetch four and weigh three of them by nothing.
        if (!bones.IsEmpty && influences <= 1) kind |= ShaderCompiler.OneBone;
        if (Own is { } own && own.Has(Renderer.LightmapId)) kind |= ShaderCompiler.Lightmapped;
        var program = Prepare(pass, values, kind, invertCulling);
        if (!bones.IsEmpty)
        {
            Device.SetMatrices(bones);
            program.SetInfluences(influences);
        }

        Graphics.DrawCount++;
        if (Instances is not null) SubmitInstances(mesh, Instances);
        else if (Arguments.Exists) DeviceMesh.DrawIndirect(mesh, SubMesh, Arguments, ArgumentsOffset);
        else DeviceMesh.Draw(mesh, SubMesh);
    }

    /// <summary>Uses the program of the pass's variant with the values, and sets the object's matrix and the pass's state.</summary>
    private readonly ShaderProgram Prepare(ShaderPass pass, in ValueChain values, ulong kind, bool invertCulling)
    {
        var variant = !Replacement.Exists ? values.Material.Variant : values.Material.VariantOf(Replacement);
        var program = ShaderProgram.Of(pass, variant | kind)
            ?? ShaderProgram.Of(BuiltInShaders.Find("Orrin/Error")!.Passes[0], kind)!;

        program.Use(pass, values);
        program.SetObject(Matrix);
        // A mirrored object's faces wind the other way.
        PipelineState.Apply(pass, values, invertCulling ^ (Matrix.GetDeterminant() < 0));
        return program;
    }

    private readonly void SubmitInstances(Mesh mesh, List<Matrix4x4> instances)
    {
        Device.SetMatrices(CollectionsMarshal.AsSpan(instances));
        DeviceMesh.Draw(mesh, SubMesh, instances.Count);
    }
}
