/*
 * Checks that a SceneAdditive component loads its scene from packed bundles, shows or hides it as
 * the component is switched on or off, and unloads it when destroyed. Loading takes several
 * frames, so the tests step the world until the scene appears or goes.
 */
using Game;
using Halcor.Client;

namespace Halcor.Tests;

public sealed class SceneAdditiveTests(PackedBundles bundles) : IClassFixture<PackedBundles>
{
    private static readonly AssetID Meadow = new("places", "assets/places/meadow.scene");

    [Fact]
    public void A_kept_scene_loads_once_shows_while_its_keeper_is_enabled_and_goes_with_it()
    {
        using var world = new BundleWorld(bundles).Start();
        var keeper = Keeper(world).GameObject;
        world.StepUntil(() => GameObject.Find("Meadow").Exists);
        keeper.SetActive(false);
        var hidden = GameObject.Find("Meadow").Exists;
        keeper.SetActive(true);
        var shownAgain = GameObject.Find("Meadow").Exists;
        // A second keeper of the same scene must not load it again. It still exists when the first
        // is destroyed below, and the scene goes all the same.
        Keeper(world);
        world.Step(frames: 5);

        Assert.False(hidden);
        Assert.True(shownAgain);
        Assert.Single(Scenes.Loaded, scene => scene.Name == "meadow");
        keeper.Destroy();
        world.StepUntil(() => Scenes.Find("meadow") is null);
    }

    [Fact]
    public void A_keeper_disabled_while_its_scene_loads_finds_it_hidden_and_one_destroyed_meanwhile_unloads_it()
    {
        using var world = new BundleWorld(bundles).Start();
        var keeper = Keeper(world);

        keeper.Enabled = false;
        world.StepUntil(() => Scenes.Find("meadow") is { } scene && scene.GetRoots().Length > 0);
        world.Step();
        Assert.False(Scenes.Find("meadow")!.GetRoots()[0].ActiveSelf);

        keeper.Destroy();
        world.StepUntil(() => Scenes.Find("meadow") is null);
        // Destroyed before any frame has run; thirty frames give a late load time to show up.
        Keeper(world).Destroy();
        world.Step(frames: 30);
        Assert.Null(Scenes.Find("meadow"));
    }

    private static SceneAdditive Keeper(TestWorld world)
    {
        var keeper = world.Spawn("Keeper");
        // Kept inactive until the asset is set, so the component is first enabled with its scene
        // known.
        keeper.SetActive(false);
        var additive = keeper.AddComponent<SceneAdditive>();
        additive.sceneAsset = Meadow;
        keeper.SetActive(true);
        return additive;
    }
}
