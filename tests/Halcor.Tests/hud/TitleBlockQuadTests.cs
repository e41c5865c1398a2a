/*
 * Checks the quads that a HUDTitleBase owns, inside a stage built by HudStage. Quads are taken
 * from a shared pool, follow the block's position and scale, can be shaped into a nine-piece bar,
 * and return to the pool when the block is cleared. The last test covers the links from text to
 * the scene's HUD font and to icon sprites.
 */
using HUDProgramme;

namespace Halcor.Tests;

public sealed class TitleBlockQuadTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly HudStage stage;

    public TitleBlockQuadTests()
    {
        stage = new HudStage(world);
        var catalogue = AtlasManager.Instance;
        // The borders follow from the two rectangles: 4 on the left and 20 - 16 = 4 on the right,
        // 3 above and 26 - 23 = 3 below.
        catalogue.m_AllSprite["bar"] = new UISpriteInfo
        {
            name = "bar",
            outer = new Rect(0, 16, 20, 10),
            inner = new Rect(4, 19, 12, 4),
            m_szAtlasName = "atlas",
        };
        catalogue.MakeSpriteAtlasID();
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void Quads_come_from_the_pool_follow_the_anchor_and_go_back_to_the_pool()
    {
        var block = new HUDTitleBase { m_vPos = new Vector3(1, 2, 3), m_vScreenPos = new Vector2(10, 20), m_fScale = 0.5f };
        // A width and height of 0 take the sprite's own size, 10 by 16; the second quad gives its
        // own.
        var star = block.PushSprite(AtlasManager.Instance.SpriteNameToID("star"), 0, 0, 4, 5);
        var wide = block.PushSprite(AtlasManager.Instance.SpriteNameToID("star"), 30, 6, 0, 0);
        Assert.Equal((10, 16, 30, 6, 0.5f, new Vector2(4, 5)), (star.width, star.height, wide.width, wide.height, star.Scale, star.Offset));

        var mesh = new HUDRender().QueryMesh(star.AtlasID);
        mesh.PushHUDVertex(star);
        star.hudMesh = mesh;
        // The flag is cleared by hand so that finding it set later proves that moving the quads
        // marked the mesh.
        mesh.mDirty = false;
        (block.m_vPos, block.m_fScale) = (new Vector3(7, 8, 9), 2);
        // The block's fields were assigned directly, so this call has to carry them to the quads
        // already pushed.
        block.OnChangeScreenPos();
        block.OffsetXY(0, 1, 1, 0);
        Assert.Equal((new Vector3(7, 8, 9), 2f, new Vector2(5, -3), true), (star.WorldPos, star.Scale, star.Offset, mesh.mDirty));

        var pooled = HUDVertex.s_nInvalidCount;
        block.ClearSprite();
        Assert.Equal((0, pooled + 2, null, null), (block.m_aSprite.size, HUDVertex.s_nInvalidCount, star.hudMesh, mesh.m_SpriteVertex[0]));
        // The pool hands out the same object again, so a quad must not be used through an old
        // reference after ClearSprite.
        Assert.Same(star, HUDVertex.QueryVertex());
    }

    [Fact]
    public void A_sliced_bar_tiles_its_box_with_the_sprite_texture_and_a_sprite_not_in_the_catalogue_changes_nothing()
    {
        var block = new HUDTitleBase { m_fScale = 0.8f };
        var bar = AtlasManager.Instance.SpriteNameToID("bar");
        // SlicedFill reshapes quads that already exist, so all the pieces are pushed first; their
        // sizes do not matter yet.
        for (var i = 0; i < SlicedLayout.Pieces; i++) block.PushSprite(bar, 0, 0, 0, 0);

        block.SlicedFill(bar, 100, 10, 0, 1);
        var pieces = block.m_aSprite.Used.ToArray();
        // The middle takes what the borders leave: 100 - 4 - 4 = 92.
        Assert.Equal([4, 92, 4], pieces[..3].Select(quad => (int)(quad.vecRU.X - quad.vecLU.X)));
        Assert.Equal((new Vector2(96, 7), new Vector2(100, 10), 0.8f), (pieces[8].vecLU, pieces[8].vecRD, pieces[8].Scale));
        // Texture rows count up from the bottom of the atlas: the near row starts at the sprite's bottom edge.
        Assert.Equal(new Vector2(0, 1 - 26 / 32f), pieces[0].uvLU);
        // The atlas is 160 by 32, so the sprite's right edge at 20 and upper edge at 16 give
        // (0.125, 0.5).
        Assert.Equal(new Vector2(20 / 160f, 1 - 16 / 32f), pieces[8].uvRD);

        // With an unknown sprite id the last piece keeps its corner at (100, 10) and does not take
        // the new size of 50.
        block.SlicedFill(9999, 50, 50, 0, 1);
        Assert.Equal(new Vector2(100, 10), block.m_aSprite[8].vecRD);
    }

    [Fact]
    public void Text_finds_its_font_and_its_icons_through_the_scene_HUD()
    {
        var template = world.Spawn("DFont", stage.Hud.HUDPrefabsData!.GameObject);
        stage.Hud.HUDPrefabsData.AddPrefab(template);
        var font = template.AddComponent<HUDUIFont>();

        Assert.Same(font, HUDTitleBase.GetHUDTitleFont());
        HUDTextParse.Instance.ParseText("[5#star]");
        Assert.Equal(AtlasManager.Instance.SpriteNameToID("star"), HUDTextParse.Instance.m_Sprites[0].SpriteID);
        // An unknown name also resolves to 0, so without this check the line above could pass with
        // both sides at 0.
        Assert.NotEqual(0, HUDTextParse.Instance.m_Sprites[0].SpriteID);
    }
}
