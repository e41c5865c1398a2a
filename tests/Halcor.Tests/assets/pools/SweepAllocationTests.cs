/*
 * Measures that frames allocate nothing while the asset pool and the instance pool each hold 5000
 * idle entries. Both are filled and emptied by their users first, and only the steady frames
 * afterwards are measured.
 */
namespace Halcor.Tests;

public sealed class SweepAllocationTests : IDisposable
{
    private const int Entries = 5000;

    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Sweeping_thousands_of_idle_entries_and_instances_allocates_nothing()
    {
        PoolBundles.Install(world, items: Entries);
        var pool = ScriptablePool.Instance;
        var loaded = new List<DataAsset?>();
        for (var i = 0; i < Entries; i++) pool.Load(new AssetID(PoolBundles.Fx, $"item{i}.asset"), loaded.Add);
        world.StepUntil(() => loaded.Count == Entries);
        foreach (var asset in loaded) pool.Free(asset);
        var instances = GameObjectPool.Instance;
        // Raised so that the cache keeps all 5000 freed copies.
        instances.DefaultInstancePoolCount = Entries;
        var template = new Template(new GameObject("Dot"));
        // ToArray makes all copies before the first is freed. A lazy sequence would free and reuse
        // one copy at a time.
        var spawned = Enumerable.Range(0, Entries).Select(_ => instances.Spawn(template)!).ToArray();
        foreach (var instance in spawned) instances.Free(instance);

        var allocated = world.AllocatedInSteadyFrames();

        Assert.Equal(0, allocated);
        // Both counts must still be full, or the frames would have had less to sweep than
        // intended.
        Assert.Equal(Entries, pool.Count);
        Assert.Equal(Entries, instances.FindCache(template)!.CacheCount);
    }
}
