/*
 * Checks the sprite and atlas catalogue, AtlasManager: loading it from text and binary, numbering
 * atlases and sprites, reloading it, and counting the users of an atlas. Id 0 stands for "none"
 * throughout, and real ids start at 1. The first test uses the catalogue generated by the sample
 * package; the others build small ones, either by filling the dictionaries directly or through the
 * helpers at the end. Those helpers chain: Catalogue builds the objects, Binary turns them into
 * bytes, and Loaded sends them through text into a fresh manager.
 */
using HUDProgramme;

namespace Halcor.Tests;

public sealed class AtlasCatalogueTests
{
    /// <summary>
    /// The path exists only after SamplePackage.WriteArt has run.
    /// </summary>
    private static string Generated(string name) => Path.Combine(SamplePackage.Game, Sample.Art.ArtProgram.Folder, name);

    [Fact]
    public void The_sample_catalogue_gives_the_same_ids_from_text_and_binary_and_both_are_rewritten_byte_for_byte()
    {
        using var world = new TestWorld();
        SamplePackage.WriteArt();
        var (text, binary) = (File.ReadAllBytes(Generated("hud_assets_all.txt")), File.ReadAllBytes(Generated("hud_assets_byte_all.bytes")));

        var fromText = new AtlasManager();
        fromText.InitCfg(text);
        var fromBinary = new AtlasManager();
        using (var reading = new CSerialize(SerializeType.read, binary, binary.Length)) fromBinary.Serialize(reading);

        // Called before the ids are compared, so any renumbering it did to the binary catalogue
        // would show up against the text one.
        Assert.False(fromBinary.MakeSpriteAtlasID());
        Assert.Equal(40, fromText.m_AllSprite.Count);
        foreach (var (name, sprite) in fromText.m_AllSprite)
        {
            Assert.Equal(sprite.m_nNameID, fromBinary.SpriteNameToID(name));
            Assert.Equal((sprite.outer, sprite.m_nAtlasID), (fromBinary.m_AllSprite[name].outer, fromBinary.m_AllSprite[name].m_nAtlasID));
        }
        Assert.Equal(1, fromText.AtlasNameToID("hud_atlas"));

        using var textOut = new SerializeText(SerializeType.write);
        fromText.SerializeToTxt(textOut);
        using var binaryOut = new CSerialize(SerializeType.write);
        fromText.Serialize(binaryOut);
        // The buffer is cut to the written size first, as its unused tail would break the
        // comparison.
        Assert.Equal(text, textOut.GetBuffer()[..textOut.GetBufferSize()]);
        Assert.Equal(binary, binaryOut.GetBuffer()[..binaryOut.GetBufferSize()]);
    }

    /// <summary>
    /// Ids already carried are claimed first, then the gaps are filled from 1 upwards in catalogue
    /// order. In "a:2 b:2 c:0" a keeps 2, b loses the duplicate and takes 1, and c gets 3. With
    /// three atlases 4 is still in range and 5 is not, so a:5 is renumbered to 2, because b already
    /// holds 1.
    /// </summary>
    [Theory]
    // Atlases as (name, id): the ids each gets.
    [InlineData("a:0 b:0 c:0", "1 2 3")]
    [InlineData("a:2 b:2 c:0", "2 1 3")]
    [InlineData("a:4 b:1 c:0", "4 1 2")]
    [InlineData("a:5 b:1 c:0", "2 1 3")]
    [InlineData("a:-1 b:3 c:3", "1 3 2")]
    public void Ids_that_a_file_carries_stay_where_they_are_free_and_in_range_and_the_rest_fill_the_holes(string atlases, string ids)
    {
        using var world = new TestWorld();
        var catalogue = new AtlasManager();
        foreach (var pair in atlases.Split(' '))
        {
            // The name is one letter and the id starts behind the colon, which lets "-1" through
            // with its sign.
            var (name, id) = (pair[..1], int.Parse(pair[2..], System.Globalization.CultureInfo.InvariantCulture));
            catalogue.m_TexAtlas[name] = new UITexAtlas { m_szAtlasName = name, m_nAtlasID = id };
        }

        catalogue.MakeSpriteAtlasID();

        Assert.Equal(ids, string.Join(' ', catalogue.m_TexAtlas.Values.Select(atlas => atlas.m_nAtlasID)));
        // The lookup by id must follow the new numbers, not the ones the atlases came with.
        foreach (var atlas in catalogue.m_TexAtlas.Values) Assert.Same(atlas, catalogue.GetAtlasByID(atlas.m_nAtlasID));
    }

    [Fact]
    public void A_sprite_of_an_atlas_the_catalogue_lacks_has_no_atlas_and_an_id_without_a_sprite_gives_the_default()
    {
        using var world = new TestWorld();
        var catalogue = new AtlasManager();
        // Carries atlas id 3 although no atlas is called "nowhere". Numbering must reset that to
        // 0, yet still give the sprite its own id 1.
        catalogue.m_AllSprite["lost"] = new UISpriteInfo { name = "lost", m_szAtlasName = "nowhere", m_nAtlasID = 3 };

        catalogue.MakeSpriteAtlasID();

        Assert.Equal((1, 0), (catalogue.SpriteNameToID("lost"), catalogue.GetAtlasIDBySpriteID(1)));
        Assert.Equal("Orrin Bug", catalogue.GetSafeSpriteByID(0).name);
        // Id 7 belongs to no sprite, so the default sprite answers, and it has no atlas.
        Assert.Equal(0, catalogue.GetSafeSpriteByID(7).m_nAtlasID);
        Assert.Equal(0, catalogue.SpriteNameToID(""));
    }

    [Fact]
    public void A_missing_catalogue_is_logged_and_answered_as_not_loaded()
    {
        using var world = new TestWorld();

        Assert.False(new AtlasManager().TryLoadUICfgData(false, null));

        Assert.Equal(["UI cfg text load failed"], world.TakeErrors());
    }

    [Fact]
    public void A_binary_reload_applies_only_a_newer_save_and_keeps_the_materials_of_the_atlases_it_knows()
    {
        using var world = new TestWorld();
        var catalogue = Loaded(saveCount: 2, ("star", 1), ("moon", 2));
        var material = catalogue.GetAltasBySpriteName("star")!.m_material;

        // The same save count as the loaded catalogue, so this is ignored and "moon" keeps id 2.
        catalogue.ReloadCfg(Binary(saveCount: 2, ("sun", 1)));
        Assert.Equal(2, catalogue.SpriteNameToID("moon"));

        catalogue.ReloadCfg(Binary(saveCount: 3, ("moon", 1), ("sun", 2)));
        // The newer save replaces the sprites as a whole: "moon" moves to 1, "sun" arrives, and
        // "star" is gone and answers 0.
        Assert.Equal((1, 2, 0), (catalogue.SpriteNameToID("moon"), catalogue.SpriteNameToID("sun"), catalogue.SpriteNameToID("star")));
        // The atlas "sky" is in both saves, so it must keep its material object; whatever draws
        // with it would otherwise hold a stale one.
        Assert.Same(material, catalogue.GetAltas("sky")!.m_material);
    }

    [Fact]
    public void An_atlas_material_takes_the_texture_registered_under_its_name_and_counts_its_users()
    {
        using var world = new TestWorld();
        var hud = world.Spawn<HUDAssetsManager>();
        var (first, second) = (new Texture2D(4, 4), new Texture2D(4, 4));
        hud.AddAtlaTexture("sky", first);
        // A second texture under the same name is ignored, as the checks against the first one
        // below show.
        hud.AddAtlaTexture("sky", second);
        var catalogue = Loaded(saveCount: 1, ("star", 1));
        var atlas = catalogue.GetAltas("sky")!;

        catalogue.QueryAtlasByID(1);
        catalogue.QueryAtlasByID(1);
        // Two queries and one release leave one user, so nothing may be queued for release yet.
        catalogue.ReleaseAtlasByID(1);
        Assert.Same(first, hud.GetAtlasTexture("sky"));
        Assert.Same(first, atlas.mainTexture);
        Assert.Equal("HUDProgramme/TransparentColored", atlas.m_material!.Shader.Name);
        Assert.Equal(1, atlas.m_nRef);
        Assert.Equal(0, catalogue.m_NeedReleaseAtlas.size());

        catalogue.ReleaseAtlasByID(1);
        // The last user is gone: atlas id 1 is queued in m_NeedReleaseAtlas and no longer listed
        // in m_QueryAtlas.
        Assert.Equal((0, 1), (atlas.m_nRef, catalogue.m_NeedReleaseAtlas[0]));
        Assert.Empty(catalogue.m_QueryAtlas);
    }

    /// <summary>A catalogue of one atlas "sky" and sprites with the given ids, first loaded from text.</summary>
    private static AtlasManager Loaded(int saveCount, params (string Name, int Id)[] sprites)
    {
        // Goes through text rather than returning the built catalogue, so that the manager under
        // test has been through InitCfg, ids and save count included.
        var source = Catalogue(saveCount, sprites);
        using var text = new SerializeText(SerializeType.write);
        source.SerializeToTxt(text);
        var catalogue = new AtlasManager();
        catalogue.InitCfg(text.GetBuffer()[..text.GetBufferSize()]);
        return catalogue;
    }

    /// <summary>
    /// The same kind of catalogue as binary bytes, cut to the written size, in the form ReloadCfg
    /// takes.
    /// </summary>
    private static byte[] Binary(int saveCount, params (string Name, int Id)[] sprites)
    {
        using var binary = new CSerialize(SerializeType.write);
        Catalogue(saveCount, sprites).Serialize(binary);
        return binary.GetBuffer()[..binary.GetBufferSize()];
    }

    /// <summary>
    /// The save count is stored in m_nFileVersion, the value that decides whether a reload applies.
    /// Sprites name their atlas but carry no atlas id; that link is made from the name.
    /// </summary>
    private static AtlasManager Catalogue(int saveCount, (string Name, int Id)[] sprites)
    {
        var catalogue = new AtlasManager { m_nFileVersion = saveCount };
        catalogue.m_TexAtlas["sky"] = new UITexAtlas { m_szAtlasName = "sky", m_nAtlasID = 1, m_nTexWidth = 4, m_nTexHeight = 4 };
        foreach (var (name, id) in sprites) catalogue.m_AllSprite[name] = new UISpriteInfo { name = name, m_nNameID = id, m_szAtlasName = "sky" };
        return catalogue;
    }
}
