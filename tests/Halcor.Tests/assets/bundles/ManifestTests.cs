/*
 * Checks how a manifest is installed, replaced, refused and asked about. Each test starts a world
 * on the built-in manifest, and some then load another from a local server, either the packed one
 * or one built by hand. The installed manifest is static state of AssetManager, so Start has to
 * run before a test reads it or loads through it.
 */
namespace Halcor.Tests;

/// <summary>The manifest, from the package or from the content server, and the version text made of it.</summary>
public sealed class ManifestTests(PackedBundles bundles) : IClassFixture<PackedBundles>
{
    [Fact]
    public void A_downloaded_manifest_takes_the_place_of_the_built_in_one_and_is_kept_for_the_next_start()
    {
        using var server = new ContentServer(bundles.Package);
        using var world = new BundleWorld(bundles, server.Url).Start();
        var builtIn = AssetManager.Manifest!;
        AssetManager.AssetVersion = "0A1B";

        // Null means that the callback has not run yet; success arrives as an empty string, so the
        // wait ends either way.
        string? error = null;
        AssetManager.LoadRemoteManifest(PackedBundles.Manifest, given => error = given);
        world.StepUntil(() => error is not null);

        Assert.Equal("", error);
        // Both manifests list the same bundles, so the change of object is what shows the
        // replacement.
        Assert.NotSame(builtIn, AssetManager.Manifest);
        Assert.Equal(builtIn.GetAllAssetBundles(), AssetManager.Manifest!.GetAllAssetBundles());
        Assert.Equal("/AssetBundle?v=0A1B", Assert.Single(server.Requests).Path);
        Assert.Contains(PackedBundles.Manifest, world.CachedFiles);
        Assert.False(world.IsLoaded(PackedBundles.Manifest));
    }

    [Fact]
    public void A_manifest_bundle_without_a_manifest_is_an_error_and_the_old_manifest_stays()
    {
        // The bundle itself is well formed, so the download succeeds and the failure comes from
        // looking for the manifest inside it.
        var empty = new BundleWriter(PackedBundles.Manifest);
        empty.Add("readme.txt", AssetKinds.Text, "no manifest here"u8.ToArray());
        using var server = new LoopbackServer((_, connection) => LoopbackServer.Reply(connection, 200, empty.ToArray()));
        using var world = new BundleWorld(bundles, server.Url.TrimEnd('/')).Start();
        var installed = AssetManager.Manifest;

        var wait = world.Finish(AssetManager.LoadRemoteManifest(PackedBundles.Manifest));

        Assert.Equal("The bundle AssetBundle holds no AssetBundleManifest.", wait.Error);
        Assert.Same(installed, AssetManager.Manifest);
        // Kept, it would take the built-in manifest's place at every later start.
        Assert.DoesNotContain(PackedBundles.Manifest, world.CachedFiles);
        // The server answers any request with the empty bundle, so this text can come only from
        // the built-in file that the old manifest leads to.
        Assert.Equal("hello", world.Load<TextAsset>("notes", PackedBundles.Hello).Text);
    }

    [Fact]
    public void A_bundle_name_that_leads_out_of_the_cache_fails_its_load_and_asks_the_server_nothing()
    {
        var manifest = new BundleWriter(PackedBundles.Manifest);
        manifest.Add(BundleManifest.AssetName, AssetKinds.Manifest,
            BundleManifest.Encode([new("../../outside", Hash128.Compute("x"u8), [])]));
        using var server = new LoopbackServer((_, connection) => LoopbackServer.Reply(connection, 200, manifest.ToArray()));
        using var world = new BundleWorld(bundles, server.Url.TrimEnd('/')).Start();
        world.Finish(AssetManager.LoadRemoteManifest(PackedBundles.Manifest));

        var outside = world.Finish(AssetManager.LoadObject("../../outside", "x", typeof(TextAsset)));
        var atOnce = AssetManager.LoadObjectSync("../../outside", "x", typeof(TextAsset));
        // Gives work that a refused load might have started a chance to run before the requests
        // are counted.
        world.Step();

        Assert.Equal("The bundle name ../../outside leads out of the cache folder.", outside.Error);
        Assert.Equal(outside.Error, atOnce.Error);
        Assert.Single(server.Requests);
        // From data/AssetCache the name climbs two folders, to the world's own folder, so the
        // search starts there.
        Assert.Empty(Directory.EnumerateFileSystemEntries(world.Folder.Path, "outside*", SearchOption.AllDirectories));
        world.TakeErrors();
    }

    [Fact]
    public void The_version_text_of_the_manifest_is_the_one_packed_beside_it_and_a_saved_version_is_read_back()
    {
        using var world = new BundleWorld(bundles).Start();

        var version = AssetManager.Manifest!.CalculateVersion();

        Assert.Equal(File.ReadAllText(Path.Combine(bundles.Package, "builtin/AssetBundle/version.txt")), version);
        Assert.Equal(version, AssetManager.LoadVersion());
        Assert.Equal("018D", new BundleManifest([]).CalculateVersion());
        AssetManager.SaveVersion("7C2F\n");
        // The line break comes back too: the text is not trimmed.
        Assert.Equal("7C2F\n", AssetManager.LoadVersion());

        // Clearing removes the saved version, so the packed one is read again. The folder goes
        // with it and saving does not create it, hence the exception below.
        AssetManager.ClearCache();
        Assert.Equal(version, AssetManager.LoadVersion());
        Assert.Throws<DirectoryNotFoundException>(() => AssetManager.SaveVersion("again"));
    }

    [Fact]
    public void Stored_versions_and_dependencies_are_read_from_the_installed_manifest()
    {
        using var world = new BundleWorld(bundles).Start();

        // Dependencies are followed all the way: carts needs parts, and notes comes in through
        // parts.
        Assert.Equal(["parts", "notes"], AssetManager.GetDependBundles("carts"));
        // Nothing was downloaded in this world, so a built-in file counts as cached.
        Assert.True(AssetManager.IsVersionCached("notes"));
        Assert.False(AssetManager.IsVersionCached("far"));
        // The bundle asked about is listed itself, ahead of the one it needs.
        Assert.Equal(["far", "distant"], AssetManager.GetBundlesWithoutCached("far"));
        Assert.Empty(AssetManager.GetBundlesWithoutCached("carts"));
        Assert.Equal(["hello.txt"], AssetManager.GetAssetsNamesInBundle("notes", isFullName: false));
        Assert.Equal([PackedBundles.Hello], AssetManager.GetAssetsNamesInBundle("notes", isFullName: true));
    }
}
