/*
 * Checks how a name plate turns its entries into quads, by laying out rows and reading the plate's
 * fields, with no frame stepped and no picture rendered. A test makes a TestWorld, then a
 * PlateStage inside it, whose callback sets styles before the settings are first read. A row is
 * opened with BeginTitle, filled with Push calls and closed with EndTitle, after which m_aSprite
 * holds the quads in the order of their entries. The expected numbers follow from the sprite, font
 * and bar sizes that PlateStage sets, so a change there changes them here.
 */
using HUDProgramme;

namespace Halcor.Tests;

public sealed class NamePlateTests
{
    private static readonly Vector3 Ahead = new(0, 0, 0);

    /// <summary>
    /// RegisterTitle makes a new plate at each call, even for a transform that has one. After plate
    /// 2 is released the next id is 4, so a caller that kept the old id gets null and not somebody
    /// else's plate.
    /// </summary>
    [Fact]
    public void Ids_count_up_and_are_never_given_again_and_a_released_plate_is_gone()
    {
        using var world = new TestWorld();
        var stage = new PlateStage(world);
        var character = world.Spawn("Character").Transform;

        var ids = Enumerable.Range(0, 3).Select(_ => PlateStage.Plates.RegisterTitle(character, 0, false)).ToArray();
        var second = PlateStage.Plates.GetTitle(2)!;
        second.BeginTitle();
        second.PushIcon(HUDTilteType.HeadIcon, PlateStage.Id("wide"));
        second.EndTitle();
        var quad = second.m_aSprite[0];
        PlateStage.Plates.ReleaseTitle(2);
        // Releasing an id that no plate has is passed over without an exception.
        PlateStage.Plates.ReleaseTitle(99);

        Assert.Equal([1, 2, 3], ids);
        Assert.Equal(4, PlateStage.Plates.RegisterTitle(character, 0, false));
        Assert.Null(PlateStage.Plates.GetTitle(2));
        // The variable still holds the released plate, so its emptied state can be read: no quads,
        // no entries and no transform.
        Assert.Equal((0, 0, (Transform?)null), (second.m_aSprite.size, second.m_nTitleNumb, second.m_tf));
        // The pool hands out first the quad that came back last. Code that kept a reference to a
        // released quad would therefore share it with its next owner.
        Assert.Same(quad, HUDVertex.QueryVertex());
    }

    [Fact]
    public void A_row_places_its_entries_left_of_on_and_right_of_its_centre_part()
    {
        using var world = new TestWorld();
        var stage = new PlateStage(world, setting =>
        {
            setting.HeadIcon = new HudTitleAttribute { AlignType = HUDAlignType.align_center, CharGap = 2 };
            setting.PKFlag = new HudTitleAttribute { AlignType = HUDAlignType.align_right, CharGap = 2 };
            setting.Blood = new HudTitleAttribute { AlignType = HUDAlignType.align_left, CharGap = 2 };
        });
        var (_, plate) = stage.Character(world, Ahead);

        plate.BeginTitle();
        plate.PushIcon(HUDTilteType.HeadIcon, PlateStage.Id("wide"));
        plate.PushIcon(HUDTilteType.PKFlag, PlateStage.Id("narrow"));
        plate.PushIcon(HUDTilteType.Blood, PlateStage.Id("narrow"));
        plate.EndTitle();
        plate.BeginTitle();
        plate.PushIcon(HUDTilteType.HeadIcon, PlateStage.Id("narrow"));
        plate.EndTitle();

        // The centred icon, 80 wide, spans -40 to 40. The right one starts after the gap at 40 + 2
        // = 42, and the left one, 30 wide, at -40 - 2 - 30 = -72. The second row has only a narrow
        // icon, centred at -15.
        var x = plate.m_aSprite.Used.ToArray().Select(quad => quad.Offset.X).ToArray();
        Assert.Equal([-40f, 42, -72, -15], x);
        // Every quad sits on its row's middle line; the second row starts where the first, 16 high, ends.
        Assert.Equal([0f, 0, 0, 16], plate.m_aSprite.Used.ToArray().Select(quad => quad.Offset.Y).ToArray());
    }

    /// <summary>
    /// The columns are the effect, the locked height and the row height expected. The 20 pixel font
    /// gives a row of 20; a lock of 0 leaves it so, and one of 24 raises it to 24.
    /// </summary>
    public static TheoryData<HudTitleAttribute.Effect, int, int> Effects => new()
    {
        { HudTitleAttribute.Effect.None, 0, 20 },
        { HudTitleAttribute.Effect.Shadow, 0, 20 },
        { HudTitleAttribute.Effect.Outline, 0, 20 },
        { HudTitleAttribute.Effect.None, 24, 24 },
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void A_glyph_brings_its_shadows_under_it_and_a_locked_height_raises_a_low_row(HudTitleAttribute.Effect effect,
        int lockMaxHeight, int rowHeight)
    {
        using var world = new TestWorld();
        var stage = new PlateStage(world, setting => setting.PlayerTitle =
            [new HudTitleAttribute { Style = effect, clrShadow = new ByteColor(1, 2, 3), OffsetX = 1, OffsetY = 1, LockMaxHeight = lockMaxHeight }]);
        var (_, plate) = stage.Character(world, Ahead);

        plate.BeginTitle();
        plate.PushTitle("天H", HUDTilteType.PlayerName, 0);
        // Read while the row is still open, since the field is the height of the line being
        // filled.
        var height = plate.m_fCurLineHeight;
        plate.EndTitle();

        var perGlyph = effect switch { HudTitleAttribute.Effect.Outline => 5, HudTitleAttribute.Effect.Shadow => 2, _ => 1 };
        Assert.Equal(2 * perGlyph, plate.m_aSprite.size);
        // The shadow colour tells shadows from glyphs. For the two glyphs an outline gives 10
        // quads, 8 of them shadows; a plain shadow gives 4, of which 2 are shadows.
        var shadows = plate.m_aSprite.Used.ToArray().Where(quad => quad.clrLU == new ByteColor(1, 2, 3)).ToArray();
        Assert.Equal(2 * (perGlyph - 1), shadows.Length);
        // These four belong to the first glyph. Two with the same shift would cover each other and
        // leave a side of the glyph without its outline.
        if (effect == HudTitleAttribute.Effect.Outline)
            Assert.Equal(4, shadows.Take(4).Select(quad => quad.Move).Distinct().Count());
        Assert.Equal(rowHeight, (int)height);
    }

    [Fact]
    public void A_plate_takes_ten_entries_and_no_more()
    {
        using var world = new TestWorld();
        var stage = new PlateStage(world);
        var (_, plate) = stage.Character(world, Ahead);

        plate.BeginTitle();
        // The limit is on entries of all kinds together: the eleventh icon and the text after it
        // are dropped without an exception and leave no quads behind.
        for (var i = 0; i < 11; i++) plate.PushIcon(HUDTilteType.HeadIcon, PlateStage.Id("narrow"));
        plate.PushTitle("x", HUDTilteType.PlayerName, 0);
        plate.EndTitle();

        Assert.Equal((10, 10), (plate.m_nTitleNumb, plate.m_aSprite.size));
    }

    [Fact]
    public void The_number_row_shows_its_digits_reusing_its_quads()
    {
        using var world = new TestWorld();
        var stage = new PlateStage(world);
        var (_, plate) = stage.Character(world, Ahead);
        plate.HideMeridianNumber();
        // A plate without rows takes no number, so the count of entries stays at zero.
        plate.ShowMeridianNumber(5);
        Assert.Equal(0, plate.m_nTitleNumb);

        plate.BeginTitle();
        plate.PushIcon(HUDTilteType.HeadIcon, PlateStage.Id("wide"));
        plate.EndTitle();
        // Hiding a number that is not shown must leave the icon's entry and quad alone.
        plate.HideMeridianNumber();
        Assert.Equal((1, 1), (plate.m_nTitleNumb, plate.m_aSprite.size));

        // Skips quad 0, which is the icon's. PlateStage sets the header "n", which with a digit
        // after it makes the sprite's name.
        string Digits() => string.Join(' ', plate.m_aSprite.Used[1..].ToArray().Select(quad => AtlasManager.Instance.GetSpriteByID(quad.SpriteID)!.name));
        plate.ShowMeridianNumber(305);
        Assert.Equal("n3 n0 n5", Digits());
        var (kept, free) = (plate.m_aSprite[1], HUDVertex.s_nInvalidCount);

        plate.ShowMeridianNumber(7);
        Assert.Equal("n7", Digits());
        Assert.Same(kept, plate.m_aSprite[1]);
        // The number 305 held three quads and 7 needs one: the first is kept and the other two go
        // back to the pool.
        Assert.Equal(free + 2, HUDVertex.s_nInvalidCount);
        plate.ShowMeridianNumber(7);
        Assert.Equal(2, plate.m_aSprite.size);

        // A number below zero is shown as a single 0.
        plate.ShowMeridianNumber(-4);
        Assert.Equal("n0", Digits());
        plate.HideMeridianNumber();
        Assert.Equal((1, 1, 0), (plate.m_nTitleNumb, plate.m_aSprite.size, plate.m_nMeridianIndex));
    }

    [Fact]
    public void A_health_bar_fills_from_its_left_end_and_a_bar_without_sprite_has_only_its_background()
    {
        using var world = new TestWorld();
        var stage = new PlateStage(world);
        var (_, plate) = stage.Character(world, Ahead);

        plate.BeginTitle();
        plate.PushBlood(HUDBloodType.Blood_Red, 0.5f);
        plate.EndTitle();
        // One quad is the background; the other nine are the pieces into which the borders cut the
        // red bar.
        Assert.Equal(10, plate.m_aSprite.size);
        // Finds the bar's right edge, leaving out the background in quad 0. The full bar is 100
        // wide, so going from 0.5 to 1 moves the edge by 50.
        float Right() => plate.m_aSprite.Used[1..].ToArray().Max(quad => quad.vecRU.X + quad.Offset.X);
        var half = Right();
        plate.SetBloodPos(1);
        Assert.Equal(50, Right() - half, 2);

        plate.Clear();
        plate.BeginTitle();
        plate.PushBlood(HUDBloodType.Blood_Green, 1);
        plate.EndTitle();
        // PlateStage names no sprite for the green bar, so there are no pieces to resize and the
        // background must stay the only quad.
        plate.SetBloodPos(0.3f);
        Assert.Equal((1, HUDBloodType.Blood_Green), (plate.m_aSprite.size, plate.GetBloodType()));
    }

    [Fact]
    public void A_settings_rebuild_lays_a_plate_out_again_from_its_own_entries()
    {
        using var world = new TestWorld();
        // This equals the fill pushed below, so the bar comes out the same whichever of the two a
        // rebuild takes.
        var stage = new PlateStage(world, setting => setting.m_fTestBloodPos = 1);
        var (_, plate) = stage.Character(world, Ahead);
        plate.BeginTitle();
        plate.PushBlood(HUDBloodType.Blood_Red, 1);
        plate.EndTitle();
        plate.BeginTitle();
        plate.PushTitle("[FF0000]名Hi", HUDTilteType.PlayerName, 0);
        plate.PushIcon(HUDTilteType.HeadIcon, PlateStage.Id("narrow"));
        plate.EndTitle();
        // Sprite, character, offset and colour are compared for the quads in their order, so a
        // lost colour tag or swapped entries would show.
        string Layout() => string.Join(' ', plate.m_aSprite.Used.ToArray().Select(quad => $"{quad.SpriteID}:{quad.ch}@{quad.Offset}/{quad.clrLU}"));
        var before = Layout();

        PlateStage.Plates.ApplySetting(null);

        Assert.Equal(before, Layout());
        // The bar, the text and the icon are three entries in two rows. A rebuild that added to
        // the old layout instead of replacing it would double both counts.
        Assert.Equal((3, 2, HUDBloodType.Blood_Red), (plate.m_nTitleNumb, plate.m_nLines, plate.GetBloodType()));
    }
}
