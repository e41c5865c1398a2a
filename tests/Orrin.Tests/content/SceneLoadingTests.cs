/*
 * Tests loading, stacking and unloading of scenes inside one TestWorld, which xUnit builds anew
 * for each test along with the class. The constructor creates a FixtureBundle for the scenes to
 * come from and records switches of the active scene as text in changes. Asynchronous requests
 * move on only when a test calls world.Step, so frames can be counted exactly. Failed loads are
 * checked through the errors that the world collects.
 */
namespace Orrin.Tests;

public sealed class SceneLoadingTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly List<string> changes = [];

    public SceneLoadingTests()
    {
        _ = new FixtureBundle();
        Scenes.ActiveSceneChanged += (from, to) => changes.Add($"{from.Name}>{to.Name}");
    }

    public void Dispose()
    {
        // The setting is static, so the value of 1 set by the progress test would otherwise leak
        // into later tests.
        SceneRequest.ObjectsPerFrame = 256;
        world.Dispose();
    }

    [Fact]
    public void A_single_load_replaces_the_scenes_but_not_the_kept_objects()
    {
        var kept = world.Spawn("Kept");
        kept.KeepAcrossLoads();
        var dropped = world.Spawn("Dropped");

        var town = Scenes.Load("Town")!;

        Assert.False(dropped.Exists);
        Assert.True(kept.Exists);
        Assert.Same(town, Scenes.Active);
        Assert.Equal(["town"], Scenes.Loaded.Select(scene => scene.Name));
        Assert.Equal(["Gate", "Square", "Guard"], town.GetRoots().Select(root => root.Name));
        // One switch only, and the scene reports its name in lower case although "Town" was asked
        // for.
        Assert.Equal(["Untitled>town"], changes);
        // The gate's creation step ran with the whole scene standing, the guard among it.
        Assert.Equal("Guard/Square", town.GetRoots()[0].GetComponent<Linked>()!.SawOnCreate);
        Assert.NotNull(GameObject.Find("Kept"));
    }

    [Fact]
    public void Additive_loads_stand_beside_the_active_scene_and_each_load_makes_new_objects()
    {
        Scenes.BuildList.Add("field");
        Scenes.BuildList.Add("town");
        // Indexes follow the order of adding: field is 0 and town is 1.
        var first = Scenes.Load(1)!;
        var second = Scenes.Load("assets/scenes/town.scene", SceneLoadMode.Additive)!;
        var third = Scenes.Load(0, SceneLoadMode.Additive)!;

        Assert.Same(first, Scenes.Active);
        Assert.Equal(["town", "town", "field"], Scenes.Loaded.Select(scene => scene.Name));
        Assert.NotSame(first.GetRoots()[2], second.GetRoots()[2]);
        // Root 0 is the gate and root 2 the guard. The gate's partner is the guard of its own
        // load, not that of the first town.
        Assert.Same(second.GetRoots()[2].GetComponent<Linked>(), second.GetRoots()[0].GetComponent<Linked>()!.Partner);
        Assert.Equal(4, third.GetRoots().Length);
        Assert.True(first.GetRoots()[0].InstanceId < 0);
    }

    [Fact]
    public void An_asynchronous_load_shows_progress_and_brings_the_scene_to_life_at_once()
    {
        SceneRequest.ObjectsPerFrame = 1;
        var old = world.Spawn("Old");

        var request = Scenes.LoadAsync("field");
        var progress = new List<float>();
        var doneAt = -1;
        for (var frame = 0; frame < 8 && doneAt < 0; frame++)
        {
            // Progress is read before the step, so the first reading is 0 and the one before the
            // finishing step is 0.675.
            progress.Add(request.Progress);
            Assert.True(old.Exists);
            Assert.Null(GameObject.Find("North"));
            world.Step();
            if (request.IsDone) doneAt = frame;
        }

        // At one object per frame the load takes four steps, frames 0 to 3, each adding 0.225
        // until the last jumps to 1.
        Assert.Equal(3, doneAt);
        Assert.Equal([0, 0.225f, 0.45f, 0.675f], progress.Select(step => MathF.Round(step, 4)));
        Assert.Equal(1, request.Progress);
        Assert.False(old.Exists);
        Assert.Equal("field", request.Scene!.Name);
        Assert.Equal("South/none", GameObject.Find("North")!.GetComponent<Linked>()!.SawOnCreate);
    }

    [Fact]
    public void A_scene_is_unloaded_at_the_next_frame_and_the_last_one_stays()
    {
        var town = Scenes.Load("town")!;
        var field = Scenes.Load("field", SceneLoadMode.Additive)!;

        var unloading = Scenes.UnloadAsync(field);
        Assert.True(field.IsLoaded);
        world.Step();

        Assert.True(unloading.IsDone);
        Assert.False(field.IsLoaded);
        Assert.Null(GameObject.Find("North"));

        // Only town is left by now, so the request is refused with an error and the scene stays
        // loaded.
        Scenes.UnloadAsync(town);
        world.Step();
        Assert.True(town.IsLoaded);
        Assert.Contains("cannot be unloaded", Assert.Single(world.TakeErrors()));
    }

    [Fact]
    public void A_scene_that_no_source_holds_is_an_error_not_a_crash()
    {
        Assert.Null(Scenes.Load("nowhere"));
        Assert.Null(Scenes.Load(3));
        var request = Scenes.LoadAsync("nowhere");
        world.Step();

        Assert.True(request.IsDone);
        Assert.Null(request.Scene);
        // One error for each failed load: by name, by index and asynchronous.
        Assert.Equal(3, world.TakeErrors().Length);
    }
}
