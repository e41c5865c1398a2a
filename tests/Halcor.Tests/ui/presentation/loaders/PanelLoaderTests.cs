/*
 * Checks the loaders that hang a child made from a template under their own object once it is
 * enabled. UIPrefabLoaderAsync takes the template from a bundle and needs steps of the world to
 * get it, while UIPrefabLoaderSync has a Template at hand and is done within the enabling call.
 * The place is switched off before the loader is added, so that the prefab and the waiting
 * callback are set before the first enable. The bundle tests then step the world until the
 * instance exists or an error is logged.
 */
using Halcor.Client;

namespace Halcor.Tests;

/// <summary>Screens' places whose sub-panels are made from a template when they are first shown.</summary>
public sealed class PanelLoaderTests(PackedBundles bundles) : IClassFixture<PackedBundles>
{
    [Fact]
    public void A_bundle_loader_makes_one_child_when_first_shown_and_answers_only_the_last_wait()
    {
        using var world = new BundleWorld(bundles).Start();
        var place = world.Spawn("Place");
        place.SetActive(false);
        var loader = place.AddComponent<UIPrefabLoaderAsync>();
        loader.Prefab = new AssetID("carts", PackedBundles.Cart);
        var heard = new List<string>();
        // Both waits are placed before there is an instance. The second replaces the first, which
        // is dropped without a call.
        loader.Wait(made => heard.Add("first " + made.Name));
        loader.Wait(made => heard.Add("second " + made.Name));

        place.SetActive(true);
        world.StepUntil(() => loader.Instance.Exists);
        Assert.Equal(place.Transform, loader.Instance!.Transform.Parent);
        Assert.Equal([$"second {loader.Instance.Name}"], heard);

        // Once the instance exists, Wait calls back before it returns, so no step is needed here.
        loader.Wait(made => heard.Add("later"));
        Assert.Equal("later", heard[^1]);
        // A second enable must keep the child it has; loading again would bring ChildCount to 2.
        place.SetActive(false);
        place.SetActive(true);
        world.Step(3);
        Assert.Equal(1, place.Transform.ChildCount);
    }

    [Fact]
    public void A_load_broken_off_by_a_disable_starts_again_at_the_next_enable()
    {
        using var world = new BundleWorld(bundles).Start();
        var place = world.Spawn("Place");
        place.SetActive(false);
        var loader = place.AddComponent<UIPrefabLoaderAsync>();
        loader.Prefab = new AssetID("carts", PackedBundles.Cart);
        place.SetActive(true);
        // Disabled before any step has run, so the load is still under way. The thirty steps would
        // show an instance if it went on regardless.
        loader.Enabled = false;
        world.Step(30);
        Assert.False(loader.Instance.Exists);
        loader.Enabled = true;
        world.StepUntil(() => loader.Instance.Exists);
        world.Step(3);
        Assert.Equal(1, loader.Transform.ChildCount);
    }

    [Fact]
    public void A_loader_of_a_missing_template_says_which_and_answers_no_one()
    {
        using var world = new BundleWorld(bundles).Start();
        var place = world.Spawn("Place");
        place.SetActive(false);
        var loader = place.AddComponent<UIPrefabLoaderAsync>();
        var answered = false;
        loader.Wait(_ => answered = true);
        loader.Prefab = new AssetID("carts", "assets/carts/none.template");
        place.SetActive(true);
        world.StepUntil(() => world.Logged.Any(line => line.Contains("none.template")));
        // The error is already logged here; the extra steps would catch an answer that came late.
        world.Step(3);
        Assert.False(answered);
        Assert.Contains(world.TakeErrors(), error => error.Contains("none.template"));
    }

    [Fact]
    public void A_loader_of_a_template_at_hand_makes_its_child_at_once_on_enable()
    {
        using var world = new ScriptWorld();
        var template = new Template(world.Spawn("Sub Panel"));
        var place = world.Spawn("Place");
        place.SetActive(false);
        var loader = place.AddComponent<UIPrefabLoaderSync>();
        loader.prefab = template;
        world.Lua.Globals["loader"] = loader;
        // The Lua function serves as the callback and leaves the name in a global, which Results
        // reads back.
        world.Lua.DoString("loader:Wait(function(made) heard = made.Name end)");
        place.SetActive(true);
        Assert.Equal(place.Transform, loader.Instance!.Transform.Parent);
        Assert.Equal(loader.Instance.Name, world.Results("return heard"));
    }
}
