/*
 * Drives the asset and instance pools from Lua and compares what scripts see with the state on the
 * C# side. Scripts leave their results in Lua globals, because callbacks and routines finish in
 * later frames; the tests step the world until such a global is set and then read it as text
 * through Results. The bundles are installed in the constructor, before a test body runs.
 */
namespace Halcor.Tests;

public sealed class PoolScriptTests : IDisposable
{
    private readonly ScriptWorld world = new();

    public PoolScriptTests() => PoolBundles.Install(world);

    public void Dispose() => world.Dispose();

    [Fact]
    public void Scripts_load_and_free_textures_through_the_shared_pool()
    {
        // The script asks for "Badge" and the lookup below for "badge", yet both reach one entry;
        // "badge.png" later does so too. Neither case nor a left-out extension makes a second
        // entry.
        world.Lua.DoString("""
            pool = Halcor.Singleton_Halcor_TexturePool.Instance
            pool:Load(AssetID.New("ui", "Badge"), function(texture) loaded = texture end)
            """);
        world.StepUntil(() => world.Results("return loaded ~= nil") == "true");

        var entry = TexturePool.Instance.Find(new AssetID("ui", "badge"))!;
        Assert.Equal("badge", world.Results("return loaded.Name"));
        Assert.Equal(1, entry.ReferenceCount);
        // An ordinary free only lowers the count from 1 to 0. The entry stays for the default
        // delay of 15, so the next load can take the same texture.
        Assert.Equal("15", world.Results("pool:Free(loaded) return pool.DefaultReleaseAfterFree"));
        Assert.Equal(0, entry.ReferenceCount);
        // With true as the last argument the callback has run by the time Load returns, as the
        // comparison on the next line of the script needs.
        Assert.Equal("true", world.Results("""
            pool:Load(AssetID.New("ui", "badge.png"), function(texture) again = texture end, true)
            return again == loaded
            """));
        // The extra true removes the entry at once instead of leaving it to wait out the delay.
        world.Results("pool:Free(again, true)");
        Assert.Null(TexturePool.Instance.Find(new AssetID("ui", "badge")));
        Assert.Equal("true", world.Results("return TexturePool.Instance == pool"));
        // Each pcall turns a refused call into a message. Results puts a space between returned
        // values, so the bars arrive as " | " and the text splits into three parts.
        var refusals = world.Results("""
            local _, load = pcall(pool.Load, pool)
            local _, free = pcall(pool.Free, pool, loaded, true, 1)
            local _, made = pcall(TexturePool.New, 1)
            return load, "|", free, "|", made
            """);
        var (load, free, made) = (refusals.Split(" | ")[0], refusals.Split(" | ")[1], refusals.Split(" | ")[2]);
        Assert.Contains("invalid arguments to method: Halcor.TexturePool.Load (given ", load);
        Assert.Contains("invalid arguments to method: Halcor.TexturePool.Free (given ", free);
        Assert.Contains("invalid arguments to ctor method: Halcor.TexturePool.New (given ", made);
    }

    [Fact]
    public void The_samples_scripts_spawn_from_the_instance_pool_by_asset_and_give_back_what_the_next_spawn_reuses()
    {
        // The sample file is wrapped in a function and called, so the table it returns becomes the
        // global Bundles.
        world.Lua.DoString($"Bundles = (function() {File.ReadAllText(Repository.PathOf("sample/lua/game/bundles.lua"))} end)()");
        // Spawning has to wait for a load, so it runs inside a routine. The variables are global
        // so that the checks can read them after it ends.
        world.Lua.DoString("""
            Routine.Start(function()
                first = Bundles.Spawn("fx", "spark")
                GameObjectPool.Instance:Free(first)
                again = Bundles.Spawn("fx", "spark")
                missing, failure = Bundles.Spawn("fx", "ghost")
                done = true
            end)
            """);
        world.StepUntil(() => world.Results("return done") == "true");

        Assert.Equal("Spark(Clone) true true nil", world.Results("return first.Name, first.ActiveSelf, again == first, missing"));
        Assert.Equal("This asset: fx: ghost is not a GameObject", world.Results("return failure"));
        Assert.DoesNotContain(world.Logged, line => line.Contains("is not bound to Lua", StringComparison.Ordinal));
        // The logged error names ghost.prefab, while the message returned to the script keeps the
        // name as asked, ghost.
        Assert.Equal(["This asset: fx: ghost.prefab is not a GameObject"], world.TakeErrors());
    }

    [Fact]
    public void Scripts_make_instantiate_queues_and_keep_one_for_the_process()
    {
        // Reading 3 back through Global, and comparing the two, shows that the script's own queue
        // is stored.
        Assert.Equal("3 true", world.Results("""
            local queue = InstantiateQueue.New()
            queue.InstantiateCountPerFrame = 3
            InstantiateQueue.Global = queue
            return InstantiateQueue.Global.InstantiateCountPerFrame, InstantiateQueue.Global == queue
            """));
    }
}
