/*
 * Draws two sets of 2,000 renderers at the same places, one set behind wrappers and one given the
 * wrappers' resulting materials directly. Setup builds the wrapped set first and renders it once,
 * then copies each wrapper's position and material to a plain renderer on the other layer. Both
 * benchmarks use one camera and only switch its culling mask before rendering. The size of the
 * material cache after that first render is kept, and Cleanup prints how far it has grown since.
 */
using Halcor;

namespace Benchmarks;

/// <summary>
/// Goal: 2,000 renderers behind wrappers with keywords draw within a small margin of 2,000 renderers that were given the same
/// variants by hand, make no material after the first frame and allocate nothing in a steady frame. The two sets lie on two
/// layers, and the camera sees one of them at a time.
/// </summary>
public class RendererWrapperBenchmarks
{
    private const int Count = 2000;

    private TestWorld world = null!;
    private Camera camera = null!;
    private const int PlainLayer = 0;
    private const int WrappedLayer = 9;

    private readonly PropertyBlock whiteBlock = new();

    private int variants;

    [GlobalSetup]
    public void Setup()
    {
        world = new TestWorld();
        whiteBlock.SetColor("_MainColor", Color.White);
        Screen.SetSize(64, 64);
        Display.TurnOn(headless: true);
        // The camera is disabled, so the benchmarks draw with it by calling Render themselves.
        camera = world.Spawn<Camera>();
        (camera.Enabled, camera.Clear, camera.FarClip) = (false, CameraClear.Color, 200);
        camera.TargetTexture = new RenderTexture(64, 64, depthBits: 24);
        var mesh = PrimitiveMeshes.Make(PrimitiveShape.Box, new Vector3(0.4f));
        Material[] materials = [.. Enumerable.Range(0, 8).Select(index => new Material(Shader.Get("Orrin/Lit")) { Color = new Color(index / 8f, 0.5f, 0.5f) })];
        // Eight materials and three keyword values share no factor, so the indices run through all
        // 24 pairs. ToArray builds the wrappers once; the loop below needs the same ones again.
        var wrappers = Enumerable.Range(0, Count).Select(index => Wrap(Place(index, mesh, materials[index % materials.Length], WrappedLayer), index)).ToArray();
        camera.CullingMask = 1 << WrappedLayer;
        camera.Render();
        // Read after the first render, so that variants made by then are not counted as growth.
        variants = RendererMaterialCache.Instance.Count;
        foreach (var wrapper in wrappers)
        {
            // Takes the material the wrapper's renderer holds by now, not the one passed to Wrap,
            // so both sets draw with the same variants.
            Place(wrapper.Transform.Position, mesh, wrapper.OrrinRenderer!.SharedMaterial!, PlainLayer);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        var made = RendererMaterialCache.Instance.Count - variants;
        Console.WriteLine($"// {variants} variants for {Count} wrappers; {made} made after the first frame");
        world.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void GivenByHand()
    {
        camera.CullingMask = 1 << PlainLayer;
        camera.Render();
    }

    [Benchmark]
    public void WrappedWithKeywords()
    {
        camera.CullingMask = 1 << WrappedLayer;
        camera.Render();
    }

    /// <summary>
    /// Lays the indices out in 40 columns and 50 rows, so 2,000 renderers each get a cell of their
    /// own, at one of seven depths from 10 to 28. Index 85 gives x = -15, y = -23 and depth 13,
    /// thus the position (-7.5, -11.5, 13).
    /// </summary>
    private MeshRenderer Place(int index, Mesh mesh, Material material, int layer)
    {
        var (x, y) = ((index % 40) - 20, (index / 40 % 50) - 25);
        return Place(new Vector3(x * 0.5f, y * 0.5f, 10 + (index % 7) * 3), mesh, material, layer);
    }

    private MeshRenderer Place(Vector3 position, Mesh mesh, Material material, int layer)
    {
        var renderer = world.Spawn<MeshRenderer>();
        (renderer.Mesh, renderer.SharedMaterial, renderer.GameObject.Layer) = (mesh, material, layer);
        renderer.Transform.Position = position;
        renderer.SetPropertyBlock(whiteBlock);
        return renderer;
    }

    private static HalcorRenderer Wrap(MeshRenderer renderer, int index)
    {
        var wrapper = renderer.GameObject.AddComponent<HalcorRenderer>();
        wrapper.Materials = [renderer.SharedMaterial];
        wrapper.SetKeyword(index % 3);
        // The same white that Place sets on the renderer's own block, so that colour does not set
        // the two sets apart.
        wrapper.PropertyBlock.SetColor("_MainColor", Color.White);
        return wrapper;
    }
}
