/*
 * Covers the life of an AssetBundle: opening it at once or over several frames, finding assets by
 * name, sharing loaded objects, resolving references between bundles, and unloading. The
 * constructor only writes the sample bundle "ui" to path; each test opens it itself. Open bundles
 * appear in the static AssetBundle.Loaded and SceneSources.All, so the tests depend on starting
 * with none loaded. Errors are collected by the world, and TakeErrors hands them over and empties
 * the list, so each check sees only what was logged since the last.
 */
using System.Text;

namespace Orrin.Tests;

public sealed class BundleTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly string path;

    /// <summary>
    /// Field initializers run before the constructor body, so the world and its folder exist when
    /// the file is written.
    /// </summary>
    public BundleTests() => path = SampleBundles.Write(world, SampleBundles.Ui(), "ui.bundle");

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Case and the direction of slashes do not matter, and the extension may be left off. A
    /// partial path such as "docs/readme.txt" does not match, even though the full path ends with
    /// it.
    /// </summary>
    [Theory]
    [InlineData("assets/docs/readme.txt", true)]
    [InlineData("ASSETS/Docs/README.TXT", true)]
    [InlineData(@"assets\docs\readme.txt", true)]
    [InlineData("assets/docs/readme", true)]
    [InlineData("readme.txt", true)]
    [InlineData("Readme", true)]
    [InlineData("docs/readme.txt", false)]
    [InlineData("readme.md", false)]
    [InlineData("", false)]
    public void Names_serve_as_full_path_file_name_or_without_extension_in_any_case(string name, bool found)
    {
        var bundle = AssetBundle.LoadFromFile(path)!;

        Assert.Equal(found, bundle.Contains(name));
        Assert.Equal(found ? SampleBundles.ReadmeText : null, bundle.LoadAsset<TextAsset>(name)?.Text);
        // An unknown name gives null without an error, so callers may probe for assets.
        Assert.Empty(world.TakeErrors());
    }

    [Fact]
    public void A_picture_answers_as_texture_or_as_sprite_of_it_and_a_repeat_gives_the_same_object()
    {
        var bundle = AssetBundle.LoadFromFile(path)!;

        var texture = bundle.LoadAsset<Texture2D>("hero")!;
        var sprite = bundle.LoadAsset<Sprite>("HERO.PNG")!;

        Assert.Equal(SampleBundles.HeroColors, texture.GetPixels());
        // Both forms come from one entry, and the sprite uses the texture that was already loaded
        // instead of decoding a second one.
        Assert.Same(texture, sprite.Texture);
        Assert.Equal(new Rect(0, 0, 2, 2), sprite.Rect);
        Assert.Same(texture, bundle.LoadAsset<Texture2D>(SampleBundles.Hero));
        // Asked for the base type, the picture answers as its texture and not as its sprite.
        Assert.Same(texture, bundle.LoadAsset(SampleBundles.Hero, typeof(Asset)));
        Assert.Same(sprite, bundle.LoadAsset<Sprite>("hero"));
        Assert.Equal(("hero", "hero"), (texture.Name, sprite.Name));
        // The sign of the id tells the origin: positive for loaded objects, negative for those
        // made in code.
        Assert.All(new EngineObject[] { bundle, texture, sprite }, loaded => Assert.True(loaded.InstanceId > 0));
        Assert.True(new Texture2D(1, 1).InstanceId < 0);
    }

    [Fact]
    public void An_entry_that_cannot_be_had_as_the_type_gives_null_and_one_line()
    {
        var bundle = AssetBundle.LoadFromFile(path)!;

        Assert.Null(bundle.LoadAsset<Sprite>(SampleBundles.Readme));
        Assert.Null(bundle.LoadAsset<Sprite>("nothing"));

        // Two nulls but one error: the readme exists and cannot become a sprite, while "nothing"
        // is simply not there.
        var error = Assert.Single(world.TakeErrors());
        Assert.Contains(SampleBundles.Readme, error);
        Assert.Contains(path, error);
    }

    [Fact]
    public void The_same_assets_give_the_same_bytes_in_any_order_of_adding()
    {
        var forwards = new BundleWriter("mixed");
        var backwards = new BundleWriter("mixed");
        (string Name, byte[] Bytes)[] assets = [("b/Two.txt", [2, 2, 2, 2, 2, 2, 2, 2]), ("a/one.txt", [1]), ("c/three.txt", [])];
        foreach (var (name, bytes) in assets) forwards.Add(name, AssetKinds.Text, bytes);
        foreach (var (name, bytes) in assets.Reverse()) backwards.Add(name, AssetKinds.Text, bytes);

        // The order of adding leaves no trace because entries are stored by name, as the sorted
        // list below shows. The names keep their case.
        Assert.Equal(forwards.ToArray(), backwards.ToArray());
        var bundle = AssetBundle.LoadFromFile(world.Folder.Write("mixed.bundle", forwards.ToArray()))!;
        Assert.Equal(["a/one.txt", "b/Two.txt", "c/three.txt"], bundle.GetAllAssetNames());
        Assert.Equal(assets[0].Bytes, bundle.LoadAsset<TextAsset>("two")!.Bytes.ToArray());
        // Names are compared without case when added, so this one clashes with "a/one.txt".
        Assert.Throws<ArgumentException>(() => forwards.Add("A/ONE.txt", AssetKinds.Text, new byte[1]));
    }

    [Fact]
    public void A_bundle_opens_at_its_offset_inside_a_larger_file()
    {
        var before = Encoding.UTF8.GetBytes("the start of some other file");
        var after = new byte[100];
        var whole = world.Folder.Write("joined.bin", [.. before, .. File.ReadAllBytes(path), .. after]);

        // Without the offset the file begins with foreign text and is refused.
        Assert.Null(AssetBundle.LoadFromFile(whole));
        Assert.Contains(whole, Assert.Single(world.TakeErrors()));

        // The offset is 28, the length of the text in front. The 100 bytes behind the bundle do no
        // harm.
        var bundle = AssetBundle.LoadFromFile(whole, before.Length)!;
        Assert.Equal("ui", bundle.Name);
        Assert.Equal(SampleBundles.ReadmeText, bundle.LoadAsset<TextAsset>("readme")!.Text);
    }

    [Fact]
    public void Unloading_one_asset_destroys_its_forms_and_the_next_load_makes_it_anew()
    {
        var bundle = AssetBundle.LoadFromFile(path)!;
        var texture = bundle.LoadAsset<Texture2D>("hero")!;
        var sprite = bundle.LoadAsset<Sprite>("hero")!;
        var readme = bundle.LoadAsset<TextAsset>("readme")!;

        // Unloading works on the entry and not on the single object: giving up the sprite destroys
        // the texture as well, while the readme is another entry and stays.
        AssetBundle.UnloadAsset(sprite);

        Assert.False(texture.Exists || sprite.Exists);
        Assert.True(readme.Exists);
        var again = bundle.LoadAsset<Texture2D>("hero")!;
        Assert.NotSame(texture, again);
        // The new sprite is built on the new texture, so no form from before the unload is handed
        // out again.
        Assert.Same(again, bundle.LoadAsset<Sprite>("hero")!.Texture);

        // Destroyed by someone else: also made anew.
        readme.DestroyNow();
        Assert.True(bundle.LoadAsset<TextAsset>("readme").Exists);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_unloaded_bundle_is_absent_and_raises_on_use_and_its_objects_go_only_when_asked(bool withObjects)
    {
        var bundle = AssetBundle.LoadFromFile(path)!;
        var readme = bundle.LoadAsset<TextAsset>("readme")!;
        Assert.Equal([bundle], AssetBundle.Loaded);
        Assert.Contains(bundle, SceneSources.All);

        bundle.Unload(withObjects);

        Assert.False(bundle.Exists);
        Assert.Equal(!withObjects, readme.Exists);
        Assert.Empty(AssetBundle.Loaded);
        Assert.DoesNotContain(bundle, SceneSources.All);
        Assert.Null(AssetBundle.FindLoaded("ui"));
        // The name can still be read after unloading; loading, listing and a second Unload raise.
        Assert.Equal("ui", bundle.Name);
        Assert.Throws<DestroyedObjectException>(() => bundle.LoadAsset<TextAsset>("readme"));
        Assert.Throws<DestroyedObjectException>(() => bundle.GetAllAssetNames());
        Assert.Throws<DestroyedObjectException>(() => bundle.Unload(true));

        // Unloading freed the name, so the file opens again. It makes a new readme even when the
        // old one was kept alive, because the reopened bundle does not adopt it.
        var reopened = AssetBundle.LoadFromFile(path)!;
        Assert.NotSame(readme, reopened.LoadAsset<TextAsset>("readme"));
    }

    [Fact]
    public void One_bundle_per_name_is_loaded_and_all_unload_together()
    {
        var ui = AssetBundle.LoadFromFile(path)!;
        // Holds the name "UI", which counts as the same as "ui". The bundle's own name decides,
        // not its file name.
        var copy = world.Folder.Write("copy.bundle", SampleBundles.Ui("UI").ToArray());
        var world2 = AssetBundle.LoadFromFile(SampleBundles.Write(world, SampleBundles.Ui("world"), "world.bundle"))!;
        var texture = world2.LoadAsset<Texture2D>("hero")!;

        Assert.Null(AssetBundle.LoadFromFile(copy));
        var error = Assert.Single(world.TakeErrors());
        // The error names both the refused file and the one that holds the name already.
        Assert.Contains(copy, error);
        Assert.Contains(path, error);
        Assert.Same(ui, AssetBundle.FindLoaded("Ui"));
        Assert.Equal([ui, world2], AssetBundle.Loaded);

        AssetBundle.UnloadAll(unloadAllLoadedObjects: true);

        Assert.Empty(AssetBundle.Loaded);
        Assert.False(ui.Exists || world2.Exists || texture.Exists);
    }

    [Fact]
    public void Asynchronous_loads_become_done_only_at_the_start_of_a_frame()
    {
        var opening = AssetBundle.LoadFromFileAsync(path);
        Assert.False(opening.IsDone);
        world.StepUntil(() => opening.IsDone);
        var bundle = opening.Bundle!;

        var loading = bundle.LoadAssetAsync<Sprite>("hero");
        var missing = bundle.LoadAssetAsync("nothing", typeof(TextAsset));
        Assert.False(loading.IsDone || missing.IsDone);
        world.StepUntil(() => loading.IsDone);
        // The wait was for the sprite only. The request for a missing asset was made in the same
        // frame and must be finished by then too.
        Assert.True(missing.IsDone);
        Assert.Null(missing.Asset);

        var sprite = Assert.IsType<Sprite>(loading.Asset);
        Assert.Same(sprite.Texture, bundle.LoadAsset<Texture2D>("hero"));
        var repeat = bundle.LoadAssetAsync<Sprite>("hero");
        // The sprite is in memory already, yet the request waits for the next frame, so callers
        // see the same order of events whether or not an asset was loaded before.
        Assert.False(repeat.IsDone);
        world.Step();
        Assert.Same(sprite, repeat.Asset);
    }

    [Fact]
    public void An_asynchronous_load_that_outlives_its_bundle_gives_null_quietly()
    {
        var bundle = AssetBundle.LoadFromFile(path)!;
        var loading = bundle.LoadAssetAsync<TextAsset>("readme");

        // Comes before any step, so the load is still pending when its bundle goes.
        bundle.Unload(false);
        world.StepUntil(() => loading.IsDone);

        Assert.Null(loading.Asset);
        Assert.Empty(world.TakeErrors());
    }

    [Fact]
    public void An_asynchronous_open_of_a_missing_or_doubled_bundle_gives_null_and_one_line()
    {
        var missing = AssetBundle.LoadFromFileAsync(world.Folder["none.bundle"]);
        var first = AssetBundle.LoadFromFileAsync(path);
        var second = AssetBundle.LoadFromFileAsync(path);
        world.StepUntil(() => missing.IsDone && first.IsDone && second.IsDone);

        Assert.Null(missing.Bundle);
        // Exactly one of the two must win, but which one is left open.
        Assert.True(first.Bundle.Exists ^ second.Bundle.Exists);
        // Sorted because the errors may arrive in any order.
        Assert.Collection(
            world.TakeErrors().Order(),
            error => Assert.Contains("it is loaded already", error),
            error => Assert.Contains($"'{world.Folder["none.bundle"]}' at byte 0: there is no such file", error));
    }

    [Fact]
    public void References_resolve_through_the_loaded_bundles()
    {
        IAssetResolver ui = AssetBundle.LoadFromFile(path)!;
        var other = AssetBundle.LoadFromFile(SampleBundles.Write(world, SampleBundles.Ui("world"), "world.bundle"))!;

        // The part before the colon names the bundle, in any case. The search goes through the
        // loaded bundles, so ui can hand out an asset that belongs to world.
        Assert.Same(other.LoadAsset<Texture2D>("hero"), ui.Resolve("WORLD:" + SampleBundles.Hero, typeof(Texture2D)));
        Assert.Null(ui.Resolve("town:" + SampleBundles.Hero, typeof(Texture2D)));
        Assert.Null(ui.Resolve("world:assets/ui/villain.png", typeof(Texture2D)));
        // Refused although ui holds this very path: a reference must name its bundle, even its
        // own.
        Assert.Null(ui.Resolve(SampleBundles.Hero, typeof(Texture2D)));

        Assert.Collection(
            world.TakeErrors(),
            error => Assert.Contains("the bundle 'town' is not loaded", error),
            error => Assert.Contains("the bundle 'world' has no such asset", error),
            error => Assert.Contains("not of the form bundle:path", error));
    }

    [Fact]
    public void A_loaded_bundle_offers_its_scenes()
    {
        var bundle = AssetBundle.LoadFromFile(path)!;
        // The source is found through the static list, as a scene loader would see it, with no
        // direct use of the bundle.
        var source = Assert.Single(SceneSources.All);

        Assert.Equal([SampleBundles.Town], bundle.GetAllScenePaths());
        Assert.Equal([SampleBundles.Town], source.ScenePaths);
        // Paths are listed in full, but the scene can be requested by its short name.
        Assert.Equal("{}", Assert.IsType<TextAsset>(source.LoadScene("town")).Text);
        Assert.Null(source.LoadScene("village"));
        Assert.Contains("has no scene 'village'", Assert.Single(world.TakeErrors()));
    }

    [Fact]
    public void Text_and_sound_are_bytes_and_the_manifest_is_its_own_asset()
    {
        var writer = SampleBundles.Ui();
        writer.Add("assets/sounds/bell.ogg", AssetKinds.Sound, new byte[] { 0x4F, 0x67, 0x67, 0x53, 0 });
        // The writer's bundle is also named "ui", which is fine here because this test never opens
        // the file at path.
        var bundle = AssetBundle.LoadFromFile(SampleBundles.Write(world, writer, "sounds.bundle"))!;

        // Sound is loaded as a TextAsset that exposes the stored bytes unchanged, including the
        // closing zero.
        Assert.Equal([0x4F, 0x67, 0x67, 0x53, 0], bundle.LoadAsset<TextAsset>("bell")!.Bytes.ToArray());
        Assert.Equal("", bundle.LoadAsset<TextAsset>("empty")!.Text);
        var manifest = bundle.LoadAsset<BundleManifest>(BundleManifest.AssetName)!;
        Assert.Equal(["common", "ui", "ui.hd"], manifest.GetAllAssetBundles());
        Assert.Equal(BundleManifest.AssetName, manifest.Name);
    }
}
