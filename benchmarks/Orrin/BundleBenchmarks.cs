namespace Benchmarks;

/// <summary>Goal: opening a bundle and reading one asset cost the same at 10 MB as at 500 MB, because only the index is read.</summary>
public class BundleBenchmarks
{
    private const int Megabyte = 1 << 20;
    private const int Fillers = 10;

    private TestWorld world = null!;
    private string small = "";
    private string large = "";

    [GlobalSetup]
    public void Setup()
    {
        world = new TestWorld();
        small = Make("small.bundle", 10 * Megabyte);
        large = Make("large.bundle", 500 * Megabyte);
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark(Baseline = true)]
    public int TenMegabytes() => OpenAndRead(small);

    [Benchmark]
    public int FiveHundredMegabytes() => OpenAndRead(large);

    private static int OpenAndRead(string path)
    {
        var bundle = AssetBundle.LoadFromFile(path)!;
        var length = bundle.LoadAsset<TextAsset>("readme")!.Text.Length;
        bundle.Unload(unloadAllLoadedObjects: true);
        return length;
    }

    /// <summary>The same number of entries in both, so that only the size differs; the asset read lies after all the filler.</summary>
    private string Make(string name, int size)
    {
        var filler = new byte[size / Fillers];
        new Random(1).NextBytes(filler);
        var writer = new BundleWriter(name);
        for (var i = 0; i < Fillers; i++) writer.Add($"assets/filler/{i:D3}.bin", AssetKinds.Sound, filler, compress: false);
        writer.Add("assets/readme.txt", AssetKinds.Text, System.Text.Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat("ring ", 200))));

        var path = world.Folder[name];
        Files.Write(path, writer.Write);
        return path;
    }
}
