using Orrin;

namespace Halcor.Tests;

public sealed class ParticleBindingTests
{
    [Fact]
    public void A_script_sets_up_plays_and_stops_an_effect_with_its_children()
    {
        using var world = new ScriptWorld();
        var fire = world.Spawn<ParticleSystem>("Fire");
        world.Spawn<ParticleSystem>("Smoke", fire);
        world.Spawn<TrailRenderer>("Streak", fire);

        var results = world.Results("""
            local fire = Orrin.GameObject.Find("Fire"):GetComponent(Orrin.ParticleSystem)
            fire:Stop(true, Orrin.ParticleStopBehaviour.StopEmittingAndClear)
            fire.StartLifetime = { min = 1, max = 2 }
            fire.Bursts = { { time = 0, count = 7, maxCount = 0, cycles = 1, interval = 0 } }
            fire.RateOverTime = 0
            fire.Shape.Kind = Orrin.EmitterShapeKind.Sphere
            fire:Simulate(0.5, false)
            local smoke = Orrin.GameObject.Find("Smoke"):GetComponent(Orrin.ParticleSystem)
            local streak = Orrin.GameObject.Find("Streak"):GetComponent(Orrin.TrailRenderer)
            streak.StartWidth = 0.25
            streak:Clear()
            return fire.ParticleCount, fire.IsPaused, smoke.IsStopped, fire.StartLifetime.max, fire.Shape.Kind:ToInt(), streak.StartWidth
            """);

        Assert.Equal("7 true true 2 1 0.25", results);
    }
}
