using GameOptimized;

namespace Benchmarks;

/// <summary>
/// Goals: fitting a grid to the ground costs four rays a cell (against a hand-written loop of the same rays), and painting 500
/// cells of one segment in a batch hands that segment's mesh its colours once, where painting them one by one hands it 500 times.
/// </summary>
public class SceneGridBenchmarks
{
    private const int Side = 50;
    private static readonly ByteColor Paint = new(255, 200, 0);
    private readonly RayHit[] hits = new RayHit[32];

    private TestWorld world = null!;
    private OptimizedSceneGridView grid = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new TestWorld();
        var ground = world.Spawn<BoxCollider>("Ground");
        (ground.Size, ground.Center, ground.GameObject.Layer) = (new Vector3(200, 1, 200), new Vector3(0, -0.5f, 0), 8);
        grid = world.Spawn<OptimizedSceneGridView>("Grid");
        grid.ShowSegmentDebugInfo = false;
        grid.Initialize();
        grid.Resize(Side, Side);
        world.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark(Baseline = true)]
    public float HandWrittenRays()
    {
        var sum = 0f;
        for (var i = 0; i < Side * Side * 4; i++)
        {
            var ray = new Ray(new Vector3(i % Side, 10000, i / Side % Side), -Vector3.UnitY);
            if (Physics.CastRayInto(ray, hits, 100000, 1 << 8) > 0) sum += hits[0].Point.Y;
        }
        return sum;
    }

    [Benchmark]
    public void FitToGround() => grid.FitToGround();

    [Benchmark]
    public void PaintInBatch()
    {
        grid.BeginBatchPaint();
        PaintCells();
        grid.EndBatchPaint();
    }

    [Benchmark]
    public void PaintOneByOne() => PaintCells();

    private void PaintCells()
    {
        for (var i = 0; i < 500; i++) grid.SetCellColor(i % 25, i / 25, Paint);
    }
}
