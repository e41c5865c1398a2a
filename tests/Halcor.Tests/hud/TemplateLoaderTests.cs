/*
 * Follows UI templates from a pack to loaded objects. SetPackResBundle indexes the pack by file
 * name, LoadUIResource or DoNextDelayLoad then turns pending entries into templates, and LoadFont
 * and the text archive are checked beside them. The loader under test is also set as the static
 * instance, because the static calls have to see the same templates. Most tests build their bundle
 * with Pack, whose contents decide the expected names and counts.
 */
using System.Text;
using HUDProgramme;

namespace Halcor.Tests;

public sealed class TemplateLoaderTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly UIPrefabLoader loader = new();

    public TemplateLoaderTests() => UIPrefabLoader.instance = loader;

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_pack_is_indexed_by_file_name_and_its_templates_load_once_under_a_hidden_holder()
    {
        loader.SetPackResBundle(Pack());
        // Templates are keyed without their extension, while "notes.txt" keeps its own. The two
        // bag templates share one key and the later path wins; "empty_ui", the raw font and the
        // template under assets/other are not indexed. Sorting frees the comparison from
        // dictionary order.
        Assert.Equal(
            ["bag=assets/uiprefab/old/bag.template", "dfont=assets/prefab/ui/dfont.template", "notes.txt=assets/uiprefab/notes.txt",
                "tips=assets/uiprefab/tips.template"],
            loader.m_DelayLoad.Select(pair => $"{pair.Key}={pair.Value}").Order());

        // Lookup ignores case, and loading takes the entry off the pending list, so later calls
        // return the same object.
        var bag = loader.LoadUIResource("Bag")!;
        Assert.Equal(("OldBag", false), (bag.Name, loader.IsInDelayList("bag")));
        Assert.Same(bag, UIPrefabLoader.Load("BAG"));
        var holder = bag.Transform.Parent!.GameObject;
        // The template is inactive in the scene because its holder is inactive.
        Assert.Equal((UIPrefabLoader.HolderName, false, false), (holder.Name, holder.ActiveSelf, bag.ActiveInHierarchy));

        // Loaded templates outlast the scene that was open when they were asked for.
        Scenes.Replace("next");
        world.Step();
        Assert.True(bag.Exists);
        Assert.Same(bag, loader.LoadUIResource("bag"));

        // Three entries are left once bag has been loaded: dfont, tips and notes.txt. An entry
        // that fails to load still counts as a step, so the loop ends instead of retrying it.
        var steps = 0;
        while (loader.DoNextDelayLoad()) steps++;
        Assert.Equal((3, true, false), (steps, UIPrefabLoader.IsUIPrefab("Tips"), UIPrefabLoader.IsUIPrefab("x")));
        Assert.Contains("assets/uiprefab/notes.txt", Assert.Single(world.TakeErrors()));
        Assert.Null(loader.LoadUIResource("x"));
    }

    [Fact]
    public void Templates_pending_when_the_pack_is_let_go_are_reported_once()
    {
        loader.SetPackResBundle(Pack());
        var bag = loader.LoadUIResource("bag")!;
        loader.ReleaseUIResource();

        Assert.Null(UIPrefabLoader.instance);
        Assert.Null(loader.LoadUIResource("bag"));
        // Only tips was still pending at the release, so it alone is reported, and the second
        // request stays silent. The already loaded bag gives null without an error.
        Assert.Null(loader.LoadUIResource("tips"));
        Assert.Null(loader.LoadUIResource("tips"));
        Assert.Equal(["出问题了，无法加载UI资源assets/uiprefab/tips.template"], world.TakeErrors());
        // Existence is checked after a step, so the templates need not vanish within the release
        // call itself.
        world.Step();
        Assert.False(bag.Exists);
    }

    [Fact]
    public void A_font_comes_from_the_pack_else_from_a_loaded_bundle_else_is_the_default()
    {
        var pack = Pack();
        loader.SetPackResBundle(pack);

        var font = UIPrefabLoader.LoadFont("assets/prefab/ui/dfont.template")!;
        Assert.Equal(("DFont", 20), (font.Name, font.dynamicFontSize));
        // A width above 10 at font size 20 rules out an empty or very narrow glyph.
        Assert.True(font.GetCharacterInfo('你', out var glyph) && glyph.Width > 10, "the font of the template should draw Chinese");
        UIPrefabLoader.RegisterFont(font);
        Assert.Same(font, loader.m_dfFont);
        Assert.Same(font, UIPrefabLoader.LoadFont("assets/prefab/ui/dfont.template"));

        // Here tips is found by file name but holds no font, and the result is null, not the
        // default. The next path is outside the index and is found in the loaded bundle, with size
        // 21. Only a path found nowhere falls back to the registered font.
        Assert.Null(UIPrefabLoader.LoadFont("ui/tips.template"));
        Assert.Equal(21, UIPrefabLoader.LoadFont("assets/other/font.template")!.dynamicFontSize);
        Assert.Same(font, UIPrefabLoader.LoadFont("nowhere/none.template"));
    }

    [Fact]
    public void Configurations_go_through_the_text_archive()
    {
        var root = new UIRootLoader();
        root.PushChiid("Main", "Bag");
        root.PushChiid("Main", "Tips;new");
        var writer = new SerializeText(SerializeType.write);
        root.Serialize(writer);
        var text = writer.GetBuffer()[..writer.GetBufferSize()];
        // A semicolon inside a value is written with a backslash before it, and reading has to
        // take that backslash away again.
        Assert.Equal("Version:0\r\nChildCount:2\r\nParentName:Main\r\nChildName:Bag\r\nParentName:Main\r\nChildName:Tips\\;new\r\n",
            Encoding.UTF8.GetString(text));

        // Cut anywhere, it reads as far as it goes.
        for (var cut = 0; cut < text.Length; cut++)
        {
            // Even an empty input has to leave a list that is not null, holding no more than the
            // two children written.
            var part = new UIRootLoader();
            part.ReadFrom(text[..cut]);
            Assert.InRange(part.m_AllChild!.Count, 0, 2);
        }

        var read = new UIRootLoader();
        read.ReadFrom(text);
        Assert.Equal(["Main>Bag", "Main>Tips;new"], read.m_AllChild!.Select(panel => $"{panel.m_szParentName}>{panel.m_szChildName}"));

        // Each count is followed by that many names. The zero in the middle checks that an empty
        // list does not shift the fonts that come after it.
        var pack = "Version:0\r\nChildCount:2\r\nname:bag\r\nname:tips\r\nDependCount:0\r\nFontCount:1\r\nname:dfont\r\n"u8.ToArray();
        var packLoader = new UIPrefabLoader();
        packLoader.ReadFrom(pack);
        Assert.Equal(["bag", "tips"], packLoader.m_UIPrefabName!);
        Assert.Empty(packLoader.m_DependPrefabName!);
        Assert.Equal(["dfont"], packLoader.m_FontPrefabName!);
    }

    [Fact]
    public void A_pack_loaded_whole_leaves_nothing_pending()
    {
        var pack = Pack();
        loader.SetPackResBundle(pack);
        loader.LoadAllUI(pack);

        // Loading whole also takes in "font" from assets/other, which the index leaves out, while
        // "empty_ui" is skipped here too.
        Assert.Equal(["bag", "dfont", "font", "tips"], loader.m_AllObj.Keys.Order());
        Assert.Equal("OldBag", loader.LoadUIResource("bag")!.Name);
        var steps = 0;
        while (loader.DoNextDelayLoad()) steps++;
        // The one step left is notes.txt, which is no template and ends in an error.
        Assert.Equal(1, steps);
        Assert.Contains("notes.txt", Assert.Single(world.TakeErrors()));
    }

    [Fact]
    public void Templates_that_a_caller_loads_itself_join_the_loaded_ones()
    {
        var pack = Pack();
        loader.SetPackResBundle(pack);
        // The caller opens the sequence, hands over each template under its name and then closes
        // it, after which m_bAsyncPreLoad is false again.
        loader.OnBeginAsyncLoadUI();
        loader.OnAsyncLoadUI("Tips", pack.LoadAsset<Template>("assets/uiprefab/tips.template"));
        // A null template still settles the name: bag leaves the pending list, and asking for it
        // later gives null instead of loading it from the pack.
        loader.OnAsyncLoadUI("Bag", null);
        loader.OnEndAsyncLoadUI();

        Assert.Equal((false, false, false), (loader.m_bAsyncPreLoad, loader.IsInDelayList("tips"), loader.IsInDelayList("bag")));
        Assert.Equal(UIPrefabLoader.HolderName, loader.LoadUIResource("tips")!.Transform.Parent!.Name);
        Assert.Null(loader.LoadUIResource("bag"));
    }

    /// <summary>
    /// In the last case the dot in the folder name "b.c" must not be taken for the start of the
    /// extension.
    /// </summary>
    [Theory]
    [InlineData("fonts/Main.prefab", "Main")]
    [InlineData("Main.prefab", "Main")]
    [InlineData("a/b.c/d.e", "d")]
    public void A_file_name_is_what_stands_between_the_last_slash_and_the_last_dot(string path, string name) =>
        Assert.Equal(name, UIPrefabLoader.GetFileName(path));

    /// <summary>A pack of UI templates, a font and things that are none of them; "old/bag" comes after "main/bag" and wins.</summary>
    private AssetBundle Pack()
    {
        var writer = new BundleWriter("uipack");
        Add(writer, "assets/uiprefab/main/bag.template", """{ "name": "Bag", "components": [] }""");
        Add(writer, "assets/uiprefab/old/bag.template", """{ "name": "OldBag", "components": [] }""");
        Add(writer, "assets/uiprefab/tips.template", """{ "name": "Tips", "components": [] }""");
        Add(writer, "assets/uiprefab/empty_ui.template", """{ "name": "empty_ui", "components": [] }""");
        writer.Add("assets/fonts/hud.font", AssetKinds.Font, "DejaVu Sans, WenQuanYi Micro Hei"u8.ToArray());
        Add(writer, "assets/prefab/ui/dfont.template", """
            { "name": "DFont", "components": [{ "$type": "HUDUIFont", "mDynamicFont": { "asset": "assets/fonts/hud.font" }, "mDynamicFontSize": 20 }] }
            """);
        // This path lies outside the folders that the index covers, so it tests the search through
        // loaded bundles.
        Add(writer, "assets/other/font.template", """{ "name": "Other", "components": [{ "$type": "HUDUIFont", "mDynamicFontSize": 21 }] }""");
        writer.Add("assets/uiprefab/notes.txt", AssetKinds.Text, "not a template"u8.ToArray());
        // The bundle is written to disk and read back, so the tests run on what the real reader
        // returns.
        return AssetBundle.LoadFromFile(world.Folder.Write("uipack.bundle", writer.ToArray()))!;
    }

    private static void Add(BundleWriter writer, string path, string json)
    {
        // The callback answers "uipack" for whatever it is asked, which suits the reference from
        // dfont to the font in this same bundle. Compile errors fail the test here, before they
        // could show up as a missing template.
        var compiled = ContentCompiler.Compile(path, Encoding.UTF8.GetBytes(json), _ => "uipack");
        Assert.True(compiled.Errors.Count == 0, string.Join('\n', compiled.Errors));
        writer.Add(path, AssetKinds.Content, compiled.Bytes);
    }
}
