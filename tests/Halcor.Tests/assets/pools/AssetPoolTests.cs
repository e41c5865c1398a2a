/*
 * Tests the pools for sprites, textures, templates and data assets, which share one loaded object
 * among its users and count the references. A load is queued, answered while world.Step runs, and
 * balanced by Free. An entry that nobody holds waits out a delay and is then removed by a sweep,
 * which also gives its bundle reference back. The helpers at the end pick a pool by name, so one
 * theory can cover several pools, and LoadOnce steps the world until an answer comes.
 */
namespace Halcor.Tests;

public sealed class AssetPoolTests : IDisposable
{
    private readonly TestWorld world = new();

    public AssetPoolTests() => PoolBundles.Install(world);

    public void Dispose() => world.Dispose();

    private static int UiReferences => AssetManager.BundleManager.GetAssetBundle(PoolBundles.Ui)?.RefCount ?? 0;

    /// <summary>
    /// Completion comes before lower-casing and compares case: Icon.PNG is not seen to end in .png,
    /// becomes icon.png.png and fails. The texture pool also keeps .jpg, and the template pool
    /// .template. Data names stay as written, and both spellings of the ring load.
    /// </summary>
    [Theory]
    [InlineData("sprite", "Icon", true, "icon.png", typeof(SpriteCache))]
    [InlineData("sprite", "Icon.PNG", false, "icon.png.png", typeof(SpriteCache))]
    [InlineData("texture", "Photo.JPG", false, "photo.jpg.png", typeof(TextureCache))]
    [InlineData("texture", "photo.jpg", true, "photo.jpg", typeof(TextureCache))]
    [InlineData("texture", "Badge", true, "badge.png", typeof(TextureCache))]
    [InlineData("template", "Spark", true, "spark.prefab", typeof(PrefabCache))]
    [InlineData("template", "Bolt.TEMPLATE", false, "bolt.template.prefab", typeof(PrefabCache))]
    [InlineData("template", "Bolt.template", true, "bolt.template", typeof(PrefabCache))]
    [InlineData("data", "ring.asset", true, "ring.asset", typeof(ScriptableCache))]
    [InlineData("data", "Ring.asset", true, "Ring.asset", typeof(ScriptableCache))]
    public void Names_are_completed_and_lower_cased_as_each_pool_rules(
        string pool, string name, bool loads, string named, Type entry)
    {
        var answer = LoadOnce(pool, name);

        Assert.Equal(loads, answer.Exists);
        Assert.Equal((entry, named), EntryOf(pool, name));
        if (!loads) Assert.Single(world.TakeErrors(), error => error.Contains(" is not a"));
    }

    [Fact]
    public void Two_loads_of_one_identifier_make_one_load_and_get_the_same_object()
    {
        var pool = SpritePool.Instance;
        var got = new List<Sprite?>();

        // Both names become icon.png, so the second load joins the first. The entry counts two
        // holders but itself holds the bundle once.
        pool.Load(new AssetID(PoolBundles.Ui, "Icon"), got.Add);
        pool.Load(new AssetID(PoolBundles.Ui, "icon.png"), got.Add);
        world.StepUntil(() => got.Count == 2);

        Assert.True(got[0].Exists);
        Assert.Same(got[0], got[1]);
        Assert.Equal(2, pool.Find(Ui("icon"))!.ReferenceCount);
        Assert.Equal(1, UiReferences);
    }

    [Fact]
    public void A_loaded_entry_answers_inside_a_synchronous_load_and_in_the_next_queue_pass_otherwise()
    {
        var pool = SpritePool.Instance;
        var first = (Sprite?)LoadOnce("sprite", "icon");
        Sprite? sync = null, queued = null;

        // With isSync the callback runs before Load returns; the plain load waits for the queue
        // even though the sprite is at hand.
        pool.Load(Ui("icon"), sprite => sync = sprite, isSync: true);
        pool.Load(Ui("icon"), sprite => queued = sprite);

        Assert.Same(first, sync);
        Assert.Null(queued);
        world.Step();
        Assert.Same(first, queued);
    }

    /// <summary>
    /// A pass starts base + waiting / 5 loads, at most what waits: for 12 loads that is 4 + 2
    /// sprites, 3 + 2 textures or 1 + 2 templates. Four waiting sprites add nothing to the base of
    /// 4. A load gets its entry when it starts, so the pool's Count shows how many have started.
    /// </summary>
    [Theory]
    [InlineData("sprite", 12, 6)]
    [InlineData("sprite", 4, 4)]
    [InlineData("texture", 12, 5)]
    [InlineData("template", 12, 3)]
    public void One_queue_pass_starts_the_base_count_and_one_more_for_every_five_waiting(string pool, int queued, int started)
    {
        var answered = 0;
        for (var i = 0; i < queued; i++) Load(pool, $"missing{i}", _ => answered++);

        world.Step();

        Assert.Equal(started, CountOf(pool));
        world.StepUntil(() => answered == queued);
        Assert.Equal(queued, world.TakeErrors().Length);
    }

    [Fact]
    public void Queued_loads_of_a_loaded_entry_all_finish_in_one_pass_and_a_limit_of_0_starts_nothing_short_of_five()
    {
        var pool = SpritePool.Instance;
        var icon = LoadOnce("sprite", "icon");
        var answers = new List<Sprite?>();
        // Twelve is more than a pass may start, so requests for a loaded entry are not charged
        // against that limit.
        for (var i = 0; i < 12; i++) pool.Load(Ui("icon"), answers.Add);

        world.Step();
        Assert.Equal(12, answers.Count);
        Assert.All(answers, answer => Assert.Same(icon, answer));

        pool.SetMaxLoadingCount(0);
        // With a base of 0 and 4 / 5 = 0 nothing starts, and the pool holds just the icon. Raising
        // the limit releases the four.
        for (var i = 0; i < 4; i++) pool.Load(Ui($"missing{i}"), answers.Add);
        world.Step(frames: 3);
        Assert.Equal(1, pool.Count);
        pool.SetMaxLoadingCount(4);
        world.StepUntil(() => answers.Count == 16);
        Assert.Equal(4, world.TakeErrors().Length);
    }

    [Fact]
    public void An_idle_entry_leaves_after_its_delay_and_only_then_gives_its_bundle_back()
    {
        var pool = SpritePool.Instance;
        var sprite = (Sprite?)LoadOnce("sprite", "icon");
        pool.Free(sprite);
        var freedAt = Time.Now;

        // The checks bracket the delay: the entry is still there when 29.5 seconds have just
        // passed and gone 2 seconds later.
        world.StepUntil(() => Time.Now > freedAt + 29.5f, seconds: 0.5f);
        Assert.NotNull(pool.Find(Ui("icon")));
        Assert.Equal(1, UiReferences);

        world.Step(frames: 4, seconds: 0.5f);
        Assert.Null(pool.Find(Ui("icon")));
        Assert.Equal(0, UiReferences);
    }

    [Theory]
    [InlineData("sprite", 5)]
    [InlineData("texture", 1)]
    public void A_sweep_drops_at_most_its_cap_of_due_entries(string pool, int cap)
    {
        var names = new[] { "a", "b", "c", "d", "e", "f", "g" };
        var loaded = names.Select(name => LoadOnce(pool, name)).ToArray();
        foreach (var asset in loaded) Free(pool, asset);

        // Forty seconds make all seven due, but the two steps give just one sweep: 7 - 5 = 2
        // sprites or 7 - 1 = 6 textures remain. The next sweep, a second later, leaves 0 or 5.
        world.Step(seconds: 40);
        world.Step();

        Assert.Equal(names.Length - cap, CountOf(pool));
        world.Step(seconds: 1);
        Assert.Equal(Math.Max(0, names.Length - 2 * cap), CountOf(pool));
    }

    [Fact]
    public void The_last_holder_freeing_with_destroy_drops_the_entry_at_once_and_the_next_load_loads_again()
    {
        var pool = TexturePool.Instance;
        var one = (Texture?)LoadOnce("texture", "badge");
        var two = (Texture?)LoadOnce("texture", "badge");

        // While someone else holds the texture, destroy only lowers the count from 2 to 1. The
        // second call reaches 0 and destroys the texture without the usual delay.
        pool.Free(one, destroy: true);
        Assert.Equal(1, pool.Find(Ui("badge"))!.ReferenceCount);
        pool.Free(two, destroy: true);

        Assert.Null(pool.Find(Ui("badge")));
        Assert.False(one.Exists);
        var again = (Texture?)LoadOnce("texture", "badge");
        Assert.True(again.Exists);
        Assert.NotSame(one, again);
    }

    [Fact]
    public void A_surplus_free_is_reported_and_keeps_the_entry_for_good()
    {
        var pool = SpritePool.Instance;
        var sprite = (Sprite?)LoadOnce("sprite", "icon");
        pool.Free(sprite);
        pool.Free(sprite);

        // A count of -1 is not 0, so 120 seconds of stepping do not remove the entry.
        world.Step(frames: 3, seconds: 40);

        Assert.Equal(["[SpriteCache] referenceCount is error ui: icon.png -1"], world.TakeErrors());
        Assert.Equal(-1, pool.Find(Ui("icon"))!.ReferenceCount);
    }

    [Fact]
    public void A_failed_load_answers_null_once_and_leaves_at_the_next_sweep_though_it_is_held()
    {
        var answers = new List<Sprite?>();
        SpritePool.Instance.Load(Ui("notes.txt"), answers.Add);
        world.StepUntil(() => answers.Count > 0);
        // The failed entry counts its caller as a holder, yet the sweep removes it. Waiting for a
        // Free would keep it forever, because the caller got null and has nothing to hand back.
        Assert.Equal(1, SpritePool.Instance.Find(Ui("notes.txt"))!.ReferenceCount);

        world.Step(frames: 2, seconds: 1);

        Assert.Equal([null], answers);
        Assert.Null(SpritePool.Instance.Find(Ui("notes.txt")));
        Assert.Equal(["The asset ui: notes.txt.png is not a Sprite."], world.TakeErrors());
        Assert.Equal(0, UiReferences);
    }

    [Theory]
    [InlineData("sprite", false)]
    [InlineData("template", false)]
    [InlineData("data", true)]
    public void With_time_stopped_only_the_pools_on_real_time_let_entries_go(string pool, bool leaves)
    {
        var asset = LoadOnce(pool, pool == "data" ? "ring.asset" : pool == "sprite" ? "icon" : "spark");
        Free(pool, asset);
        // Steps still advance real time while game time stands still, so only the data pool's
        // delay runs out.
        world.TimeScale = 0;

        world.Step(frames: 3, seconds: 40);

        Assert.Equal(leaves ? 0 : 1, CountOf(pool));
    }

    [Fact]
    public void Writing_the_default_delay_reaches_waiting_entries_but_not_later_texture_entries()
    {
        var sprite = (Sprite?)LoadOnce("sprite", "icon");
        SpritePool.Instance.Free(sprite);
        // Set before the texture is loaded, the 100 still does not reach its entry, which has 15.
        // The sprite is already waiting when its pool's default becomes 5, and it leaves within
        // the 6 seconds stepped.
        TexturePool.Instance.DefaultReleaseAfterFree = 100;

        SpritePool.Instance.DefaultReleaseAfterFree = 5;
        var texture = (Texture?)LoadOnce("texture", "badge");
        TexturePool.Instance.Free(texture);
        world.Step(frames: 2, seconds: 3);

        Assert.Null(SpritePool.Instance.Find(Ui("icon")));
        Assert.Equal(15, TexturePool.Instance.Find(Ui("badge"))!.ReleaseAfterFree);
    }

    [Fact]
    public void A_template_that_sets_its_own_delay_keeps_it_whatever_the_pool_default()
    {
        var pool = PrefabPool.Instance;
        var slow = LoadOnce("template", "slow");
        // The pool default would keep the entry for 100 seconds; its own 10 lets it go within the
        // 12 stepped.
        pool.DefaultReleaseAfterFree = 100;
        pool.Free((Template)slow!);

        Assert.Equal(10, pool.Find(Fx("slow"))!.ReleaseAfterFree);
        world.Step(frames: 2, seconds: 6);
        Assert.Null(pool.Find(Fx("slow")));
    }

    [Fact]
    public void Wrong_objects_are_reported_and_change_nothing()
    {
        var pool = SpritePool.Instance;
        var held = (Sprite?)LoadOnce("sprite", "icon");
        var stranger = new Sprite(new Texture2D(1, 1)) { Name = "Stranger" };

        pool.Free(null);
        Assert.False(pool.Retain(null));
        Assert.False(pool.Retain(stranger));
        pool.Free(stranger);

        // Only the null calls log errors. Retaining a stranger just returns false, and freeing it
        // writes an ordinary log line.
        Assert.Equal(["Try to free a null Sprite.", "Try to Retain a null sprite."], world.TakeErrors());
        Assert.Contains("Try to free an instance Stranger not allocated by this pool.", world.Logged);
        Assert.Equal(1, pool.Find(Ui("icon"))!.ReferenceCount);
        Assert.True(held.Exists);
    }

    [Fact]
    public void After_every_bundle_is_destroyed_the_same_assets_load_again_and_no_waiter_hangs()
    {
        var before = (Sprite?)LoadOnce("sprite", "icon");
        var waiting = ScriptablePool.Instance.Load(Fx("ring.asset"));
        world.StepUntil(() => !waiting.keepWaiting);
        // The asset is already loaded, so this request waits for the next queue pass and is still
        // open when the bundles go. It must end with an error right then, without a step.
        var lingering = ScriptablePool.Instance.Load(Fx("ring.asset"));

        AssetBundle.UnloadAll(true);

        Assert.False(lingering.keepWaiting);
        Assert.Contains("was unloaded", lingering.Error);
        var after = (Sprite?)LoadOnce("sprite", "icon");
        Assert.True(after.Exists);
        Assert.NotSame(before, after);
        Assert.Equal(1, UiReferences);
    }

    [Fact]
    public void Clearing_a_pool_while_it_loads_ends_its_waiters_with_an_error_and_gives_the_bundle_back()
    {
        var wait = ScriptablePool.Instance.Load(Fx("ring.asset"));

        // A cleared pool has no object left to answer with, so the waiter must be ended with an
        // error or it would wait forever.
        ScriptablePool.Instance.Clear();
        world.StepUntil(() => !wait.keepWaiting);

        Assert.Contains("was dropped", wait.Error);
        Assert.Null(wait.LoadedObject);
        Assert.Equal(0, AssetManager.BundleManager.GetAssetBundle(PoolBundles.Fx)?.RefCount ?? 0);
    }

    private static AssetID Ui(string name) => new(PoolBundles.Ui, name);

    private static AssetID Fx(string name) => new(PoolBundles.Fx, name);

    /// <summary>
    /// Sprites and textures come from the Ui bundle, templates and data from Fx. One callback for
    /// EngineObject fits the four pools because Action is contravariant.
    /// </summary>
    private static void Load(string pool, string name, Action<EngineObject?> complete)
    {
        switch (pool)
        {
            case "sprite": SpritePool.Instance.Load(Ui(name), complete); break;
            case "texture": TexturePool.Instance.Load(Ui(name), complete); break;
            case "template": PrefabPool.Instance.Load(Fx(name), complete); break;
            default: ScriptablePool.Instance.Load(Fx(name), complete); break;
        }
    }

    private static void Free(string pool, EngineObject? asset)
    {
        switch (pool)
        {
            case "sprite": SpritePool.Instance.Free((Sprite?)asset); break;
            case "texture": TexturePool.Instance.Free((Texture?)asset); break;
            case "template": PrefabPool.Instance.Free((Template?)asset); break;
            default: ScriptablePool.Instance.Free((DataAsset?)asset); break;
        }
    }

    /// <summary>The kind of entry that the pool made for a name, and the name it loaded.</summary>
    private static (Type?, string?) EntryOf(string pool, string name) => pool switch
    {
        "sprite" => Described(SpritePool.Instance.Find(Ui(name))),
        "texture" => Described(TexturePool.Instance.Find(Ui(name))),
        "template" => Described(PrefabPool.Instance.Find(Fx(name))),
        _ => Described(ScriptablePool.Instance.Find(Fx(name))),
    };

    private static (Type?, string?) Described<T>(AssetCache<T>? entry) where T : EngineObject =>
        (entry?.GetType(), entry?.AssetID.AssetName);

    private static int CountOf(string pool) => pool switch
    {
        "sprite" => SpritePool.Instance.Count,
        "texture" => TexturePool.Instance.Count,
        "template" => PrefabPool.Instance.Count,
        _ => ScriptablePool.Instance.Count,
    };

    /// <summary>
    /// Null is also the answer of a failed load, so a separate flag says that the callback has
    /// come. The caller ends up as a holder and owes the pool a Free.
    /// </summary>
    private EngineObject? LoadOnce(string pool, string name)
    {
        var answered = false;
        EngineObject? answer = null;
        Load(pool, name, loaded => (answer, answered) = (loaded, true));
        world.StepUntil(() => answered);
        return answer;
    }
}
