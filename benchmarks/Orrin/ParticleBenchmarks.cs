namespace Benchmarks;

/// <summary>
/// Goal: moving 20,000 live particles, and a frame that also builds and draws their squares on a small screen, cost no more than
/// four times as much as for 5,000, and allocate nothing. The baseline moves as many bare points.
/// </summary>
public class ParticleBenchmarks
{
    private const int Systems = 10;

    private readonly List<ParticleSystem> systems = [];
    private TestWorld world = null!;
    private Vector3[] points = [];
    private Vector3[] speeds = [];

    [Params(5000, 20000)]
    public int Particles { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        world = new TestWorld();
        Screen.SetSize(32, 32);
        world.Spawn<Camera>().Transform.Position = new Vector3(0, 0, -20);
        var material = new Material(Shader.Get("Orrin/Unlit"));
        for (var i = 0; i < Systems; i++)
        {
            var system = world.Spawn<ParticleSystem>();
            systems.Add(system);
            (system.RateOverTime, system.StartLifetime, system.MaxParticles) = (Particles / Systems * 2, 0.5f, Particles / Systems);
            (system.GravityModifier, system.SizeOverLife, system.SharedMaterial) = (0.2f, Curve.Linear(0, 1, 1, 0), material);
        }

        (points, speeds) = (new Vector3[Particles], new Vector3[Particles]);
        world.Render();
        world.Step(frames: 60);
        FrameAllocations.Restart();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        FrameAllocations.Report($"{nameof(ParticleBenchmarks)} of {Particles}");
        world.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void MovePoints()
    {
        var pull = new Vector3(0, -0.2f * TestWorld.FrameSeconds, 0);
        for (var i = 0; i < points.Length; i++)
        {
            speeds[i] += pull;
            points[i] += speeds[i] * TestWorld.FrameSeconds;
        }
    }

    /// <summary>A whole frame: the systems move, then build their squares, which the device draws.</summary>
    [Benchmark]
    public void Frame() => world.Step();

    /// <summary>The moving alone, outside a frame.</summary>
    [Benchmark]
    public void Simulate()
    {
        foreach (var system in systems) system.Simulate(TestWorld.FrameSeconds, withChildren: false, restart: false);
    }
}
