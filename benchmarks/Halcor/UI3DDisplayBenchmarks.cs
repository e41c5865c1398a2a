using Halcor.Client;

namespace Benchmarks;

/// <summary>
/// Goals: a display camera's pre-cull step with nothing on show costs no more than an empty listener, and with a model of 50
/// nodes on show walks it without allocating.
/// </summary>
[MemoryDiagnoser]
public class UI3DDisplayBenchmarks
{
    private TestWorld world = null!;
    private ICameraListener empty = null!;
    private ICameraListener idle = null!;
    private ICameraListener showing = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new TestWorld();
        empty = world.Spawn<Quiet>();
        idle = world.Spawn<UI3DDisplayCamera>();
        var companion = world.Spawn<UI3DDisplayCamera>();
        var model = world.Spawn("Model");
        var limb = world.Spawn("Limb", model);
        for (var i = 0; i < 48; i++) world.Spawn<MeshRenderer>("Part", i < 24 ? model : limb);
        companion.DisplayObject = model;
        showing = companion;
        showing.OnPreCull();
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark(Baseline = true)]
    public void EmptyListener() => empty.OnPreCull();

    [Benchmark]
    public void PreCullNothingShown() => idle.OnPreCull();

    [Benchmark]
    public void PreCullFiftyNodes() => showing.OnPreCull();

    private sealed class Quiet : Behaviour, ICameraListener;
}
