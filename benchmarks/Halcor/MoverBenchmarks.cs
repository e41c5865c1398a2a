using Halcor.Client;

namespace Benchmarks;

/// <summary>Goal: a steady frame of 200 movers, walking, turning and grounding on the walk grid's map, allocates 0 bytes.</summary>
public class MoverBenchmarks
{
    private const int Movers = 200;

    private TestWorld world = null!;
    private readonly List<MoveableObject> movers = [];

    [GlobalSetup]
    public void Setup()
    {
        world = new TestWorld();
        var floor = world.Spawn<BoxCollider>("Floor");
        (floor.Size, floor.Transform.Position, floor.GameObject.Layer) = (new Vector3(400, 1, 400), new Vector3(0, -0.5f, 0), GameLayers.Walkable);
        for (var i = 0; i < Movers; i++)
        {
            var mover = world.Spawn<MoveableObject>($"Mover {i}");
            mover.Transform.Position = new Vector3(i % 20 * 2 - 20, 0, i / 20 * 2 - 10);
            mover.enableQingGong = i % 2 == 0;
            mover.SetMoveCallback(_ => { });
            movers.Add(mover);
        }
        Walk();
        world.Step(frames: 10);
        FrameAllocations.Restart();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        FrameAllocations.Report(nameof(MoverBenchmarks));
        world.Dispose();
    }

    /// <summary>Every mover walks and turns, back and forth, so that none falls idle during a run.</summary>
    [Benchmark]
    public void SteadyFrame()
    {
        world.Step();
        if (Time.FrameCount % 500 == 0) Walk();
    }

    private void Walk()
    {
        var away = Time.FrameCount / 500 % 2 == 0 ? 1 : -1;
        foreach (var mover in movers)
        {
            var target = mover.Transform.Position + new Vector3(0, 0, 40 * away);
            mover.MoveTo(target, 1);
            mover.RotateTo(target, 0.5f);
        }
    }
}
