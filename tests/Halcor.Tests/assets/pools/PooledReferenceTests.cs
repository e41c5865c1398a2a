/*
 * Checks how users of pooled assets, images and instances, hold a reference and give it back when
 * they change or are destroyed. Load takes one reference for the test itself, so the expected
 * counts are that one plus those of the holders. A destroyed holder does not lower the count
 * directly: its give-back is queued in ReferenceDict and reaches the pool when the world steps.
 */
namespace Halcor.Tests;

public sealed class PooledReferenceTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly SpritePool pool = SpritePool.Instance;

    public PooledReferenceTests() => PoolBundles.Install(world);

    public void Dispose() => world.Dispose();

    [Fact]
    public void An_image_holds_the_sprite_it_shows_once_and_gives_back_the_one_it_showed_before()
    {
        var image = world.Spawn<Image>();
        var icon = Load("icon");
        var badge = Load("badge");

        pool.SetImageSprite(image, icon);
        pool.SetImageSprite(image, icon);
        // One reference from Load and one from the image; setting the same sprite again adds none.
        Assert.Equal(2, Count("icon"));
        Assert.Same(icon, image.Sprite);

        pool.SetImageSprite(image, badge);

        // The swap moves the image's reference: icon falls from 2 to 1 while badge rises from 1 to
        // 2.
        Assert.Equal(1, Count("icon"));
        Assert.Equal(2, Count("badge"));
        Assert.Same(badge, image.Sprite);
        // Adding a reference for the pair already held returns the holder's existing one instead
        // of counting again.
        Assert.Same(image.GetComponent<SpriteReferenceHolder>()!.SpriteReference, ReferenceDict.AddSpriteReference(image, badge));
    }

    [Fact]
    public void A_destroyed_image_queues_one_give_back_which_reaches_the_pool_in_the_next_frame()
    {
        var image = world.Spawn<Image>();
        var icon = Load("icon");
        pool.SetImageSprite(image, icon);
        // Dropping the test's own reference leaves 1, held by the image alone, so the later fall
        // to 0 can only come from its destruction.
        pool.Free(icon);

        image.GameObject.DestroyNow();

        Assert.Equal(1, ReferenceDict.QueuedCount);
        Assert.Equal(1, Count("icon"));
        world.Step();
        Assert.Equal(0, ReferenceDict.QueuedCount);
        Assert.Equal(0, Count("icon"));
    }

    [Fact]
    public void Nothing_is_counted_for_an_empty_image_or_a_sprite_from_elsewhere()
    {
        var icon = Load("icon");
        var image = world.Spawn<Image>();
        // Made directly rather than loaded, so the pool has no entry to count for it.
        var stranger = new Sprite(new Texture2D(1, 1));

        pool.SetImageSprite(null, icon);
        pool.SetImageSprite(image, stranger);
        image.GameObject.DestroyNow();
        world.Step();

        // The remaining 1 is the reference that Load took.
        Assert.Equal(1, Count("icon"));
        Assert.Equal(0, ReferenceDict.QueuedCount);
    }

    [Fact]
    public void An_instance_keeps_its_pooled_template_held_until_it_is_destroyed()
    {
        Template? spark = null;
        PrefabPool.Instance.Load(new AssetID(PoolBundles.Fx, "spark"), loaded => spark = loaded);
        world.StepUntil(() => spark.Exists);

        var instance = PrefabPool.Instantiate(spark)!;
        var entry = PrefabPool.Instance.Find(new AssetID(PoolBundles.Fx, "spark"))!;
        Assert.Equal(2, entry.ReferenceCount);
        // The count goes from 2 to 1, and the instance alone now holds the template.
        PrefabPool.Instance.Free(spark);

        instance.Destroy();
        // Two frames leave time for the deferred destruction and then for the queued give-back.
        world.Step(frames: 2);

        Assert.Equal(0, entry.ReferenceCount);
    }

    /// <summary>
    /// Works only for a name that has an entry; for others Find gives null and reading the count
    /// throws.
    /// </summary>
    private int Count(string name) => pool.Find(new AssetID(PoolBundles.Ui, name))!.ReferenceCount;

    /// <summary>
    /// Each call adds a reference that the calling test owns, and returns only once the sprite is
    /// there.
    /// </summary>
    private Sprite Load(string name)
    {
        Sprite? loaded = null;
        pool.Load(new AssetID(PoolBundles.Ui, name), sprite => loaded = sprite);
        world.StepUntil(() => loaded.Exists);
        return loaded!;
    }
}
