namespace Benchmarks;

/// <summary>
/// Figures of ten limbs of six bones swaying through one looping clip, either each run by a controller or all three bound to the
/// tracks of one timeline, for the timeline benchmarks.
/// </summary>
internal sealed class TimelineStage : IDisposable
{
    private const int Limbs = 10;
    private const int BonesPerLimb = 6;
    private const int Figures = 3;

    private readonly AnimationClip clip;

    public TimelineStage()
    {
        var paths = from limb in Enumerable.Range(0, Limbs)
                    from depth in Enumerable.Range(0, BonesPerLimb)
                    select $"Limb{limb}" + string.Concat(Enumerable.Repeat("/Bone", depth));
        clip = new AnimationClip { Loop = true, Tracks = [.. paths.SelectMany(Sway)] };
    }

    public TestWorld World { get; } = new();

    public void Dispose() => World.Dispose();

    /// <summary>Three figures, each with a controller whose one state plays the clip.</summary>
    public List<Animator> Ruled()
    {
        var controller = new AnimationController { Layers = [new() { States = [new() { Name = "run", Clip = clip }] }] };
        var ruled = new List<Animator>();
        for (var figure = 0; figure < Figures; figure++)
        {
            var animator = SpawnFigure();
            animator.Controller = controller;
            ruled.Add(animator);
        }
        return ruled;
    }

    /// <summary>A timeline of three animation tracks, each bound to a figure of its own without a controller.</summary>
    public TimelinePlayer Timeline()
    {
        var player = World.Spawn<TimelinePlayer>("Cut-scene");
        var tracks = new List<TimelineTrack>();
        var bindings = new List<TimelineBinding>();
        for (var figure = 0; figure < Figures; figure++)
        {
            var name = $"Figure {figure}";
            tracks.Add(new TimelineAnimationTrack { Name = name, Clips = [new TimelineAnimationClip { Duration = 100, Clip = clip }] });
            bindings.Add(new TimelineBinding { Track = name, Target = SpawnFigure().GameObject });
        }
        (player.Asset, player.Bindings, player.Time) = (new Timeline { Tracks = [.. tracks] }, [.. bindings], 1);
        return player;
    }

    /// <summary>A second of sway at 30 keys a second: the bone rises and turns about x.</summary>
    public static AnimationTrack[] Sway(string path)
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
        var figure = World.Spawn<Animator>();
        for (var limb = 0; limb < Limbs; limb++)
        {
            var bone = World.Spawn($"Limb{limb}", figure).Transform;
            for (var depth = 1; depth < BonesPerLimb; depth++) bone = World.Spawn("Bone", bone).Transform;
        }
        return figure;
    }
}
