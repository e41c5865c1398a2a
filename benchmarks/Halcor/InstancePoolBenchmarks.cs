using Halcor;

namespace Benchmarks;

/// <summary>
/// Goal: a spawn and a give-back from a warm pool is at least 10 times faster than copying the template and destroying the copy.
/// The templates are small effects: a root with eight children, each with a light; and a root with three particle systems and a
/// trail, as the effect players spawn them.
/// </summary>
public class InstancePoolBenchmarks
{
    private TestWorld world = null!;
    private Template template = null!;
    private GameObjectPool pool = null!;

    [Params("Lights", "Particles")] public string Effect { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        world = new TestWorld();
        var original = Effect == "Lights" ? Lights() : Particles();
        template = new Template(original);
        original.DestroyNow();
        pool = GameObjectPool.Instance;
        pool.Free(pool.Spawn(template));
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark(Baseline = true)]
    public void InstantiateAndDestroy() => PrefabPool.Instantiate(template)!.DestroyNow();

    [Benchmark]
    public void SpawnAndFree() => pool.Free(pool.Spawn(template));

    private static GameObject Lights()
    {
        var root = new GameObject("Glow");
        for (var i = 0; i < 8; i++) Part(root, $"Light{i}").AddComponent<Light>();
        return root;
    }

    private static GameObject Particles()
    {
        var root = new GameObject("Sparks");
        for (var i = 0; i < 3; i++) Part(root, $"Burst{i}").AddComponent<ParticleSystem>().RateOverTime = 20;
        Part(root, "Trail").AddComponent<TrailRenderer>();
        return root;
    }

    private static GameObject Part(GameObject root, string name)
    {
        var part = new GameObject(name);
        part.Transform.SetParent(root.Transform, keepWorldPlacement: false);
        return part;
    }
}
