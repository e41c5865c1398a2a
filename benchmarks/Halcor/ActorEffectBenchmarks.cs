using Halcor.Client;

namespace Benchmarks;

/// <summary>
/// Goal: a steady frame of fifty actors with grey, a colour and a running dissolve on allocates nothing, nor does one in which
/// each of them also blinks anew; the second against the first shows what restarting an effect costs.
/// </summary>
[MemoryDiagnoser]
public class ActorEffectBenchmarks
{
    private const int Actors = 50;

    private TestWorld world = null!;
    private ActorRender[] actors = [];

    [GlobalSetup]
    public void Setup()
    {
        world = new TestWorld();
        var shared = new Material(Shader.Get("Orrin/Character"));
        actors = [.. Enumerable.Range(0, Actors).Select(_ => Actor(shared))];
        ActorRenderEffectData.Instance.dissolveLife = float.MaxValue;
        foreach (var actor in actors)
        {
            actor.SetIsGray(true);
            actor.SetIsMultiColor(true, Color.Red);
            actor.PlayDissolveEffect();
        }
        world.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark(Baseline = true)]
    public void SteadyFrame() => world.Step();

    [Benchmark]
    public void FrameWithBlinks()
    {
        foreach (var actor in actors) actor.PlayBlinkEffect();
        world.Step();
    }

    private ActorRender Actor(Material shared)
    {
        var renderer = world.Spawn<MeshRenderer>();
        renderer.SharedMaterial = shared;
        var actor = renderer.GameObject.AddComponent<ActorRender>();
        actor.SetRenderList([new ActorRender.RenderItem { renderer = renderer }]);
        return actor;
    }
}
