using Halcor.Client;

namespace Benchmarks;

/// <summary>
/// Goals: a distance-culling pass over 10,000 scene objects costs about one squared-distance test each (against a hand-written
/// loop of 10,000 tests), a still camera costs no pass at all (a frame with a still camera against an empty frame), and neither
/// allocates.
/// </summary>
public class SceneCullingBenchmarks
{
    private const int Count = 10000;

    private TestWorld world = null!;
    private Camera camera = null!;
    private Vector3[] places = [];
    private readonly bool[] shown = new bool[Count];
    private float step = 1;

    [GlobalSetup]
    public void Setup()
    {
        world = new TestWorld();
        var main = world.Spawn("Main");
        var stone = world.Spawn("Stone", world.Spawn("Models", main));
        var mesh = new Mesh();
        mesh.SetPositions([new(-0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, 0.5f)]);
        mesh.SetIndices([0, 1, 1]);
        var material = new Material(Shader.Get("Orrin/Unlit"));
        places = new Vector3[Count];
        for (var i = 0; i < Count; i++)
        {
            var prop = world.Spawn<MeshRenderer>("Prop", stone);
            (prop.Mesh, prop.SharedMaterial) = (mesh, material);
            prop.Transform.Position = places[i] = new Vector3(i % 100 * 2, 0, i / 100 * 2);
        }
        main.AddComponent<SceneOptimize>();
        camera = world.Spawn<Camera>("Camera");
        camera.GameObject.Tag = "MainCamera";
        SceneOptimizeMgr.SetCullDistances([0, 0, 60]);
        world.Step(frames: 2);
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark(Baseline = true)]
    public int HandWrittenDistanceTests()
    {
        var center = camera.Transform.Position;
        var hidden = 0;
        for (var i = 0; i < Count; i++)
        {
            shown[i] = Vector3.DistanceSquared(places[i], center) <= 3600;
            hidden += shown[i] ? 0 : 1;
        }
        return hidden;
    }

    /// <summary>A frame in which the camera has moved far enough for a pass.</summary>
    [Benchmark]
    public void FrameWithPass()
    {
        step = -step;
        camera.Transform.Position += new Vector3(0, 0, step);
        world.Step(frames: 1, seconds: 0.2f);
    }

    [Benchmark]
    public void FrameWithStillCamera() => world.Step(frames: 1, seconds: 0.2f);
}
