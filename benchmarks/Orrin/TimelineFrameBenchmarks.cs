namespace Benchmarks;

/// <summary>
/// Goal: a whole frame of a world in which a timeline plays three animation tracks costs no more than a frame of a world of three
/// animators running controllers of the same clips: the driven animators are posed once a frame, not again in their own step.
/// </summary>
public class TimelineFrameBenchmarks
{
    private TimelineStage stage = null!;

    [GlobalSetup(Target = nameof(FrameOfThreeAnimators))]
    public void SetupAnimators()
    {
        stage = new TimelineStage();
        stage.Ruled();
        stage.World.Step();
    }

    [GlobalSetup(Target = nameof(FrameOfATimeline))]
    public void SetupTimeline()
    {
        stage = new TimelineStage();
        var player = stage.Timeline();
        player.EndMode = TimelineEndMode.Loop;
        player.Play();
        stage.World.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => stage.Dispose();

    [Benchmark(Baseline = true)]
    public void FrameOfThreeAnimators() => stage.World.Step();

    [Benchmark]
    public void FrameOfATimeline() => stage.World.Step();
}
