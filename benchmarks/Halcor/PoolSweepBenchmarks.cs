/*
 * Steps a test world whose pools are either empty or full, so that the difference between the two
 * benchmarks is what idle entries add to a frame. Each benchmark has its own setup, and both go
 * through the same Setup with a different idle count. The bundle is installed in either case, so
 * the worlds differ only in what the pools hold. It must be installed before the asset pool is
 * filled, because the loads name its assets.
 */
using Halcor;

namespace Benchmarks;

/// <summary>
/// Goal: a frame whose pools hold 5,000 idle data-asset entries and 5,000 idle instances allocates nothing, against a frame of
/// the same world with empty pools.
/// </summary>
public class PoolSweepBenchmarks
{
    private const int Entries = 5000;

    private TestWorld world = null!;

    [GlobalSetup(Target = nameof(EmptyPools))]
    public void SetupEmpty() => Setup(idle: 0);

    [GlobalSetup(Target = nameof(IdlePools))]
    public void SetupIdle() => Setup(idle: Entries);

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark(Baseline = true)]
    public void EmptyPools() => world.Step();

    [Benchmark]
    public void IdlePools() => world.Step();

    private void Setup(int idle)
    {
        world = new TestWorld();
        InstallBundle();
        FillAssetPool(idle);
        FillInstancePool(idle);
    }

    /// <summary>
    /// Packs one compiled asset under 5,000 names, item0.asset to item4999.asset, so that each load
    /// asks for a different asset ID. The bundle's hash appears in the manifest, the file name and
    /// the file list, and the three must agree.
    /// </summary>
    private void InstallBundle()
    {
        var compiled = ContentCompiler.Compile("item.asset", """{ "$type": "BenchItem", "weight": 1 }"""u8, _ => null);
        var bundle = new BundleWriter("items");
        for (var i = 0; i < Entries; i++) bundle.Add($"item{i}.asset", AssetKinds.Content, compiled.Bytes);
        var bytes = bundle.ToArray();
        var hash = Hash128.Compute(bytes);
        var manifest = new BundleWriter("manifest");
        manifest.Add(BundleManifest.AssetName, AssetKinds.Manifest, BundleManifest.Encode([new("items", hash, [])]));
        world.Folder.Write($"package/builtin/AssetBundle/items-{hash}", bytes);
        world.Folder.Write("package/builtin/AssetBundle/manifest", manifest.ToArray());
        world.Folder.Write("package/builtin/file_list.txt", $"AssetBundle/items-{hash}\nAssetBundle/manifest");
        var wait = AssetManager.LoadLocalManifest("manifest")!;
        world.StepUntil(() => !wait.keepWaiting);
    }

    private void FillAssetPool(int idle)
    {
        var pool = ScriptablePool.Instance;
        var loaded = new List<DataAsset?>();
        for (var i = 0; i < idle; i++) pool.Load(new AssetID("items", $"item{i}.asset"), loaded.Add);
        // Loads finish through the callback, so the world is stepped until every one has arrived;
        // with an idle count of 0 the condition holds from the start.
        world.StepUntil(() => loaded.Count == idle);
        foreach (var asset in loaded) pool.Free(asset);
        // Idle, and not due for as long as the run lasts.
        pool.DefaultReleaseAfterFree = float.MaxValue;
    }

    private void FillInstancePool(int idle)
    {
        var pool = GameObjectPool.Instance;
        pool.DefaultInstancePoolCount = Entries;
        pool.DefaultReleaseAfterFree = float.MaxValue;
        var original = new GameObject("Dot");
        var template = new Template(original);
        original.DestroyNow();
        // ToArray spawns every instance before the first is freed. Left lazy, the query would
        // spawn and free in turn, and the pool could hand the same instance back each time.
        var spawned = Enumerable.Range(0, idle).Select(_ => pool.Spawn(template)).ToArray();
        foreach (var instance in spawned) pool.Free(instance);
    }
}

/// <summary>A data asset of the benchmark's own kind.</summary>
public sealed class BenchItem : DataAsset
{
    [Stored] public float Weight { get; set; }
}
