using Halcor.Client;

namespace Benchmarks;

/// <summary>
/// Goal: a frame of 100 screens each holding an idle UI model of three renderers (no attachment watched) costs about what the
/// same screens without the models cost, and allocates nothing.
/// </summary>
[MemoryDiagnoser]
public class UI3DModelBenchmarks
{
    private const int Screens = 100;

    private TestWorld world = null!;

    [GlobalSetup(Target = nameof(FrameWithoutModels))]
    public void SetupScreens() => Build(withModels: false);

    [GlobalSetup(Target = nameof(FrameWithIdleModels))]
    public void SetupModels() => Build(withModels: true);

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark(Baseline = true)]
    public void FrameWithoutModels() => world.Step();

    [Benchmark]
    public void FrameWithIdleModels() => world.Step();

    private void Build(bool withModels)
    {
        world = new TestWorld();
        for (var i = 0; i < Screens; i++)
        {
            var place = world.Spawn<RectTransform>("Model", world.Spawn<Canvas>("Screen"));
            for (var part = 0; part < 3; part++) world.Spawn<MeshRenderer>("Part", place);
            if (withModels) place.GameObject.AddComponent<UI3DModel>();
        }
        world.Step(10);
    }
}
