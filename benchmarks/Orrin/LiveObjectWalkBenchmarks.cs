namespace Benchmarks;

/// <summary>
/// Goal: with 50,000 live game objects and 1,000 textures, walking the textures costs what a walk of 1,000 does, whatever else
/// lives, and at most six times a loop over an array of them; walking the 50,000 objects costs at most four times a loop over
/// an array of them; neither walk allocates.
/// </summary>
[MemoryDiagnoser]
public class LiveObjectWalkBenchmarks
{
    private const int Objects = 50_000;
    private const int Textures = 1_000;

    private TestWorld world = null!;
    private GameObject[] objects = null!;
    private Texture2D[] textures = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new TestWorld();
        objects = [.. Enumerable.Range(0, Objects).Select(i => new GameObject("Object"))];
        textures = [.. Enumerable.Range(0, Textures).Select(_ => new Texture2D(1, 1))];
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark(Baseline = true)]
    public int ArrayOfObjects()
    {
        var layers = 0;
        foreach (var found in objects) layers += found.Layer;
        return layers;
    }

    [Benchmark]
    public int WalkObjects()
    {
        var layers = 0;
        foreach (var found in LiveObjects.Walk<GameObject>()) layers += found.Layer;
        return layers;
    }

    [Benchmark]
    public int ArrayOfTextures()
    {
        var width = 0;
        foreach (var found in textures) width += found.Width;
        return width;
    }

    [Benchmark]
    public int WalkTextures()
    {
        var width = 0;
        foreach (var found in LiveObjects.Walk<Texture>()) width += found.Width;
        return width;
    }
}
