/*
 * Checks sprite animations from their XML to the frame that is showing. UISpriteGifConfig is read
 * from XML or the binary archive, UISpriteGifManager takes it in as the catalogue, and a HUDGif
 * player picks an animation by id and steps through it. The catalogue is a singleton, and the
 * first test expects it empty with a largest id of 0, so nothing may be left in it by another
 * test.
 */
using HUDProgramme;

namespace Halcor.Tests;

public sealed class SpriteAnimationTests : IDisposable
{
    /// <summary>
    /// Id 3 stands twice with different sizes, so a lookup shows which entry won. The sprite names
    /// cover a registered name, a bare number and "gone", which is neither.
    /// </summary>
    private const string Xml = """
        <Root>
          <GifList ID="3" Width="20" Height="24">
            <Frame SpriteName="wave0" fNextGapTime="0.1" OffsetX="1" OffsetY="-2" ScaleWidth="20" ScaleHeight="24" />
            <Frame SpriteName="105" fNextGapTime="0.3" />
          </GifList>
          <GifList ID="7" Width="9" Height="9"><Frame SpriteName="gone" fNextGapTime="1" /></GifList>
          <GifList ID="3" Width="32" Height="32">
            <Frame SpriteName="wave0" fNextGapTime="0.1" />
            <Frame SpriteName="105" fNextGapTime="0.3" />
          </GifList>
        </Root>
        """;

    private readonly TestWorld world = new();

    /// <summary>
    /// Only "wave0" is registered, so "105" can resolve only by being read as a number.
    /// </summary>
    public SpriteAnimationTests() => AtlasManager.Instance.m_AllSprite["wave0"] = new UISpriteInfo { name = "wave0", m_nNameID = 12 };

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_catalogue_keeps_the_last_animation_of_an_id_and_the_largest_id_ever_loaded()
    {
        var catalogue = UISpriteGifManager.Instance;
        Assert.Equal((null, 0, 0, false, 0), (catalogue.GetSpriteGif(5), catalogue.GetSpriteGifWidth(5), catalogue.GetSpriteGifHeight(5),
            catalogue.IsValidGif(5), catalogue.GetMaxGifID()));

        // The largest id becomes -4 on the first load; a maximum that merely started from 0 would
        // stay at 0.
        catalogue.SetSpriteCfgConfig(Config(-4));
        Assert.Equal(-4, catalogue.GetMaxGifID());

        catalogue.SetSpriteCfgConfig(UISpriteGifConfig.FromXml(Xml));
        Assert.Equal((32, 9, 7), (catalogue.GetSpriteGifWidth(3), catalogue.GetSpriteGifHeight(7), catalogue.GetMaxGifID()));

        // A load replaces the whole catalogue, so id 3 is gone, yet the largest id stays 7
        // although the new ids end at 2.
        catalogue.SetSpriteCfgConfig(Config(1, 2));
        Assert.Equal((false, true, 7), (catalogue.IsValidGif(3), catalogue.IsValidGif(2), catalogue.GetMaxGifID()));
        catalogue.SetSpriteCfgConfig(null);
        Assert.Equal((false, 7), (catalogue.IsValidGif(2), catalogue.GetMaxGifID()));
    }

    [Fact]
    public void A_player_steps_through_frames_whose_sprites_resolve_by_name_or_number()
    {
        UISpriteGifManager.Instance.SetSpriteCfgConfig(UISpriteGifConfig.FromXml(Xml));
        var player = new HUDGif();
        player.InitGif(3);
        Assert.Equal(12, player.GetSpriteID());

        // The step outlasts the first gap of 0.1. The expected time is 0.15 less the 0.3 of the
        // frame entered, which is -0.15; taking off the gap of the frame left would give 0.05.
        world.Step(seconds: 0.15f);
        Assert.True(player.Update(0));
        Assert.Equal((1, -0.15f, 105), (player.m_nCurFrame, MathF.Round(player.m_fPassTime, 4), player.GetSpriteID()));

        // The catalogue's frames are resolved once, for every player.
        var frames = UISpriteGifManager.Instance.GetSpriteGif(3)!.m_FrameInfo;
        Assert.Equal((12, "", 105, ""), (frames[0].m_nChangeSpriteID, frames[0].m_SpriteName, frames[1].m_nChangeSpriteID, frames[1].m_SpriteName));

        var one = new HUDGif();
        one.InitGif(7);
        // The one frame of animation 7 has no sprite to show, and id 99 is not in the catalogue;
        // both give sprite 0 and an update that reports no change.
        Assert.Equal((false, 0), (one.Update(0), one.GetSpriteID()));
        one.InitGif(99);
        Assert.Equal((false, 0), (one.Update(0), one.GetSpriteID()));
    }

    [Theory]
    [InlineData(" -5 ", -5)]
    [InlineData("", 0)]
    [InlineData(null, 0)]
    [InlineData("12a", 0)]
    [InlineData("99999999999", 0)]
    public void A_sprite_name_written_as_a_number_is_read_as_a_32_bit_id(string? text, int id) =>
        Assert.Equal(id, UISpriteGifFrame.IntParse(text));

    [Fact]
    public void A_configuration_goes_through_the_binary_archive_unchanged_and_any_cut_of_it_reads_without_fault()
    {
        var config = UISpriteGifConfig.FromXml(Xml);
        var writer = CSerialize.WriteStream();
        writer.ReadWriteValue(ref config);
        // The buffer may be longer than what was written, so it is trimmed before its length is
        // used.
        var bytes = writer.GetBuffer()[..writer.GetBufferSize()];

        UISpriteGifConfig? read = null;
        new CSerialize(SerializeType.read, bytes, bytes.Length).ReadWriteValue(ref read);
        Assert.Equivalent(config, read, strict: true);
        Assert.Equal((3, 1, -2, 0.3f), (read!.gifList![0].ID, read.gifList[0].frame![0].OffsetX, read.gifList[0].frame![0].OffsetY,
            read.gifList[0].frame![1].fNextGapTime));

        // Each shorter length is tried, down to zero. The whole array is passed along with the
        // cut, so the reader has to respect the length it is given and still produce a list.
        for (var cut = 0; cut < bytes.Length; cut++)
        {
            UISpriteGifConfig? part = null;
            new CSerialize(SerializeType.read, bytes, cut).ReadWriteValue(ref part);
            Assert.InRange(part!.gifList!.Count, 0, 3);
        }
    }

    [Theory]
    [InlineData("<Root><GifList ID=\"x\" /></Root>", "ID")]
    [InlineData("<Animations />", "Animations")]
    [InlineData("<Root>", "XML")]
    public void Authored_animations_that_are_malformed_say_what_is_wrong(string xml, string named) =>
        Assert.Contains(named, Assert.Throws<FormatException>(() => UISpriteGifConfig.FromXml(xml)).Message);

    private static UISpriteGifConfig Config(params int[] ids) => new() { gifList = [.. ids.Select(id => new UIGifXMLList { ID = id })] };
}
