/*
 * Times a camera's render of 2,000 quads against a loop that submits a list of draws made
 * beforehand. Setup places the renderers, steps the world once and then records that list in
 * drawing order. Both benchmarks draw into the camera's target texture with its view and
 * projection, so the difference is the cost of choosing and ordering the draws.
 */
namespace Benchmarks;

/// <summary>
/// Goal: culling, sorting and submitting 2,000 renderers, a quarter of them out of view and a quarter transparent, within twice a
/// hand-written loop that submits the same draws in the same order, allocating nothing.
/// </summary>
public class RendererBenchmarks
{
    private const int Count = 2000;

    private TestWorld world = null!;
    private Camera camera = null!;
    private (Mesh Mesh, Matrix4x4 Matrix, Material Material)[] draws = [];

    [GlobalSetup]
    public void Setup()
    {
        world = new TestWorld();
        Screen.SetSize(64, 64);
        Display.TurnOn(headless: true);
        camera = world.Spawn<Camera>();
        (camera.Enabled, camera.Clear, camera.FarClip) = (false, CameraClear.Color, 200);
        camera.TargetTexture = new RenderTexture(64, 64, depthBits: 24);

        var mesh = Quad();
        Material[] materials = [.. Enumerable.Range(0, 8).Select(Material)];
        var renderers = Enumerable.Range(0, Count).Select(i => Place(i, mesh, materials[i % materials.Length])).ToArray();
        world.Step();
        // Order and matrices are worked out once here, so the list holds only while the camera and
        // the renderers stay where they are.
        draws = [.. InDrawingOrder(renderers)];
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark(Baseline = true)]
    public void HandWrittenLoop()
    {
        var context = RenderContext.Current;
        context.SetTarget(camera.TargetTexture);
        context.ClearTarget(depth: true, Color.Black);
        context.SetViewProjection(camera.View, camera.Projection);
        foreach (var (mesh, matrix, material) in draws) Graphics.DrawMeshNow(mesh, matrix, material, pass: 0);
    }

    [Benchmark]
    public void CameraRender() => camera.Render();

    private static Material Material(int index)
    {
        var material = new Material(Shader.Get("Orrin/Unlit")) { Color = new Color(index / 8f, 1 - (index / 8f), 0.5f, 0.5f) };
        // Materials 3 and 7 of the eight go on to be transparent. Renderer i takes material i % 8,
        // so these are the 500 with i % 4 == 3, and none is among those that Place puts behind,
        // where i % 4 == 1.
        if (index % 4 != 3) return material;
        material.SetInt("_SrcBlend", (int)BlendFactor.SrcAlpha);
        material.SetInt("_DstBlend", (int)BlendFactor.OneMinusSrcAlpha);
        // Without depth writes transparent quads do not hide one another, so the result depends on
        // drawing them back to front.
        material.SetInt("_ZWrite", 0);
        material.Queue = RenderQueue.Transparent;
        return material;
    }

    /// <summary>A grid in front of the camera, and every fourth renderer behind it.</summary>
    private MeshRenderer Place(int index, Mesh mesh, Material material)
    {
        var renderer = world.Spawn<MeshRenderer>();
        (renderer.Mesh, renderer.SharedMaterial) = (mesh, material);
        // Index 45 gives x = -15 and y = -24; its z is 10 + 3 * 3 = 19, negated because 45 % 4 is
        // 1, so it stands at (-7.5, -12, -19).
        var (x, y) = ((index % 40) - 20, (index / 40 % 50) - 25);
        var z = 10 + (index % 7) * 3;
        renderer.Transform.Position = new Vector3(x * 0.5f, y * 0.5f, index % 4 == 1 ? -z : z);
        return renderer;
    }

    /// <summary>What the camera draws, in its order: opaque things front to back, then transparent ones back to front.</summary>
    private IEnumerable<(Mesh, Matrix4x4, Material)> InDrawingOrder(MeshRenderer[] renderers)
    {
        var seen = renderers.Where(renderer => camera.WorldToViewportPoint(renderer.Transform.Position).Z > 0).ToArray();
        float Depth(MeshRenderer renderer) => camera.WorldToViewportPoint(renderer.Transform.Position).Z;
        // Queue comes before depth, which only orders renderers of the same queue; equal depths
        // keep the order of placing.
        var opaque = seen.Where(r => r.SharedMaterial!.Queue <= RenderQueue.LastOpaque).OrderBy(r => r.SharedMaterial!.Queue).ThenBy(Depth);
        var transparent = seen.Where(r => r.SharedMaterial!.Queue > RenderQueue.LastOpaque).OrderBy(r => r.SharedMaterial!.Queue).ThenByDescending(Depth);
        return opaque.Concat(transparent).Select(r => (r.Mesh!, r.Transform.LocalToWorld, r.SharedMaterial!));
    }

    /// <summary>
    /// A square of side 0.4, less than the grid's spacing of 0.5, so neighbours do not touch.
    /// </summary>
    private static Mesh Quad()
    {
        var mesh = new Mesh();
        mesh.SetPositions([new(-0.2f, -0.2f, 0), new(-0.2f, 0.2f, 0), new(0.2f, 0.2f, 0), new(0.2f, -0.2f, 0)]);
        mesh.SetUvs(0, [new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0)]);
        mesh.SetIndices([0, 1, 2, 0, 2, 3]);
        mesh.RecalculateNormals();
        return mesh;
    }
}
