namespace Benchmarks;

/// <summary>
/// Goal: a frame of a timeline with three animation tracks costs no more than its three animators running controllers of the same
/// clips, and allocates nothing.
/// </summary>
public class TimelineBenchmarks
{
    private const int Limbs = 10;
    private const int BonesPerLimb = 6;

    private readonly List<Animator> ruled = [];
    private TestWorld world = null!;
    private TimelinePlayer player = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new TestWorld();
        var paths = from limb in Enumerable.Range(0, Limbs)
                    from depth in Enumerable.Range(0, BonesPerLimb)
                    select $"Limb{limb}" + string.Concat(Enumerable.Repeat("/Bone", depth));
        var clip = new AnimationClip { Loop = true, Tracks = [.. paths.SelectMany(Sway)] };
        var controller = new AnimationController { Layers = [new() { States = [new() { Name = "run", Clip = clip }] }] };
        player = world.Spawn<TimelinePlayer>("Cut-scene");
        var tracks = new List<TimelineTrack>();
        var bindings = new List<TimelineBinding>();
        for (var figure = 0; figure < 3; figure++)
        {
            var byController = SpawnFigure();
            byController.Controller = controller;
            ruled.Add(byController);
            var name = $"Figure {figure}";
            tracks.Add(new TimelineAnimationTrack { Name = name, Clips = [new TimelineAnimationClip { Duration = 100, Clip = clip }] });
            bindings.Add(new TimelineBinding { Track = name, Target = SpawnFigure().GameObject });
        }
        (player.Asset, player.Bindings, player.Time) = (new Timeline { Tracks = [.. tracks] }, [.. bindings], 1);
        player.Evaluate();
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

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

    private static AnimationTrack[] Sway(string path)
    {
        float[] times = [.. Enumerable.Range(0, 31).Select(key => key / 30f)];
        float[] turns = [.. times.SelectMany(time => new[] { MathF.Sin(time), 0, 0, MathF.Cos(time) })];
        return
        [
            new() { Path = path, Times = times, Values = [.. times.SelectMany(time => new[] { 0, time, 0 })] },
            new() { Path = path, Property = TrackProperty.Rotation, Times = times, Values = turns },
        ];
    }

    private Animator SpawnFigure()
    {
        var figure = world.Spawn<Animator>();
        for (var limb = 0; limb < Limbs; limb++)
        {
            var bone = world.Spawn($"Limb{limb}", figure).Transform;
            for (var depth = 1; depth < BonesPerLimb; depth++) bone = world.Spawn("Bone", bone).Transform;
        }
        return figure;
    }
}
