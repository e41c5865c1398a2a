/*
 * Follows bundles through their life in the asset facade: queued, loaded, held by counts and let
 * go by timed sweeps. A test starts a BundleWorld, asks through AssetManager, and steps frames
 * until the waiter is done or a bundle is gone; Load does the asking and waiting in one go. A load
 * adds a hold on its bundle and on what that needs, UnloadAsseBundle takes one back, and a bundle
 * without holds is unloaded by a later sweep. The tests read counts through RefCount and the queue
 * through BundleManager.
 */
namespace Halcor.Tests;

/// <summary>Bundles from the package and from the sample's server, loaded, held and let go through the asset facade.</summary>
public sealed class BundleLoadingTests(PackedBundles bundles) : IClassFixture<PackedBundles>
{
    [Fact]
    public void A_load_holds_its_bundle_and_all_it_needs_and_the_sweeps_let_them_go_one_after_another()
    {
        using var world = new BundleWorld(bundles).Start();

        var cart = world.Load<Template>("carts", PackedBundles.Cart);

        Assert.Equal("hello", cart.Root.GetComponent<PackedNote>()!.Part!.Root.GetComponent<PackedNote>()!.Note!.Text);
        // Notes is held by parts' own load and by carts' list of all it needs.
        Assert.Equal((1, 1, 2), (world.RefCount("carts"), world.RefCount("parts"), world.RefCount("notes")));

        Assert.True(AssetManager.UnloadAsseBundle("carts"));
        // Time is taken right after letting go, because the stay of one second is counted from
        // there.
        var letGo = Time.Now;
        world.StepUntil(() => !world.IsLoaded("carts"));
        // The lower bound leaves room for rounding, the upper one for the wait until the next
        // sweep.
        Assert.InRange(Time.Now - letGo, 0.999f, 1.25f);
        // Unloading carts gives back both of its holds: parts falls from 1 to 0, and notes from 2
        // to 1, still held by parts.
        Assert.Equal((0, 1), (world.RefCount("parts"), world.RefCount("notes")));
        Assert.False(cart.Exists);

        world.StepUntil(() => !world.IsLoaded("parts"));
        Assert.Equal(0, world.RefCount("notes"));
        world.StepUntil(() => !world.IsLoaded("notes"));
        // The count is -1 once the bundle has no record left, as opposed to 0 for one that is
        // loaded but not held.
        Assert.Equal(-1, world.RefCount("notes"));
    }

    [Fact]
    public void Two_loads_from_one_bundle_before_it_is_there_share_one_record_and_one_bundle()
    {
        using var world = new BundleWorld(bundles).Start();

        var first = AssetManager.LoadObject("notes", PackedBundles.Hello, typeof(TextAsset));
        // The short name "hello" and the full path lead to the same asset, as the Same check below
        // shows.
        var second = AssetManager.LoadObject(new AssetID("notes", "hello"), typeof(TextAsset));
        world.Finish(first);
        world.Finish(second);

        Assert.Equal(2, world.RefCount("notes"));
        Assert.Same(first.GetObject(), second.GetObject<TextAsset>());
        Assert.Equal("hello", second.GetObject<TextAsset>()!.Text);
        // Asking for a type the asset does not have gives null and does not throw.
        Assert.Null(second.GetObject<Template>());
    }

    [Fact]
    public void A_synchronous_load_of_a_built_in_bundle_finishes_at_the_next_update_not_in_the_call()
    {
        using var world = new BundleWorld(bundles).Start();

        var wait = AssetManager.LoadObjectSync("notes", PackedBundles.Hello, typeof(TextAsset));
        var missing = AssetManager.LoadObjectSync("notes", "assets/notes/nothing.txt", typeof(TextAsset));

        // The bundle itself is loaded inside the call; only the waiter's end is left for the next
        // update.
        Assert.True(world.IsLoaded("notes"));
        Assert.True(wait.keepWaiting);
        world.Step();
        Assert.False(wait.keepWaiting);
        Assert.Equal("hello", wait.GetObject<TextAsset>()!.Text);
        // A failure is never success: the bundle came, the asset is not in it, and the waiter says so.
        Assert.Equal((false, "The bundle notes holds no TextAsset named assets/notes/nothing.txt.", null),
            (missing.keepWaiting, missing.Error, missing.GetObject()));
    }

    [Fact]
    public void Queued_loads_start_a_few_a_frame_and_more_when_the_queue_is_long()
    {
        using var world = new BundleWorld(bundles).Start();
        // The first number limits how many loads start, the second how many downloads are written
        // in a frame.
        AssetManager.SetAssetBundleLoadMaxCount(2, 5);
        string[] names = [.. PackedBundles.Smalls, "notes", "places"];

        var waits = names.Select(name => AssetManager.LoadObject(name, "item", typeof(TextAsset))).ToArray();
        world.Step();

        // Two, and one more for each ten that wait.
        Assert.Equal((3, names.Length - 3), (AssetManager.BundleManager.LoadingCount, AssetManager.BundleManager.QueuedCount));
        foreach (var wait in waits) world.Finish(wait);
        Assert.Equal("small7 item", waits[7].GetObject<TextAsset>()!.Text);
    }

    [Fact]
    public void Bundles_let_go_at_one_moment_stay_a_second_and_then_go_two_a_sweep()
    {
        using var world = new BundleWorld(bundles).Start();
        string[] names = ["notes", "places", "small0"];
        foreach (var name in names) world.Finish(AssetManager.LoadObject(name, "item", typeof(TextAsset)));

        foreach (var name in names) AssetManager.UnloadAsseBundle(name);
        var letGo = Time.Now;
        world.StepUntil(() => names.Count(world.IsLoaded) < 3);
        var firstSweep = Time.Now;
        // One is left of three, so a single sweep took two, its limit.
        Assert.Single(names, world.IsLoaded);
        world.StepUntil(() => names.Count(world.IsLoaded) == 0);

        Assert.InRange(firstSweep - letGo, 0.999f, 1.25f);
        // The last bundle had its second behind it as well and waits only for the next sweep,
        // about 0.2 seconds later.
        Assert.InRange(Time.Now - firstSweep, 0.19f, 0.25f);
    }

    [Fact]
    public void A_bundle_let_go_and_asked_for_again_within_the_second_is_held_again_without_a_new_load()
    {
        using var world = new BundleWorld(bundles).Start();
        var hello = world.Load<TextAsset>("notes", PackedBundles.Hello);
        AssetManager.UnloadAsseBundle("notes");
        // Few enough frames to stay within the second, so the bundle is still loaded when asked
        // for again.
        world.Step(frames: 20);

        Assert.Same(hello, world.Load<TextAsset>("notes", PackedBundles.Hello));
        // Runs on past the moment at which the first letting go would have unloaded the bundle,
        // had the new hold not cancelled it.
        world.Step(frames: 100);
        Assert.True(hello.Exists);
        Assert.Equal(1, world.RefCount("notes"));
    }

    [Fact]
    public void A_load_whose_bundle_record_is_dropped_while_it_waits_ends_with_an_error()
    {
        using var world = new BundleWorld(bundles).Start();
        var wait = AssetManager.LoadObject("places", "meadow", typeof(Asset));

        // No frame has passed since the request, so the record goes while its load is still
        // waiting.
        AssetManager.BundleManager.DestroyAsseBundle("places", true);
        world.Step(frames: 3);

        Assert.Equal((false, "The bundle places was dropped before it was loaded."), (wait.keepWaiting, wait.Error));
    }

    [Fact]
    public void A_bundle_let_go_of_while_it_still_loads_is_unloaded_once_it_is_there_and_not_left_behind()
    {
        using var world = new BundleWorld(bundles).Start();
        AssetManager.LoadObject("carts", PackedBundles.Cart, typeof(Template));

        // Parts and notes lose carts' holds before any of them has loaded.
        AssetManager.BundleManager.DestroyAsseBundle("carts", true);
        var records = AssetManager.BundleManager;
        // Waits for records, running loads and queue to be empty together; with a load still
        // running, the check below could pass too early.
        world.StepUntil(() => records.Items.Count == 0 && records.LoadingCount == 0 && records.QueuedCount == 0);

        Assert.Empty(AssetBundle.Loaded);
    }

    [Fact]
    public void Once_started_the_pipeline_allocates_nothing_in_steady_frames()
    {
        using var world = new BundleWorld(bundles).Start();
        // One load runs before measuring, so that what is allocated only the first time does not
        // count.
        world.Load<TextAsset>("notes", PackedBundles.Hello);

        Assert.Equal(0, world.AllocatedInSteadyFrames());
    }

    [Fact]
    public void Loads_before_the_manifest_fail_at_once_with_the_bundle_and_asset_named()
    {
        // The world is deliberately not started, which leaves the manifest null.
        using var world = new BundleWorld(bundles);

        var wait = AssetManager.LoadObject("notes", "hello", typeof(TextAsset));
        var scene = AssetManager.LoadLevelSync("places", "meadow", SceneLoadMode.Additive);

        Assert.Equal((false, "Load asset bundle notes:hello failed."), (wait.keepWaiting, wait.Error));
        Assert.Equal("Load Level places:meadow failed.", scene.Error);
        // Each of the two calls logs its own error, besides the one in its waiter.
        Assert.Equal(2, world.TakeErrors().Count(error => error.Contains("The manifest is null, can not load")));
    }

    [Fact]
    public void A_bundle_that_others_unloaded_is_loaded_again_rather_than_waited_for()
    {
        using var world = new BundleWorld(bundles).Start();
        var before = world.Load<TextAsset>("notes", PackedBundles.Hello);

        // As a restart does with every bundle that the player did not open.
        AssetBundle.UnloadAll(true);

        Assert.False(before.Exists);
        Assert.Equal("hello", world.Load<TextAsset>("notes", PackedBundles.Hello).Text);
        // The count is 1 and not 2: the hold on the lost bundle is not carried over to the new
        // one.
        Assert.Equal(1, world.RefCount("notes"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_scene_named_by_its_path_is_loaded_by_its_bare_name(bool sync)
    {
        using var world = new BundleWorld(bundles).Start();

        var wait = sync
            ? AssetManager.LoadLevelSync("places", "assets/places/meadow.scene", SceneLoadMode.Additive)
            : AssetManager.LoadLevel(new AssetID("places", "assets/places/meadow.scene"), SceneLoadMode.Additive);
        // Read before any frame is stepped: the synchronous form is already at full progress, the
        // other has not begun.
        Assert.Equal(sync ? 1 : 0, wait.Progress);
        world.Finish(wait);
        // The test steps one more frame after the wait ends before it looks for the scene and its
        // object.
        world.Step();

        Assert.Null(wait.Error);
        Assert.NotNull(Scenes.Find("meadow"));
        Assert.True(GameObject.Find("Meadow").Exists);
    }

    [Fact]
    public void The_callback_forms_hand_over_the_asset_or_log_the_error_and_hand_over_nothing()
    {
        using var world = new BundleWorld(bundles).Start();
        var got = new List<string?>();

        AssetManager.LoadObject("notes", PackedBundles.Hello, typeof(TextAsset), asset => got.Add((asset as TextAsset)?.Text));
        AssetManager.LoadObjectSync(new AssetID("nowhere", "x"), typeof(TextAsset), asset => got.Add(asset.Exists ? "?" : null));
        world.StepUntil(() => got.Count == 2);

        // Sorting puts null first, so the check holds whichever callback came first.
        Assert.Equal([null, "hello"], got.Order());
        Assert.Contains(world.TakeErrors(), error => error.Contains("Load asset bundle nowhere:x failed."));
    }
}
