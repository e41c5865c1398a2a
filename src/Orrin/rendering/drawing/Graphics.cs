using System.Runtime.InteropServices;
using Silk.NET.OpenGL;

namespace Orrin;

/// <summary>Drawing without a renderer: at once into the current target, or queued for all cameras of this frame.</summary>
public static partial class Graphics
{
    public const int MostInstances = SkinnedMeshRenderer.MostBones;

    private static readonly List<QueuedDraw> Queue = [];
    private static readonly PropertyBlock BlitSource = new();
    private static readonly PropertyId BlitId = "_Blit";

    private static int queued;
    private static Mesh? triangle;
    private static Material? copy;

    static Graphics() => Engine.Resetting += () =>
    {
        Queue.Clear();
        queued = 0;
        DrawCount = 0;
    };

    /// <summary>The draws that have been submitted so far.</summary>
    public static long DrawCount { get; internal set; }

    internal static ReadOnlySpan<QueuedDraw> Queued => CollectionsMarshal.AsSpan(Queue)[..queued];

    /// <summary>One triangle that covers clip space, with UVs from 0 to 1 across the picture.</summary>
    public static Mesh FullScreenTriangle => triangle.Exists ? triangle : triangle = MakeTriangle();

    public static void DrawMesh(Mesh mesh, Matrix4x4 matrix, Material material, int layer = 0, int subMesh = 0, PropertyBlock? block = null) =>
        Enqueue(DrawCall.Of(mesh, matrix, material, subMesh, block), mesh.Bounds.Transformed(matrix), layer);

    public static void DrawInstanced(
        Mesh mesh, ReadOnlySpan<Matrix4x4> matrices, Material material, int layer = 0, int subMesh = 0, PropertyBlock? block = null)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(matrices.Length, MostInstances);
        if (matrices.IsEmpty) return;
        var bounds = mesh.Bounds.Transformed(matrices[0]);
        foreach (ref readonly var matrix in matrices) bounds = bounds.Including(mesh.Bounds.Transformed(matrix));

        var draw = Enqueue(DrawCall.Of(mesh, Matrix4x4.Identity, material, subMesh, block), bounds, layer);
        draw.Instances.Clear();
        draw.Instances.AddRange(matrices);
        draw.Call.Instances = draw.Instances;
    }

    /// <param name="arguments">Five integers: index count, instance count, first index, base vertex, first instance.</param>
    public static void DrawIndirect(
        Mesh mesh, Material material, Bounds bounds, GraphicsBuffer arguments, int byteOffset = 0, int layer = 0, PropertyBlock? block = null)
    {
        var call = DrawCall.Of(mesh, Matrix4x4.Identity, material, 0, block);
        Enqueue(call with { Arguments = arguments, ArgumentsOffset = byteOffset }, bounds, layer);
    }

    public static void DrawMeshNow(Mesh mesh, Matrix4x4 matrix, Material material, int subMesh = 0, PropertyBlock? block = null, int pass = -1)
    {
        if (Display.IsOn) RenderContext.Current.Draw(DrawCall.Of(mesh, matrix, material, subMesh, block), pass);
    }

    /// <summary>
    /// Fills a target through a material that gets the source as "_MainTex". The target stays bound. The draw also gets "_Blit"
    /// as 1, by which a canvas material (whose vertices are otherwise in the world) knows that its triangle is already in clip
    /// space, so that it can copy a picture as well as a material made for blits.
    /// </summary>
    /// <param name="destination">Null for the screen.</param>
    public static void Blit(Texture? source, RenderTexture? destination, Material? material = null, int pass = -1) =>
        Blit(RenderContext.Current, source, destination, material, pass);

    /// <summary>As the public form, in the context of the pass or buffer that asks, which a nested camera may not have made current.</summary>
    internal static void Blit(RenderContext context, Texture? source, RenderTexture? destination, Material? material, int pass)
    {
        if (!Display.IsOn) return;
        if (!copy.Exists) copy = new Material(Shader.Get("Orrin/Blit"));
        BlitSource.Clear();
        BlitSource.SetFloat(BlitId, 1);
        if (source.Exists) BlitSource.SetTexture(Material.MainTextureId, source);

        context.SetTarget(destination.Exists ? destination : Display.Target);
        context.BindOnDevice();
        DrawCall.Of(FullScreenTriangle, Matrix4x4.Identity, material.Exists ? material : copy, 0, BlitSource).Submit(pass, false);
    }

    /// <summary>Runs a pass as a compute kernel, with the material's values and keywords.</summary>
    public static void Dispatch(Material material, int kernel, int groupsX, int groupsY = 1, int groupsZ = 1)
    {
        var pass = material.Shader.Passes[kernel];
        if (!Display.IsOn || ShaderProgram.Of(pass, material.Variant | ShaderCompiler.Compute) is not { } program) return;
        program.Use(pass, new ValueChain(material));
        var entered = FrameStats.EnterDriver();
        Device.Gl.DispatchCompute((uint)groupsX, (uint)groupsY, (uint)groupsZ);
        Device.Gl.MemoryBarrier(MemoryBarrierMask.AllBarrierBits);
        FrameStats.LeaveDriver(entered);
    }

    internal static void ForgetQueued() => queued = 0;

    private static QueuedDraw Enqueue(in DrawCall call, Bounds bounds, int layer)
    {
        if (queued == Queue.Count) Queue.Add(new QueuedDraw());
        var draw = Queue[queued++];
        draw.Block.CopyFrom(call.Block);
        (draw.Call, draw.Bounds, draw.Layer) = (call with { Block = draw.Block }, bounds, layer);
        return draw;
    }

    private static Mesh MakeTriangle()
    {
        var mesh = new Mesh { Name = "Full screen" };
        mesh.SetPositions([new(-1, -1, 0), new(-1, 3, 0), new(3, -1, 0)]);
        mesh.SetUvs(0, [new Vector2(0, 0), new Vector2(0, 2), new Vector2(2, 0)]);
        mesh.SetColors([Color.White, Color.White, Color.White]);
        mesh.SetIndices([0, 1, 2]);
        return mesh;
    }
}
