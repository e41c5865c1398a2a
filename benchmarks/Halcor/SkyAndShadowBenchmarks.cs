/*
 * Runs three comparisons in one world: frames of props with and without blob shadows, culling
 * against a bare frustum test, and a day-night blend against a light set by hand. Setup builds two
 * equal fields of props, and Frame keeps just one of them active while it steps the world and
 * counts the thread's allocated bytes. The culling pair shares the planes and boxes, and the light
 * pair shares the target and t. Cleanup prints the blob mesh's state and the bytes per frame.
 */
using DayNight;
using Halcor;

namespace Benchmarks;

/// <summary>
/// Goals: 500 standing props with blob shadows cost one draw for all the blobs and no rebuild of their mesh once they stand
/// still, and a frame of them allocates nothing, against the same 500 props without blobs; culling 500 renderers by their own
/// boxes allocates nothing, against the bare frustum test of the same boxes; a frame's step of a day-night blend allocates
/// nothing, against writing the same light by hand.
/// </summary>
public class SkyAndShadowBenchmarks
{
    private const int Count = 500;

    private TestWorld world = null!;
    private Camera camera = null!;
    private GameObject shadowed = null!;
    private GameObject plain = null!;
    private SimpleShadowMesh blobs = null!;
    private int meshVersion;
    private readonly Plane[] planes = new Plane[Frustum.PlaneCount];
    private Bounds[][] boxes = [];
    private DayNightMoment day = null!;
    private DayNightMoment night = null!;
    private DayNightTarget target = null!;
    private float t;
    private long mainThreadBytes;
    private int frames;

    [GlobalSetup]
    public void Setup()
    {
        world = new TestWorld();
        Screen.SetSize(64, 64);
        Display.TurnOn(headless: true);
        camera = world.Spawn<Camera>("Main Camera");
        (camera.GameObject.Tag, camera.FarClip) = (Camera.MainTag, 200);
        camera.Transform.Position = new Vector3(0, 20, -30);
        camera.Transform.EulerAngles = new Vector3(35, 0, 0);
        // The top of the ground lies at y = 0, since the centre is at -0.5 and the box is 1 high.
        var ground = world.Spawn<BoxCollider>("Ground");
        (ground.Center, ground.Size) = (new Vector3(0, -0.5f, 0), new Vector3(400, 1, 400));
        var material = new Material(Shader.Get("Halcor/BlobShadow")) { Name = "Blob" };
        (shadowed, plain) = (Field("Shadowed", material), Field("Plain", null));
        plain.SetActive(false);
        world.Step(frames: 2);
        // The blob mesh object is looked up only after two frames, and Single throws unless
        // exactly one exists. The version read next is what Cleanup compares against.
        blobs = LiveObjects.OfKind<SimpleShadowMesh>().Single();
        meshVersion = blobs.Mesh.Version;
        // Odd boxes are moved back by 200, far behind the camera at z = -30, so that the test
        // meets both outcomes: box 26 has z = 2, box 27 has z = -198.
        boxes = [.. Enumerable.Range(0, Count).Select(i => new[] { new Bounds(new Vector3(i % 25 * 2 - 25, 0, i / 25 * 2 - (i % 2 == 0 ? 0 : 200)), Vector3.One) })];
        foreach (var box in boxes) world.Spawn<HalcorRenderer>().SetCustomBounds(box);
        // Taken once, so the camera has to be in place by now and must not move afterwards.
        GeometryUtilityHelper.ExtractPlanes(planes, camera);
        var bloom = new Halcor.Bloom();
        (day, night, target) = (new DayNightMoment(), new DayNightMoment(), new DayNightTarget { mainLight = world.Spawn<Light>("Sun"), bloom = bloom });
        night.lightParameter.intensity = 0.2f;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// {blobs.DrawnCount} blobs in one mesh; mesh rewritten while they stood: {blobs.Mesh.Version != meshVersion}");
        // The diagnoser counts every thread of the process; a frame's own bytes are those of the main thread.
        if (frames > 0) Console.WriteLine($"// main thread: {(double)mainThreadBytes / frames:F2} B a frame over {frames} frames");
        world.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void PropsWithoutBlobs() => Frame(plain, shadowed);

    [Benchmark]
    public void PropsWithStandingBlobs() => Frame(shadowed, plain);

    [Benchmark]
    public bool BareFrustumTest()
    {
        var frustum = default(Frustum);
        planes.AsSpan().CopyTo(frustum);
        var seen = false;
        // The exclusive or makes the result depend on each test: it ends true when an odd number
        // of boxes intersect.
        foreach (var box in boxes) seen ^= frustum.Intersects(box[0]);
        return seen;
    }

    [Benchmark]
    public void CustomBoundsCulling()
    {
        CullingManager.Instance.CullingRenderers(planes);
        // Undoes the culling, so that the next operation starts with the renderers restored.
        CullingManager.Instance.RestoreRenderers();
    }

    [Benchmark]
    public void LightWrittenByHand()
    {
        t = (t + 0.01f) % 1;
        // Fades from 1 towards the night moment's 0.2: at t = 0.5 the intensity is 0.6.
        var light = target.mainLight!;
        (light.Color, light.Intensity) = (Color.White, 1 + (0.2f - 1) * t);
    }

    [Benchmark]
    public void MomentBlendStep()
    {
        t = (t + 0.01f) % 1;
        DayNightMoment.Translate(day, night, target, t);
    }

    /// <summary>
    /// Swaps the fields only when needed, hiding one before showing the other. The swap precedes
    /// the first byte reading, so its own allocations are not counted, but those of the step after
    /// it are.
    /// </summary>
    private void Frame(GameObject shown, GameObject hidden)
    {
        if (!shown.ActiveSelf)
        {
            hidden.SetActive(false);
            shown.SetActive(true);
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        world.Step();
        (mainThreadBytes, frames) = (mainThreadBytes + GC.GetAllocatedBytesForCurrentThread() - before, frames + 1);
    }

    private GameObject Field(string name, Material? blob)
    {
        var root = new GameObject(name);
        var mesh = PrimitiveMeshes.Make(PrimitiveShape.Box, new Vector3(0.8f));
        var look = new Material(Shader.Get("Orrin/Lit"));
        for (var i = 0; i < Count; i++)
        {
            var prop = world.Spawn<MeshRenderer>("Prop");
            (prop.Mesh, prop.SharedMaterial) = (mesh, look);
            prop.Transform.Parent = root.Transform;
            prop.Transform.Position = new Vector3(i % 25 * 2 - 25, 0.4f, i / 25 * 2);
            // The plain field passes null here, so its props get no SimpleShadow.
            if (!blob.Exists) continue;
            var shadow = prop.GameObject.AddComponent<SimpleShadow>();
            (shadow.ShadowSize, shadow.ShadowMaterial) = (new Vector2(1.6f, 1.6f), blob);
        }
        return root;
    }
}
