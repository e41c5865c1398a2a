namespace Benchmarks;

/// <summary>
/// Goal: a frame of a timeline with three animation tracks costs no more than its three animators running controllers of the same
/// clips, and allocates nothing.
/// </summary>
public class TimelineBenchmarks
{
    private TimelineStage stage = null!;
    private List<Animator> ruled = null!;
    private TimelinePlayer player = null!;

    [GlobalSetup]
    public void Setup()
    {
        stage = new TimelineStage();
        ruled = stage.Ruled();
        player = stage.Timeline();
        player.Evaluate();
    }

    [GlobalCleanup]
    public void Cleanup() => stage.Dispose();

    [Benchmark(Baseline = true)]
    public void ThreeAnimators()
    {
        foreach (var animator in ruled) animator.Evaluate(0.02f);
    }

    [Benchmark]
    public void TimelineOfThreeTracks()
    {
        player.Time = 1 + 0.5 * Chance.Value;
        player.Evaluate();
    }
}
