namespace Halcor.Client;

/// <summary>
/// Estimates of how much screen area particle systems cover, for fill-rate checks of effects: how many particles a system keeps
/// alive at once, how large they grow, and the largest summed size that a set of systems reaches over time.
/// </summary>
public static class ParticleSystemUtil
{
    private const int Samples = 10;

    /// <summary>Seconds: the constant lifetime, or the mean of its bounds.</summary>
    public static float CalcParitcleAvgLifeTime(ParticleSystem particle) =>
        particle.StartLifetime.IsConstant ? particle.StartLifetime.Min : particle.StartLifetime.Mean;

    /// <summary>
    /// The particles alive at once: the rate (a system with bursts counts the first burst's most) times the mean lifetime, rounded
    /// up, and never more than the system's maximum. A system that does not emit keeps none.
    /// </summary>
    public static int CalcParticleCountInPerSecond(ParticleSystem particle)
    {
        var count = 0;
        if (particle.EmissionEnabled)
        {
            var rate = particle.Bursts is [var first, ..] ? first.Most : particle.RateOverTime;
            count = (int)MathF.Ceiling(rate * CalcParitcleAvgLifeTime(particle));
        }
        return Math.Min(count, particle.MaxParticles);
    }

    /// <summary>The size of a particle so many seconds after emission began (seconds, not a share of its life).</summary>
    public static float EvaluateParticlePlanSize(ParticleSystem particle, float emitPassTime)
    {
        var size = LargestStartSize(particle);
        return particle.SizeOverLife is { } curve ? size * curve.Evaluate(emitPassTime) : size;
    }

    public static float CalcParticlePlanMaxSize(ParticleSystem particle)
    {
        var size = LargestStartSize(particle);
        if (particle.SizeOverLife is not { } curve) return size;
        var largest = 0f;
        foreach (var key in curve.Keys) largest = Math.Max(largest, key.Value);
        return size * largest;
    }

    /// <summary>
    /// The largest sum, over ten moments from the start to the latest end of the systems, of the particles alive in each system
    /// that is between its delay and its end at that moment, times their size there.
    /// </summary>
    public static float CaleParticleMaxTotalSize(IReadOnlyList<ParticleSystem> particelList)
    {
        var horizon = 0f;
        foreach (var particle in particelList) horizon = Math.Max(horizon, End(particle));
        if (horizon <= 0) return 0;
        var step = horizon / Samples;
        var largest = 0f;
        for (var sample = 0; sample * step < horizon; sample++)
        {
            var time = sample * step;
            var total = 0f;
            foreach (var particle in particelList)
            {
                var delay = particle.StartDelay.Max;
                if (time < delay || time > End(particle)) continue;
                total += CalcParticleCountInPerSecond(particle) * EvaluateParticlePlanSize(particle, time - delay);
            }
            largest = Math.Max(largest, total);
        }
        return largest;
    }

    private static float End(ParticleSystem particle) => particle.StartDelay.Max + particle.StartLifetime.Max;

    private static float LargestStartSize(ParticleSystem particle) => Math.Max(particle.StartSize.Min, particle.StartSize.Max);
}
