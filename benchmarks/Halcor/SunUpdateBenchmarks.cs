using Halcor;

namespace Benchmarks;

/// <summary>
/// The day profile's update, which finds where the sun stands and turns it, against turning the sun by hand to a known direction.
/// <see cref="UpdateEveryCall"/> lets every call through; <see cref="UpdateAtItsRate"/> is the profile as a frame calls it, which
/// works at most every 0.03 s and otherwise only adds the frame's time. Neither should allocate.
/// </summary>
public class SunUpdateBenchmarks
{
    private TestWorld world = null!;
    private KXDayNightCycleProfile profile = null!;
    private KXCelestialObject sun = null!;
    private Vector3 direction = Vector3.Normalize(new Vector3(0.3f, -0.7f, 0.6f));

    [GlobalSetup]
    public void Setup()
    {
        world = new TestWorld();
        var lights = world.Spawn<KXWeather>("Weather").GameObject.AddComponent<KXLightManager>();
        sun = world.Spawn<KXCelestialObject>("Sun");
        lights.Suns.Add(sun);
        profile = new KXDayNightCycleProfile();
        world.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark(Baseline = true)]
    public void TurnByHand()
    {
        direction = -direction;
        sun.Transform.Forward = direction;
    }

    [Benchmark]
    public void UpdateEveryCall()
    {
        profile.accumulatedTime = 1;
        profile.TimeOfDay = 43200;
        profile.UpdateFromProfile(true);
    }

    [Benchmark]
    public void UpdateAtItsRate()
    {
        profile.accumulatedTime = Math.Min(profile.accumulatedTime, 0.01f);
        profile.UpdateFromProfile(true);
    }
}
