/*
 * Exercises spawning by asset ID through the shared GameObjectPool, from the template's load in
 * PrefabPool to the unloading of its bundle. A spawn returns a wait whose copy or error arrives as
 * frames pass, so the tests step a TestWorld until keepWaiting turns false. The constructor
 * installs the bundles first, and Dispose ends the world. The longest test counts live bundles,
 * objects and device resources before and after heavy use, and DrawnCanvas, ShowAndDropAnIcon and
 * Baseline serve it.
 */
namespace Halcor.Tests;

public sealed class SpawnByAssetTests : IDisposable
{
    private static readonly AssetID Spark = new(PoolBundles.Fx, "spark");

    private readonly TestWorld world = new();
    private readonly GameObjectPool pool = GameObjectPool.Instance;

    public SpawnByAssetTests() => PoolBundles.Install(world);

    public void Dispose() => world.Dispose();

    [Fact]
    public void Two_spawns_in_one_frame_share_one_cache_and_one_template_load()
    {
        var one = pool.SpawnAsset(Spark);
        var two = pool.SpawnAsset(PoolBundles.Fx, "spark");

        world.StepUntil(() => !one.keepWaiting && !two.keepWaiting);

        // The cache holds the template once on behalf of all its copies, so two spawns leave a
        // reference count of 1 while SpawnCount is 2.
        Assert.Equal(1, PrefabPool.Instance.Find(Spark)!.ReferenceCount);
        // Instance is read twice on purpose: a second read must give the same copy, not spawn
        // another.
        var first = one.Instance;
        Assert.Same(first, one.Instance);
        Assert.NotSame(first, two.Instance);
        Assert.Equal(2, pool.FindCache(Spark)!.SpawnCount);
    }

    [Fact]
    public void A_missing_template_fails_its_waiters_and_a_later_spawn_tries_again()
    {
        var missing = new AssetID(PoolBundles.Fx, "ghost");
        var wait = pool.SpawnAsset(missing);
        world.StepUntil(() => !wait.keepWaiting);

        Assert.Equal("This asset: fx: ghost is not a GameObject", wait.Error);
        Assert.Null(wait.Instance);
        // The failed cache is kept for comparison: after two more frames a new spawn must get a
        // different cache, or it would inherit the old failure.
        var failedCache = pool.FindCache(missing);
        world.Step(frames: 2);
        pool.SpawnAsset(missing);

        Assert.NotSame(failedCache, pool.FindCache(missing));
        world.StepUntil(() => world.TakeErrors().Length > 0);
    }

    [Fact]
    public void Clearing_the_pool_while_a_spawn_waits_ends_it_with_an_error_and_gives_the_template_back()
    {
        var wait = pool.SpawnAsset(Spark);

        // No frame has passed yet, so the template is still loading. The wait must end inside
        // Clear itself, as the asserts that follow do not step the world.
        pool.Clear();

        Assert.False(wait.keepWaiting);
        Assert.Equal("The spawn of fx: spark was dropped.", wait.Error);
        Assert.Null(wait.Instance);
        // The load goes on after Clear. Find may give null until the template is there, hence the
        // comparison with true, and only then can the count show that nobody holds it.
        world.StepUntil(() => PrefabPool.Instance.Find(Spark)?.HasLoaded() == true);
        world.Step();
        Assert.Equal(0, PrefabPool.Instance.Find(Spark)!.ReferenceCount);
    }

    [Fact]
    public void A_queued_spawn_waits_for_its_turn_and_the_callback_form_gets_the_instance()
    {
        using var queue = new InstantiateQueue();
        var got = new List<GameObject?>();

        pool.SpawnAssetWithQueue(Spark, queue, 0, got.Add);
        pool.SpawnAssetWithQueue(PoolBundles.Fx, "spark", queue, 0, got.Add);
        world.StepUntil(() => got.Count == 1);
        // The copy made at once spent the budget of the next frame's step.
        world.Step();
        // The second copy must still be missing after this one step and arrive with the next, so
        // the count goes 1, 1, 2.
        Assert.Single(got);
        world.Step();

        Assert.Equal(2, got.Count);
        Assert.All(got, instance => Assert.True(instance.Exists));
    }

    [Fact]
    public void Many_spawns_make_few_copies_and_after_the_delays_everything_is_back_at_the_baseline()
    {
        var canvas = DrawnCanvas();
        // Counted after the canvas exists, because the canvas stays alive to the end and must be
        // on both sides of the final comparison.
        var (bundles, objects, graphics, device) = Baseline();
        var copies = new HashSet<GameObject>();

        // Each copy is freed before the next spawn asks for one, so all thousand rounds must hand
        // out the same object and the set ends with one entry.
        for (var i = 0; i < 1000; i++)
        {
            var wait = pool.SpawnAsset(Spark);
            if (wait.keepWaiting) world.StepUntil(() => !wait.keepWaiting);
            var instance = wait.Instance!;
            copies.Add(instance);
            pool.Free(instance);
        }
        Assert.Single(copies);
        ShowAndDropAnIcon(canvas, graphics, device);

        // The release delays run at half time scale here, and the bundles must still be gone
        // within the second that StepUntil is given.
        world.TimeScale = 0.5f;
        world.StepUntil(() => AssetBundle.Loaded.Count == bundles, seconds: 1);
        world.Step(frames: 2);

        Assert.Equal((bundles, objects, graphics, device), Baseline());
        Assert.Null(pool.FindCache(Spark));
        Assert.Equal(0, PrefabPool.Instance.Count);
    }

    [Fact]
    public void After_a_restart_unloads_every_bundle_the_same_template_spawns_again()
    {
        var wait = pool.SpawnAsset(Spark);
        world.StepUntil(() => !wait.keepWaiting);
        var before = wait.Instance!;
        pool.Free(before);
        // Takes a copy without stepping, since the template is already loaded, and destroys it
        // directly instead of freeing it, so the pool is not told.
        var stranded = pool.SpawnAsset(Spark);
        stranded.Instance!.Destroy();

        // Unloading changes the Loaded collection, so the loop walks a snapshot of it.
        foreach (var bundle in AssetBundle.Loaded.ToArray()) bundle.Unload(true);
        world.Step();

        var again = pool.SpawnAsset(Spark);
        world.StepUntil(() => !again.keepWaiting);
        Assert.True(again.Instance.Exists);
        Assert.NotSame(before, again.Instance);
        Assert.False(before.Exists);
    }

    /// <summary>
    /// A canvas that every later frame draws, so that a picture shown on it reaches the device. It has shown the pool's icon
    /// once and let it go, so that what the renderer makes once and keeps for drawing any picture is in the baseline.
    /// </summary>
    private Canvas DrawnCanvas()
    {
        Screen.SetSize(64, 64);
        world.Spawn<Camera>();
        var canvas = world.Spawn<Canvas>("UILayer");
        world.Render();
        // With zeros as the baseline, the helper only demands that some graphics asset and some
        // device object exist.
        ShowAndDropAnIcon(canvas, 0, 0);
        world.StepUntil(() => AssetBundle.Loaded.Count == 0, seconds: 1);
        world.Step(frames: 2);
        return canvas;
    }

    private void ShowAndDropAnIcon(Canvas canvas, int graphicsBefore, int deviceBefore)
    {
        var shown = world.Spawn("Icon", canvas.GameObject);
        shown.AddComponent<RectTransform>().FillParent();
        var image = shown.AddComponent<Image>();
        Sprite? icon = null;
        // The callback gives its own reference back once the image has the sprite. From then on
        // the image keeps it alive, and destroying the image's object lets it go.
        SpritePool.Instance.Load(new AssetID(PoolBundles.Ui, "icon"), loaded =>
        {
            SpritePool.Instance.SetImageSprite(image, loaded);
            SpritePool.Instance.Free(loaded);
            icon = loaded;
        });
        world.StepUntil(() => icon.Exists);
        world.Step();
        // Without these two checks, a picture that was never drawn would also leave the counts at
        // the baseline, and the final comparison would prove nothing.
        Assert.True(LiveObjects.OfKind<GraphicsAsset>().Count > graphicsBefore);
        Assert.True(Device.LiveObjects > deviceBefore, "The icon never reached the device.");
        image.GameObject.Destroy();
    }

    private static (int Bundles, int Objects, int Graphics, int Device) Baseline() =>
        (AssetBundle.Loaded.Count, LiveObjects.OfKind<EngineObject>().Count, LiveObjects.OfKind<GraphicsAsset>().Count,
            Device.LiveObjects);
}
