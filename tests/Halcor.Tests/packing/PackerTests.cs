/*
 * Packs small games made in a temporary folder and checks the package that comes out: its two
 * trees, the names and hashes of its bundles, what a repeated pack remakes, and how references
 * between bundles are recorded. A test fills the fixture, packs, and then reads the result back as
 * raw bytes or by loading its bundles inside a TestWorld. Packs within one test go to the same
 * package folder unless another is named, so a later pack meets what the earlier one left. Failing
 * packs are checked by exit code 2 and by the text of the error.
 */
using System.Security.Cryptography;

namespace Halcor.Tests;

public sealed class PackerTests : IDisposable
{
    // Sounds are read when packing, so they must be sounds.
    private static readonly byte[] Beep = SoundFiles.Wav(SoundFiles.Tone(440, 0.01f, 8000), 1, 8000);

    private readonly GameFixture game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_game_of_one_file_gets_both_trees_and_a_list_of_every_built_in_file()
    {
        game.PackWell();

        var files = game.Contents().Keys.ToArray();
        // The list holds paths relative to the builtin folder, so the prefix is cut off before
        // comparing.
        var builtIn = files.Where(file => file.StartsWith("builtin/", StringComparison.Ordinal)).Select(file => file["builtin/".Length..]);
        // The list leaves itself out and is in ordinal order. The comparison is entry by entry, so
        // a newline at the end of the file would add an empty entry and fail.
        Assert.Equal(builtIn.Where(file => file != "file_list.txt").Order(StringComparer.Ordinal), game.ReadText("builtin/file_list.txt").Split('\n'));
        Assert.Contains("builtin/player.bundle", files);
        Assert.Contains("builtin/game.json", files);
        Assert.Contains("builtin/AssetBundle/AssetBundle", files);
        Assert.Contains("builtin/AssetBundle/LuaAssetBundle/LuaAssetBundle.lua", files);
        // This is the whole server tree, so a file added to or dropped from the format fails here.
        // The script bundle lua/main is present although the game brings only a script in lua/lib.
        Assert.Equal(
            ["server/AssetBundle", "server/AssetBundle.lua", "server/LuaAssetBundle/LuaAssetBundle.lua", "server/LuaAssetBundle/lua/lib",
                "server/LuaAssetBundle/lua/main", "server/LuaAssetBundle/lua_md5_list.txt", "server/auto_build_time.txt",
                "server/file_info.txt", "server/md5_list.txt"],
            files.Where(file => file.StartsWith("server/", StringComparison.Ordinal)));
        // This game has no asset bundles, so the sum in VersionOf stays at its starting value: 397
        // is 18D in hexadecimal, padded to four digits.
        Assert.Equal("018D", game.ReadText("builtin/AssetBundle/version.txt"));
    }

    [Fact]
    public void The_content_server_lists_each_script_bundle_by_the_md5_that_names_its_built_in_file()
    {
        game.PackWell();

        var lines = game.ReadText("server/LuaAssetBundle/lua_md5_list.txt").Split('\n');
        // Each line is a bundle name, one space and its MD5.
        Assert.Equal(["lua/lib", "lua/main"], lines.Select(line => line.Split(' ')[0]));
        foreach (var (name, md5) in lines.Select(line => (line.Split(' ')[0], line.Split(' ')[1])))
        {
            var served = File.ReadAllBytes(Path.Combine(game.Package, "server", "LuaAssetBundle", name));
            Assert.Equal(md5, Halcor.Client.MD52.OfBytes(served));
            // The two trees hold the same bytes under different names: the server uses the plain
            // bundle name, the built-in tree adds a hyphen and the hash.
            Assert.Equal(served, File.ReadAllBytes(Path.Combine(game.Package, "builtin", "AssetBundle", "LuaAssetBundle", $"{name}-{md5}")));
        }
        Assert.Equal(game.ReadText("builtin/AssetBundle/LuaAssetBundle/LuaAssetBundle.lua"), game.ReadText("server/LuaAssetBundle/LuaAssetBundle.lua"));
    }

    [Fact]
    public void Each_folder_is_a_bundle_unless_game_json_names_one_and_each_file_is_named_for_its_hash()
    {
        // Folder names are folded to lower case and subfolders join the bundle of their parent, so
        // UI/Icons/Sword.png and ui/frame.png both go to ui. A file directly in assets goes to
        // main. The setting renames sounds, with its subfolder loud, to audio, and takes ui/maps
        // out of ui into a bundle of its own.
        game.Add("assets/UI/Icons/Sword.png", GameFixture.Png(1))
            .Add("assets/ui/frame.png", GameFixture.Png(4))
            .Add("assets/readme.txt", "top")
            .Add("assets/sounds/hit.wav", Beep)
            .Add("assets/sounds/loud/boom.wav", Beep)
            .Add("assets/ui/maps/north.png", GameFixture.Png(8))
            .Add("game.json", """{ "bundles": { "sounds": "audio", "ui/maps": "ui-maps/big" } }""");

        game.PackWell();

        // The file name is split at its last hyphen, so a bundle name may hold hyphens itself, as
        // ui-maps/big does.
        var bundles = game.BuiltInBundles();
        Assert.Equal(["audio", "main", "ui", "ui-maps/big"], bundles.Keys);
        foreach (var (bundle, hash) in bundles)
        {
            var bytes = game.Read($"builtin/AssetBundle/{bundle}-{hash}");
            Assert.Equal(Convert.ToHexStringLower(MD5.HashData(bytes)), hash);
            Assert.Equal(bytes, game.Read($"server/{bundle}"));
        }
        var sizes = game.ReadText("server/file_info.txt").Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(line => line.Split(' '));
        Assert.All(sizes, pair => Assert.Equal(game.Read("server/" + pair[0]).Length, int.Parse(pair[1])));
        // Each line of file_info.txt is a name and a size in bytes. The manifest's own bundle
        // comes first, then the others in ordinal order.
        Assert.Equal(["AssetBundle", .. bundles.Keys], sizes.Select(pair => pair[0]));

        using var world = new TestWorld();
        var ui = AssetBundle.LoadFromFile(Path.Combine(game.Package, "server", "ui"))!;
        // Asset names are stored as lower-case paths from the game folder. The picture in ui/maps
        // is missing here because it went to the other bundle.
        Assert.Equal(["assets/ui/frame.png", "assets/ui/icons/sword.png"], ui.GetAllAssetNames());
        var main = AssetBundle.LoadFromFile(Path.Combine(game.Package, "server", "main"))!;
        // An asset can also be asked for by its file name alone, without its folder.
        Assert.Equal("top", main.LoadAsset<TextAsset>("readme.txt")!.Text);
    }

    [Fact]
    public void The_same_game_packs_to_the_same_bytes()
    {
        game.Add("assets/ui/frame.png", GameFixture.Png(4)).Add("assets/text/words.txt", "词").Add("lua/ui/panel.lua", "return {}");

        game.PackWell();
        // A separate folder keeps the second pack from reusing anything of the first, so equal
        // bytes show that the output depends on the game alone. The comparison takes in
        // server/auto_build_time.txt, which must therefore come out the same in both packs.
        game.PackWell(game["other"]);

        Assert.Equal(game.Contents(), game.Contents(game["other"]));
    }

    [Fact]
    public void A_second_pack_writes_nothing_and_a_changed_file_remakes_only_its_bundle()
    {
        game.Add("assets/ui/frame.png", GameFixture.Png(4)).Add("assets/sounds/hit.wav", Beep);
        game.PackWell();
        var times = WriteTimes();

        Assert.Contains("up to date", game.PackWell());
        // Only the time of the file changes, not its bytes, and the pack must still find nothing
        // to do.
        File.SetLastWriteTimeUtc(Path.Combine(game.Game, "assets", "ui", "frame.png"), DateTime.UtcNow.AddMinutes(1));
        Assert.Contains("up to date", game.PackWell());
        // The state.json file is left out because a pack may rewrite it even when nothing else
        // changes. All other files in the package must keep their write times.
        Assert.Equal(times.Where(file => !file.Key.EndsWith("state.json")), WriteTimes().Where(file => !file.Key.EndsWith("state.json")));

        var sounds = game.Contents()["server/sounds"];
        game.Add("assets/ui/frame.png", GameFixture.Png(44));
        // The two asset bundles are ui and sounds, and only ui has changed. The second count
        // covers player and script bundles too, so it also shows that those were reused.
        Assert.Contains("2 asset bundles besides the player's and the scripts'; 1 bundle made afresh in all.", game.PackWell());
        Assert.Equal(sounds, game.Contents()["server/sounds"]);
        // The picture's encoded bytes are stored in the bundle unchanged, so a plain search finds
        // them.
        Assert.True(game.Read("server/ui").AsSpan().IndexOf(GameFixture.Png(44)) >= 0, "the changed picture is not in its bundle");

        // Taking a folder away removes its bundle from both trees and the lists without remaking
        // the one that stays, hence one asset bundle and none made afresh.
        Directory.Delete(Path.Combine(game.Game, "assets", "sounds"), recursive: true);
        Assert.Contains("1 asset bundle besides the player's and the scripts'; 0 bundles made afresh in all.", game.PackWell());
        Assert.Equal(["ui"], game.BuiltInBundles().Keys);
        Assert.DoesNotContain("sounds", game.ReadText("server/file_info.txt"));
    }

    [Fact]
    public void A_bundle_for_the_server_only_stays_out_of_the_built_in_files()
    {
        game.Add("assets/music/theme.ogg", SoundFiles.Ogg(rate: 8000, blocks: 4, line: 3))
            .Add("assets/ui/frame.png", GameFixture.Png(4))
            .Add("game.json", """{ "serverOnly": ["music"] }""");

        game.PackWell();

        // The built-in tree must not hold the bundle nor name it in its file list, while the
        // server offers it as usual.
        Assert.Equal(["ui"], game.BuiltInBundles().Keys);
        Assert.DoesNotContain("music", game.ReadText("builtin/file_list.txt"));
        // The space after the name matches the start of a line made of a name and a size.
        Assert.Contains("music ", game.ReadText("server/file_info.txt"));
        using var world = new TestWorld();
        var manifest = LoadManifest();
        // The manifest read here is the built-in one, and it still lists music with the hash of
        // the server's copy, so a client can know of a bundle that it does not have yet.
        Assert.Equal(["music", "ui"], manifest.GetAllAssetBundles());
        Assert.Equal(Convert.ToHexStringLower(MD5.HashData(game.Read("server/music"))), manifest.GetAssetBundleHash("music").ToString());
        // The version counts the server-only bundle as well, because it is made from the manifest
        // and not from the files that are built in.
        Assert.Equal(VersionOf(manifest), game.ReadText("builtin/AssetBundle/version.txt"));
    }

    [Fact]
    public void References_between_bundles_are_compiled_into_needs_that_the_manifest_lists_and_that_resolve()
    {
        // These make a chain over three bundles: the cart refers to the wheel, and the wheel
        // refers to the note.
        game.Add("assets/notes/hello.txt", "hello")
            .Add("assets/parts/wheel.template", """{ "name": "Wheel", "components": [{ "$type": "PackedNote", "note": { "asset": "assets/notes/hello.txt" } }] }""")
            .Add("assets/carts/cart.template", """{ "name": "Cart", "components": [{ "$type": "PackedNote", "part": { "asset": "assets/parts/wheel.template" } }] }""");

        game.PackWell();

        using var world = new TestWorld();
        var manifest = LoadManifest();
        // Direct needs stop after one step, so notes, which carts reaches only through parts,
        // appears only among all dependencies.
        Assert.Equal(["parts"], manifest.GetDirectDependencies("carts"));
        Assert.Equal(["notes", "parts"], manifest.GetAllDependencies("carts").Order());
        // The bundles that carts needs are opened before the cart is loaded, so that its
        // references have something to resolve to.
        foreach (var bundle in new[] { "notes", "parts", "carts" }) AssetBundle.LoadFromFile(Path.Combine(game.Package, "server", bundle));
        // The name works without folder or extension.
        var cart = AssetBundle.FindLoaded("carts")!.LoadAsset<Template>("cart")!;
        var wheel = cart.Root.GetComponent<PackedNote>()!.Part!;
        Assert.Equal("hello", wheel.Root.GetComponent<PackedNote>()!.Note!.Text);
    }

    [Fact]
    public void Content_is_compiled_again_when_what_it_refers_to_moves_or_goes()
    {
        game.Add("assets/parts/wheel.template", """{ "name": "Wheel" }""")
            .Add("assets/carts/cart.template", """{ "components": [{ "$type": "PackedNote", "part": { "asset": "assets/parts/wheel.template" } }] }""");
        game.PackWell();

        // Only the setting changes here, and the wheel moves from the bundle parts to wheels. The
        // cart's file is untouched, but its compiled reference depends on where the wheel lives,
        // so both bundles must be made again.
        game.Add("game.json", """{ "bundles": { "parts": "wheels" } }""");
        Assert.Contains("2 asset bundles besides the player's and the scripts'; 2 bundles made afresh in all.", game.PackWell());
        // The world is closed before the next pack, and the bundles are loaded within it alone.
        using (new TestWorld())
        {
            Assert.Equal(["wheels"], LoadManifest().GetDirectDependencies("carts"));
            AssetBundle.LoadFromFile(Path.Combine(game.Package, "server", "wheels"));
            var cart = AssetBundle.LoadFromFile(Path.Combine(game.Package, "server", "carts"))!.LoadAsset<Template>("cart")!;
            Assert.Equal("Wheel", cart.Root.GetComponent<PackedNote>()!.Part!.Root.Name);
        }

        // Empty settings put the wheel back in parts, and then its file is deleted. The error must
        // name the cart, an unchanged file, so the pack has to check old content against the
        // assets that exist now.
        game.Add("game.json", "{}");
        File.Delete(Path.Combine(game.Game, "assets", "parts", "wheel.template"));
        var (code, _, errors) = game.Pack();
        Assert.Equal(2, code);
        Assert.Contains("assets/carts/cart.template: $.components[0].part: unknown asset 'assets/parts/wheel.template'", errors);
    }

    [Fact]
    public void Bundles_that_need_each_other_in_a_circle_are_refused_with_the_circle_and_its_reasons()
    {
        // Each template refers to the next and the last to the first, so no order exists in which
        // each bundle comes after those it needs.
        game.Add("assets/a/one.template", """{ "components": [{ "$type": "PackedNote", "part": { "asset": "assets/b/two.template" } }] }""")
            .Add("assets/b/two.template", """{ "components": [{ "$type": "PackedNote", "part": { "asset": "assets/c/three.template" } }] }""")
            .Add("assets/c/three.template", """{ "components": [{ "$type": "PackedNote", "part": { "asset": "assets/a/one.template" } }] }""");

        var (code, _, errors) = game.Pack();

        Assert.Equal(2, code);
        Assert.Contains("these do: a -> b -> c -> a", errors);
        // The message gives the reason for a step as the two files behind it, so that the author
        // can see which reference to cut.
        Assert.Contains("c needs a: assets/c/three.template refers to assets/a/one.template", errors);
        // This was the first pack, so a refusal must not leave even an empty package folder.
        Assert.False(Directory.Exists(game.Package));
    }

    /// <summary>
    /// Each row is a file, its text and a piece of the expected message. The file is added to a
    /// game that has just packed well, and some rows need what is there: the name main/ui clashes
    /// with main, which exists because of assets/readme.txt, since one path cannot be both a file
    /// and a folder. JSON that cannot be parsed is reported with a line as well as a path. The
    /// FANCY shader breaks only with its keyword set, so the message must name that variant and
    /// still count lines as in the source.
    /// </summary>
    [Theory]
    [InlineData("game.json", """{ "scenes": ["content/scenes/first.scene",, ] }""", "game.json: $.scenes[1] (line 1)")]
    [InlineData("game.json", """{ "product": "a", "scenes": 3 }""", "game.json: $.scenes: a list of texts is wanted here")]
    [InlineData("game.json", """{ "serverOnly": ["ui", "nope"] }""", "game.json: $.serverOnly[1]: there is no bundle 'nope'")]
    [InlineData("game.json", """{ "bundles": { "ui": "Big Name" } }""", "game.json: $.bundles.ui: the bundle name 'Big Name' may hold only")]
    [InlineData("game.json", """{ "bundles": { "gone": "x" } }""", "game.json: $.bundles.gone: there are no files in assets/gone")]
    [InlineData("game.json", """{ "scenes": ["assets/missing.scene"] }""", "game.json: $.scenes[0]: there is no scene 'assets/missing.scene'")]
    [InlineData("game.json", """{ "bundles": { "ui": "main/ui" } }""", "the bundles 'main' and 'main/ui' cannot both be")]
    [InlineData("assets/My Icons/a.png", "", "assets/My Icons/a.png: the bundle name 'my icons' may hold only")]
    [InlineData("assets/UI/Frame.png", "", "assets/UI/Frame.png and assets/ui/frame.png: these names differ only in case")]
    [InlineData("assets/ui/cart.template", """{ "components": [{ "$type": "PackedNote", "speed": 4 }] }""", "assets/ui/cart.template: $.components[0].speed")]
    [InlineData("assets/ui/cart.template", """{ "components": [{ "$type": "Nothing" }] }""", "assets/ui/cart.template: $.components[0]")]
    [InlineData("assets/ui/cart.template", """{ "components": [{ "$type": "PackedNote", "note": { "asset": "assets/ui/gone.txt" } }] }""", "assets/ui/cart.template: $.components[0].note")]
    [InlineData("assets/ui/cart.template", """{ "name": "Cart", "children": [{ "name": }] }""", "assets/ui/cart.template: $.children[0].name (line 1)")]
    [InlineData("lua/lib/broken.lua", "local ok = true\nlocal x = = 1", "lua/lib/broken.lua:2: unexpected symbol near '='")]
    [InlineData("assets/shaders/empty.shader", " \n", "assets/shaders/empty.shader: the shader is empty.")]
    [InlineData("assets/shaders/lost.shader", "@shader Lost\n#include \"nowhere.glsl\"\n@pass P\n", "assets/shaders/lost.shader:2: '#include \"nowhere.glsl\"': There is no such file.")]
    [InlineData("assets/shaders/out.shader", "#include \"../../../../etc/passwd\"\n@pass P\n", "assets/shaders/out.shader:1: '#include \"../../../../etc/passwd\"': It leads out of the game's folder.")]
    [InlineData("assets/shaders/wrong.shader", "@shader Wrong\n@pass P\nvoid main() { gl_Position = nowhere; }\n", "assets/shaders/wrong.shader: the shader does not compile (pass P, no keywords, VERTEX):\nassets/shaders/wrong.shader:3: 'nowhere' : undeclared identifier")]
    [InlineData("assets/shaders/fancy.shader", "@shader Fancy\n@keywords FANCY\n@pass P\n#ifdef FANCY\nbroken;\n#endif\nvoid main() {}\n", "(pass P, keyword FANCY, VERTEX):\nassets/shaders/fancy.shader:5:")]
    [InlineData("assets/ui/broken.png", "not a picture", "assets/ui/broken.png: the picture cannot be read: This is not a PNG or JPEG picture.")]
    [InlineData("assets/ui/cart.template", """{ "components": [{ "$type": "MeshRenderer", "mesh": { "asset": "content/templates/loading.template" } }] }""", "assets/ui/cart.template: $.components[0].mesh: 'content/templates/loading.template' is a Template, not a Mesh")]
    public void A_fault_names_its_file_and_path_and_leaves_the_old_package_whole(string file, string text, string fault)
    {
        game.Add("assets/ui/frame.png", GameFixture.Png(4)).Add("assets/readme.txt", "top");
        game.PackWell();
        // This copy of the good package is what the failed pack is measured against.
        var before = game.Contents();

        game.Add(file, text);
        var (code, _, errors) = game.Pack();

        Assert.Equal(2, code);
        Assert.Contains(fault, errors);
        Assert.Equal(before, game.Contents());
        // Looking at the parent folder shows that a failed pack leaves no working folder beside
        // the package.
        Assert.Equal(["game", "package"], Directory.GetFileSystemEntries(Path.GetDirectoryName(game.Package)!).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void A_folder_that_is_not_a_package_is_not_replaced()
    {
        // The path climbs out of the game folder, so the file lands in a folder beside it, which
        // then stands in as the package to write.
        var precious = game.Add("../notes/keep.txt", "mine")["notes"];

        var (code, _, errors) = game.Pack(precious);

        Assert.Equal(2, code);
        Assert.Contains("is not a package", errors);
        Assert.Equal("mine", File.ReadAllText(Path.Combine(precious, "keep.txt")));
    }

    [Theory]
    [InlineData("no game", "is not a folder. GAME is a folder with lua/lib/startup.lua")]
    [InlineData("no start-up script", "has no lua/lib/startup.lua, the script that starts the game.")]
    [InlineData("a file for the package", "is a file. PACKAGE is the folder that the pack writes.")]
    [InlineData("the package in the game", "the package and the game may not lie one inside the other.")]
    public void Folders_that_will_not_do_fail_the_pack_with_what_to_do_and_write_nothing(string fault, string why)
    {
        var (gameFolder, package) = (game.Game, game.Package);
        switch (fault)
        {
            case "no game": gameFolder = game["nowhere"]; break;
            case "no start-up script": File.Delete(Path.Combine(game.Game, GameFixture.StartUp)); break;
            // This puts a file, not a folder, at the very path where the package should go.
            case "a file for the package": game.Add("../package", "mine"); break;
            case "the package in the game": package = Path.Combine(game.Game, "out"); break;
        }
        // Taken after the fault is set up, so that only changes made by the pack itself would
        // show.
        var before = Directory.GetFileSystemEntries(game.Game, "*", SearchOption.AllDirectories).Order().ToArray();

        using var errors = new StringWriter();
        // The command is called directly because the fixture's Pack offers no way to choose
        // another game folder.
        var code = Cli.PackCommand.Run(gameFolder, package, TextWriter.Null, errors);

        Assert.Equal(2, code);
        var lines = errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The error is exactly two lines: what is wrong, then the assurance that nothing was
        // written.
        Assert.Equal(2, lines.Length);
        Assert.Contains(why, lines[0]);
        Assert.Equal("Nothing was written.", lines[1]);
        Assert.Equal(before, Directory.GetFileSystemEntries(game.Game, "*", SearchOption.AllDirectories).Order());
        // A file may stand at the package path only in the row that put it there, and there it
        // must outlast the refused pack.
        Assert.Equal(fault == "a file for the package", File.Exists(game.Package));
    }

    /// <summary>
    /// Reads the manifest from the built-in tree, where its bundle file carries no hash in its
    /// name. Call it inside a TestWorld and after a pack that succeeded.
    /// </summary>
    private BundleManifest LoadManifest() =>
        AssetBundle.LoadFromFile(Path.Combine(game.Package, "builtin", "AssetBundle", "AssetBundle"))!
            .LoadAsset<BundleManifest>("AssetBundleManifest")!;

    /// <summary>The version that a client makes of the manifest it has, which must be the one that the package ships.</summary>
    private static string VersionOf(BundleManifest manifest)
    {
        var version = 397;
        foreach (var bundle in manifest.GetAllAssetBundles().Concat(manifest.GetAllAssetBundlesWithVariant()))
        {
            // Multiplying before mixing in each hash makes the result depend on the order of the
            // bundles. For one bundle it is 397 * 397 = 157609, XORed with the hash code. Overflow
            // is expected and wraps.
            version = unchecked(version * 397) ^ manifest.GetAssetBundleHash(bundle).GetHashCode();
        }
        // At least four digits are written. Larger values run to as many as eight, and a negative
        // one takes all eight.
        return version.ToString("X4");
    }

    /// <summary>
    /// Covers the whole package folder, not just the two trees that Contents reads, and is keyed by
    /// full path so that two snapshots of one package can be compared.
    /// </summary>
    private Dictionary<string, DateTime> WriteTimes() =>
        Directory.EnumerateFiles(game.Package, "*", SearchOption.AllDirectories).ToDictionary(file => file, File.GetLastWriteTimeUtc);

    [Fact]
    public void A_gltf_model_is_imported_into_its_bundle_under_its_own_name_and_a_broken_one_fails_the_pack()
    {
        // The buffer's address is relative to the model file, so data/marked.bin is found in
        // assets/models/data.
        game.Add("assets/models/Marked.gltf", MarkedModel.Gltf(bufferUri: "data/marked.bin"))
            .Add("assets/models/data/marked.bin", MarkedModel.Buffer());
        game.PackWell();

        using (new TestWorld())
        {
            var models = AssetBundle.LoadFromFile(Path.Combine(game.Package, "server", "models"))!;
            // The model is asked for in lower case although its file is Marked.gltf.
            var model = models.LoadAsset<Model>("assets/models/marked.gltf")!;
            var root = model.Instantiate();
            Assert.NotNull(root.GetComponentInChildren<Renderer>());
            // Importing also yields meshes, which are stored as assets of their own in the model's
            // bundle.
            Assert.Contains(models.GetAllAssetNames(), name => name.EndsWith(".mesh", StringComparison.Ordinal));
        }

        // The model file stays as it was and only its buffer goes. The pack must notice this and
        // not reuse the bundle it made before.
        File.Delete(Path.Combine(game.Game, "assets", "models", "data", "marked.bin"));
        var (code, _, errors) = game.Pack();
        Assert.Equal(2, code);
        Assert.Contains("The model 'assets/models/marked.gltf' cannot be imported", errors);
    }

    [Fact]
    public void Content_names_a_models_clip_under_the_models_name_and_a_clip_the_model_lacks_fails_the_pack()
    {
        // No file slide.clip exists. The clip comes out of importing the model, and content names
        // it by the model's path without extension followed by the clip's name in lower case.
        game.Add("assets/models/Marked.gltf", MarkedModel.Gltf())
            .Add("assets/moves/figure.asset", """
                { "$type": "AnimationController", "layers": [{ "states": [{ "name": "slide", "clip": { "asset": "assets/models/marked/slide.clip" } }] }] }
                """);
        game.PackWell();

        using (new TestWorld())
        {
            // A reference to an imported clip counts as a need for the bundle of its model.
            Assert.Equal(["models"], LoadManifest().GetDirectDependencies("moves"));
            AssetBundle.LoadFromFile(Path.Combine(game.Package, "server", "models"));
            var moves = AssetBundle.LoadFromFile(Path.Combine(game.Package, "server", "moves"))!;
            // The clip itself keeps the capital letter that its asset path has lost.
            Assert.Equal("Slide", moves.LoadAsset<AnimationController>("assets/moves/figure.asset")!.Clips.Single().Name);
        }

        // The path has the right form, but the model has no such clip, so it is refused like a
        // missing file.
        game.Add("assets/moves/figure.asset", """
            { "$type": "AnimationController", "layers": [{ "states": [{ "name": "jump", "clip": { "asset": "assets/models/marked/jump.clip" } }] }] }
            """);
        var (code, _, errors) = game.Pack();
        Assert.Equal(2, code);
        Assert.Contains("assets/moves/figure.asset: $.layers[0].states[0].clip: unknown asset 'assets/models/marked/jump.clip'", errors);
    }
}
