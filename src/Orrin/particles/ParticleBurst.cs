namespace Orrin;

/// <summary>A number of particles let out at once, at a time of each cycle, repeated a number of times.</summary>
public record struct ParticleBurst(
    [property: Stored] float Time,
    [property: Stored] int Count,
    [property: Stored] int MaxCount = 0,
    [property: Stored] int Cycles = 1,
    [property: Stored] float Interval = 0.01f)
{
    /// <summary>How many to let out this time: between <see cref="Count"/> and <see cref="MaxCount"/> when that is larger.</summary>
    public readonly int Pick(Random random) => MaxCount > Count ? random.Next(Count, MaxCount + 1) : Count;

    /// <summary>The most it lets out at once.</summary>
    public readonly int Most => Math.Max(Count, MaxCount);
}
