/*
 * Times one ray cast through the physics against a loop that tests the same ray on every triangle
 * of the ground. Setup makes both from the same grid size and height function, so the two search
 * the same surface.
 */
namespace Benchmarks;

/// <summary>Goal: a ray into 200,000 triangles at least 100 times faster than trying them all, allocating nothing.</summary>
public class RayBenchmarks
{
    private const int Cells = 317;

    /// <summary>
    /// Falls 1 for each 5 along x, so from height 30 it covers 125 along x before it is down to 5,
    /// the highest that Height gives.
    /// </summary>
    private readonly Ray ray = new(new Vector3(20.3f, 30, 40.7f), new Vector3(5, -1, 4));
    private TestWorld world = null!;
    private Triangle[] triangles = [];

    [GlobalSetup]
    public void Setup()
    {
        world = new TestWorld();
        world.SpawnGround(Cells, Height);
        var (points, indices) = Terrains.Grid(Cells, Height);
        triangles = [.. indices.Chunk(3).Select(corner => new Triangle(points[corner[0]], points[corner[1]], points[corner[2]]))];

        static float Height(int x, int z) => 5 * MathF.Sin(x * 0.1f) * MathF.Cos(z * 0.13f);
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark(Baseline = true)]
    public float BruteForce()
    {
        var sight = new RaySight(ray);
        // Stays infinite when the ray meets nothing.
        var nearest = float.PositiveInfinity;
        foreach (var triangle in triangles)
        {
            if (sight.Meets(triangle, out _, out var distance)) nearest = Math.Min(nearest, distance);
        }
        return nearest;
    }

    [Benchmark]
    public bool CastRay() => Physics.CastRay(ray, out _);
}
