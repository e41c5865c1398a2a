/*
 * Times a world step that poses figures of 60 bones from one shared looping clip, against a loop
 * that writes a constant place and rotation to the same bones. SpawnFigure builds the skeletons
 * and also gathers their bones for that loop. The names it gives must spell out the paths of the
 * clip's tracks, such as Limb3/Bone/Bone.
 */
namespace Benchmarks;

/// <summary>Goal: a cost linear in the number of figures, about a millisecond for 100 of 60 bones, allocating nothing.</summary>
public class AnimatorBenchmarks
{
    private const int Limbs = 10;
    private const int BonesPerLimb = 6;

    private readonly List<Transform> bones = [];
    private TestWorld world = null!;

    [Params(25, 100)]
    public int Figures { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        world = new TestWorld();
        // Depth 0 is the limb itself and depth 5 has five "/Bone" after it; Sway then makes two
        // tracks for each of the 60 paths.
        var paths = from limb in Enumerable.Range(0, Limbs)
                    from depth in Enumerable.Range(0, BonesPerLimb)
                    select $"Limb{limb}" + string.Concat(Enumerable.Repeat("/Bone", depth));
        var clip = new AnimationClip { Loop = true, Tracks = [.. paths.SelectMany(TimelineStage.Sway)] };
        var controller = new AnimationController { Layers = [new() { States = [new() { Name = "run", Clip = clip }] }] };
        for (var i = 0; i < Figures; i++) SpawnFigure(controller).Play("run", 0, Chance.Value);
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark(Baseline = true)]
    public void WriteEveryBone()
    {
        foreach (var bone in bones) (bone.LocalPosition, bone.LocalRotation) = (Vector3.Up, Quaternion.Identity);
    }

    [Benchmark]
    public void Animate() => world.Step();

    private Animator SpawnFigure(AnimationController controller)
    {
        var figure = world.Spawn<Animator>();
        figure.Controller = controller;
        for (var limb = 0; limb < Limbs; limb++)
        {
            bones.Add(world.Spawn($"Limb{limb}", figure).Transform);
            // Hangs each bone under the one added just before it, so a limb is a chain.
            for (var depth = 1; depth < BonesPerLimb; depth++) bones.Add(world.Spawn("Bone", bones[^1]).Transform);
        }
        return figure;
    }
}
