/*
 * Makes loads and a constructor call fail on purpose and checks the wording of the answers. The
 * first test loads once before Start installs the manifest and twice after, reading errors from
 * both the waiter and the world's log. The second calls the constructor from a script.
 */
namespace Halcor.Tests;

/// <summary>Loads that cannot succeed say so, and say what to do or what was wrong.</summary>
public sealed class LoadFailureTests(PackedBundles bundles) : IClassFixture<PackedBundles>
{
    [Fact]
    public void An_asset_that_its_bundle_lacks_is_an_error_and_a_load_before_the_manifest_tells_what_to_call()
    {
        using var world = new BundleWorld(bundles);
        var early = AssetManager.LoadObject("notes", PackedBundles.Hello, typeof(TextAsset));
        Assert.NotNull(early.Error);
        Assert.Contains("The manifest is null, can not load notes: load one first with AssetManager.LoadLocalManifest",
            Assert.Single(world.TakeErrors()));

        world.Start();
        var missing = world.Finish(AssetManager.LoadObject("notes", "assets/notes/nothing.txt", typeof(TextAsset)));
        var wrongKind = world.Finish(AssetManager.LoadObject("notes", PackedBundles.Hello, typeof(Template)));

        Assert.Equal(("The bundle notes holds no TextAsset named assets/notes/nothing.txt.", null), (missing.Error, missing.GetObject()));
        Assert.Equal("The bundle notes holds no Template named assets/notes/hello.txt.", wrongKind.Error);
        // The missing asset logs nothing, so this single entry belongs to the wrong kind and tells
        // apart two failures whose waiter errors read alike.
        Assert.Contains("cannot be had as Template", Assert.Single(world.TakeErrors()));
    }

    [Fact]
    public void A_constructor_given_what_none_of_its_forms_takes_names_what_it_got_and_what_it_takes()
    {
        using var world = new ScriptWorld();

        // select(2, ...) drops pcall's false and keeps the message.
        var complaint = world.Results("return select(2, pcall(Orrin.Material.New, nil))");

        Assert.Contains("invalid arguments to ctor method: Orrin.Material.New (given nil; it takes (", complaint);
        Assert.Contains("Shader", complaint);
    }
}
