/*
 * Exercises the pool that recycles instances of a template, and the queue that spreads
 * instantiation over frames. A typical test makes a template, spawns from it, frees the instances
 * and steps the world, then reads the cache, the logged lines and whether the instances still
 * exist. The pool is a singleton reached through its Instance, while the TestWorld is created for
 * each test and disposed after it. Steps matter to the order of checks, since expiry and queued
 * instantiation go forward only as the world is stepped.
 */
namespace Halcor.Tests;

public sealed class InstancePoolTests : IDisposable
{
    private readonly TestWorld world = new();
    /// <summary>
    /// Field initialisers run in textual order, so the world is already built when the singleton is
    /// fetched here.
    /// </summary>
    private readonly GameObjectPool pool = GameObjectPool.Instance;

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Spawning 17 exceeds both caps: without a strategy 16 wait and 1 is destroyed, with one 5
    /// wait and 12 are destroyed.
    /// </summary>
    [Theory]
    [InlineData(false, 16, 30)]
    [InlineData(true, 5, 60)]
    public void Given_back_instances_wait_up_to_the_cap_and_expire_after_their_delay(bool withStrategy, int cap, float delay)
    {
        var template = MakeTemplate("Spark", withStrategy);
        var spawned = Enumerable.Range(0, 17).Select(_ => pool.Spawn(template)!).ToArray();

        foreach (var instance in spawned) pool.Free(instance);
        world.Step();

        var cache = pool.FindCache(template)!;
        Assert.Equal(cap, cache.CacheCount);
        Assert.Equal(cap, spawned.Count(instance => instance.Exists));
        Assert.All(spawned.Where(instance => instance.Exists), instance => Assert.False(instance.ActiveInHierarchy));

        // With scaled time stopped, the instances can only expire if the delay is counted in
        // unscaled time.
        world.TimeScale = 0;
        // The two steps straddle the delay: for 30 the first stops at 29.95 with the cache still
        // full, and the second reaches 30.05.
        world.Step(seconds: delay - 0.05f);
        Assert.Equal(cap, cache.CacheCount);
        world.Step(seconds: 0.1f);
        world.Step();
        Assert.DoesNotContain(spawned, instance => instance.Exists);
        // Once its last instance has expired the cache itself is dropped, so a lookup for the
        // template finds nothing.
        Assert.Null(pool.FindCache(template));
    }

    [Fact]
    public void A_spawn_reuses_the_instance_given_back_last_and_places_it_like_the_template()
    {
        var original = new GameObject("Bolt");
        original.Transform.LocalPosition = new Vector3(1, 2, 3);
        var template = new Template(original);
        original.DestroyNow();
        var parent = world.Spawn("Parent").Transform;
        parent.Position = new Vector3(10, 0, 0);

        var first = pool.Spawn(template, parent)!;
        var second = pool.Spawn(template, parent)!;
        // The template's local position is kept under the parent: (10, 0, 0) plus (1, 2, 3) gives
        // (11, 2, 3).
        Assert.Equal(new Vector3(11, 2, 3), first.Transform.Position);
        // Moving the instance before it is freed makes the later position check meaningful,
        // because a reuse without a reset would show zero.
        first.Transform.LocalPosition = Vector3.Zero;
        // The order of these two calls decides the result: the cache hands out the latest arrival,
        // so first must be freed last.
        pool.Free(second);
        pool.Free(first);

        var again = pool.Spawn(template, parent)!;

        Assert.Same(first, again);
        Assert.True(again.ActiveInHierarchy);
        Assert.Same(parent, again.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), again.Transform.LocalPosition);
        // Two instances were made and both came back; one is out again, which leaves one cached
        // and one counted as spawned.
        Assert.Equal(1, pool.FindCache(template)!.CacheCount);
        Assert.Equal(1, pool.FindCache(template)!.SpawnCount);
    }

    [Fact]
    public void An_instance_given_back_twice_is_destroyed_and_later_skipped_with_an_error()
    {
        var template = MakeTemplate("Smoke", withStrategy: false);
        var instance = pool.Spawn(template)!;
        pool.Free(instance);

        // The second call no longer finds the instance among the spawned ones, so it logs a line
        // and destroys it, although the cache still lists it.
        pool.Free(instance);
        world.Step();

        Assert.False(instance.Exists);
        Assert.Contains(world.Logged, line => line.Contains("Try to free an instance Smoke(Clone) not allocated by this pool."));
        var next = pool.Spawn(template);
        Assert.True(next.Exists);
        Assert.NotSame(instance, next);
        // Only the skipped cache entry counts as an error; the refused second free appears in the
        // log but not here. The text is matched exactly, including the missing space after the
        // quoted name.
        Assert.Equal(["The instance of prefab 'Smoke'in the pool has been destroy."], world.TakeErrors());
    }

    [Fact]
    public void Wrong_inputs_are_reported_and_change_nothing()
    {
        var template = MakeTemplate("Plain", withStrategy: false);
        pool.Free(null);
        // The cast selects the overload that takes any engine object.
        Assert.Null(pool.Spawn((EngineObject?)null));
        // Spawning by a component of the template returns the matching component of the new
        // instance, and adds no error to the two from the null calls.
        var typed = pool.Spawn(template.Root.Transform);

        Assert.Equal(2, world.TakeErrors().Length);
        Assert.Equal("Plain(Clone)", typed!.Name);
        Assert.Equal(1, pool.SpawnedCount);
    }

    [Fact]
    public void Once_the_root_is_gone_a_given_back_instance_is_destroyed_silently()
    {
        var instance = pool.Spawn(MakeTemplate("Late", withStrategy: false))!;
        // The pool keeps a root object named after its class in the persistent scene. Single
        // throws if there is not exactly one, so the test cannot pass without having removed it.
        Scenes.Persistent.GetRoots().Single(root => root.Name == nameof(GameObjectPool)).DestroyNow();

        pool.Free(instance);
        world.Step();

        Assert.False(instance.Exists);
        Assert.DoesNotContain(world.Logged, line => line.Contains("not allocated"));
    }

    [Fact]
    public void Clearing_destroys_idle_instances_and_forgets_the_spawned_ones()
    {
        var template = MakeTemplate("Leaf", withStrategy: false);
        var idle = pool.Spawn(template)!;
        var spawned = pool.Spawn(template)!;
        pool.Free(idle);

        pool.Clear();
        world.Step();
        // Clear has dropped the record of this instance, so freeing it takes the same path as a
        // foreign object: it is logged and destroyed.
        pool.Free(spawned);
        world.Step();

        Assert.False(idle.Exists);
        Assert.False(spawned.Exists);
        Assert.Contains(world.Logged, line => line.Contains("not allocated by this pool"));
    }

    [Fact]
    public void The_queue_makes_its_budget_a_frame_and_serves_the_greatest_priority_first()
    {
        using var queue = new InstantiateQueue();
        var template = MakeTemplate("Cell", withStrategy: false);
        var made = new List<string>();

        // The first request is answered inside its own call, while the later two wait for coming
        // frames. With one instance a frame they follow by priority, 5 before 1, though 1 was
        // asked first.
        queue.Instantiate(template, 0, _ => made.Add("now"));
        queue.Instantiate(template, 1, _ => made.Add("low"));
        queue.Instantiate(template, 5, _ => made.Add("high"));
        Assert.Equal(["now"], made);

        // The instance made at once spends the budget of the frame's step.
        world.Step();
        Assert.Equal(["now"], made);
        world.Step();
        Assert.Equal(["now", "high"], made);
        world.Step();
        Assert.Equal(["now", "high", "low"], made);
    }

    [Fact]
    public void The_queue_answers_null_for_a_template_that_is_gone()
    {
        // A budget of zero keeps even the first request waiting, which leaves time to destroy the
        // template before it is served.
        using var queue = new InstantiateQueue { InstantiateCountPerFrame = 0 };
        var template = MakeTemplate("Gone", withStrategy: false);
        // A live placeholder is needed because a variable that began as null would pass the last
        // check even if the callback never ran.
        GameObject? answer = new("placeholder");
        queue.Instantiate(template, 0, instance => answer = instance);

        template.DestroyNow();
        queue.InstantiateCountPerFrame = 1;
        world.Step();

        Assert.False(answer.Exists);
        Assert.Equal(["Try to Instantiate a null Prefab."], world.TakeErrors());
    }

    private static Template MakeTemplate(string name, bool withStrategy)
    {
        var original = new GameObject(name);
        if (withStrategy) original.AddComponent<PoolStrategy>();
        var template = new Template(original);
        // Spawning must work from the template alone, so the object it was made from is removed
        // before a test uses it.
        original.DestroyNow();
        return template;
    }
}
