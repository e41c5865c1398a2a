using HUDProgramme;

namespace Halcor.Tests;

public sealed class SpeechBubbleTests
{
    private const string Sparkle = """
        <Root><GifList ID="5" Width="12" Height="14">
          <Frame SpriteName="n1" fNextGapTime="0.05" /><Frame SpriteName="n7" fNextGapTime="0.05" />
        </GifList></Root>
        """;

    private static HUDTalk.HUDTalkRender Talks => HUDTalk.HUDTalkRender.Instance;

    [Fact]
    public void A_short_show_time_takes_the_settings_and_a_new_bubble_replaces_the_old_one_at_once()
    {
        using var world = new TestWorld();
        var stage = new PlateStage(world, setting => setting.m_fTalkShowTime = 4);
        var (character, _) = stage.Character(world, Vector3.Zero);

        Talks.ShowTalk(character, "one", 0, 0.5f, 0);
        var first = Talks.m_TalkList[0];
        Assert.Equal(4, first.m_fEndTime - first.m_fStartTime, 3);
        Talks.ShowTalk(character, "two", 0, 2, 0);
        var second = Talks.m_TalkList[1];
        Assert.Equal(2, second.m_fEndTime - second.m_fStartTime, 3);
        Assert.Equal((0f, 0), (first.m_fEndTime, first.m_aSprite.size));

        world.Step();
        Assert.Equal([second], Talks.m_TalkList);
    }

    [Fact]
    public void Units_wrap_at_the_width_break_at_line_feeds_and_the_first_line_is_on_top_of_a_framed_centred_block()
    {
        using var world = new TestWorld();
        var stage = new PlateStage(world, setting => (setting.m_nTalkWidth, setting.TalkBorderWidth, setting.TalkBorderHeight) = (100, 5, 4));
        var (character, _) = stage.Character(world, Vector3.Zero);
        var icon = $"[4#{PlateStage.Id("narrow")};40;40]";

        // Four icons 30 × 16: the fourth does not fit beside three; after the line feed a fifth starts a third line.
        Talks.ShowTalk(character, icon + icon + icon + icon + "\n" + icon, 0, 5, 0);
        var talk = Talks.m_TalkList[0];
        var icons = talk.m_aSprite.Used[SlicedLayout.Pieces..].ToArray();

        Assert.All(icons, quad => Assert.Equal((30, 16), ((int)quad.width, (int)quad.height)));
        var rows = icons.Select(quad => quad.Offset.Y).ToArray();
        Assert.True(rows[0] == rows[1] && rows[1] == rows[2] && rows[2] > rows[3] && rows[3] > rows[4], string.Join(", ", rows));
        Assert.Equal(0, rows[4]);
        // The widest line, 90, is centred on the anchor.
        Assert.Equal(-45, icons[0].Offset.X);
        var frame = talk.m_aSprite.Used[..SlicedLayout.Pieces].ToArray();
        Assert.Equal(-50, frame.Min(quad => quad.vecLU.X + quad.Offset.X));
        Assert.Equal(50, frame.Max(quad => quad.vecRU.X + quad.Offset.X));
    }

    [Theory]
    [InlineData(-3, 0)]
    [InlineData(1, 1)]
    [InlineData(9, 1)]
    public void A_colour_index_beyond_the_styles_takes_the_nearest_one(int index, int style)
    {
        Color[] colours = [Color.Red, Color.Blue];
        using var world = new TestWorld();
        var stage = new PlateStage(world, setting => setting.TalkTitle = [.. colours.Select(colour =>
            new HudTitleAttribute { clrLeftUp = colour, clrLeftDown = colour, clrRightUp = colour, clrRightDown = colour })]);
        var (character, _) = stage.Character(world, Vector3.Zero);

        Talks.ShowTalk(character, "x", 0, 5, index);

        Assert.Equal((ByteColor)colours[style], Talks.m_TalkList[0].m_aSprite[SlicedLayout.Pieces].clrLU);
    }

    [Fact]
    public void An_animated_sprite_changes_its_quad_with_its_frames_and_an_ended_bubble_lets_go_of_it()
    {
        using var world = new TestWorld();
        var stage = new PlateStage(world);
        UISpriteGifManager.Instance.SetSpriteCfgConfig(UISpriteGifConfig.FromXml(Sparkle));
        var (character, _) = stage.Character(world, Vector3.Zero);
        world.Step();

        Talks.ShowTalk(character, "[6#5;0;0]", 0, 5, 0);
        var first = Talks.m_TalkList[0];
        // The same object speaks again: the new bubble takes the pooled quads of the old one.
        Talks.ShowTalk(character, "a[6#5;0;0]", 0, 5, 0);
        var second = Talks.m_TalkList[1];
        Assert.Equal(0, first.m_HyperlinkNode.size);

        var sprites = new HashSet<int>();
        var buffer = PlateStage.Plates.GetCmdBuffer()!;
        var (shown, changes) = (second.m_HyperlinkNode[0]!.SpriteID, 0);
        for (var frame = 0; frame < 12; frame++)
        {
            buffer.Clear();
            world.Step();
            var now = second.m_HyperlinkNode[0]!.SpriteID;
            sprites.Add(now);
            if (now == shown) continue;
            (shown, changes) = (now, changes + 1);
            Assert.True(buffer.Count > 0, "a new frame of the sprite records the bubble again");
        }
        Assert.True(changes >= 3, $"The sprite changed {changes} times.");
        Assert.Equal([PlateStage.Id("n1"), PlateStage.Id("n7")], sprites.Order());
        Assert.All(second.m_aSprite.Used.ToArray(), quad => Assert.Contains(quad.hudMesh!, second.m_MeshRender.m_ValidList.Used.ToArray()));
    }

    [Fact]
    public void An_expired_bubble_loses_its_quads_and_leaves_the_list_and_hidden_bubbles_are_not_drawn()
    {
        using var world = new TestWorld();
        var stage = new PlateStage(world);
        var (character, plate) = stage.Character(world, Vector3.Zero);
        plate.BeginTitle();
        plate.PushIcon(HUDTilteType.HeadIcon, PlateStage.Id("n3"));
        plate.EndTitle();
        Talks.ShowTalk(character, "bye", 0, 1, 0);
        var talk = Talks.m_TalkList[0];
        world.Step();
        var buffer = PlateStage.Plates.GetCmdBuffer()!;
        Assert.Equal(3, buffer.Count);

        Talks.HideAllTalk();
        PlateStage.Plates.ShowAllTitle(true);
        world.Step();
        Assert.Equal(1, buffer.Count);
        Talks.ShowAllTalk();
        PlateStage.Plates.ShowAllTitle(true);
        world.Step();
        Assert.Equal(3, buffer.Count);

        world.Step(frames: 50);
        Assert.Equal((0, 1), (talk.m_aSprite.size, buffer.Count));
        Assert.Empty(Talks.m_TalkList);
    }

    [Fact]
    public void A_bubble_shown_after_the_first_has_gone_allocates_nothing_and_makes_no_device_object()
    {
        using var world = new TestWorld();
        var stage = new PlateStage(world);
        var (one, _) = stage.Character(world, Vector3.Zero);
        var others = Enumerable.Range(1, 3).Select(i => stage.Character(world, new Vector3(2 * i, 0, 0)).Character).ToArray();
        world.Render();
        var mostObjects = 0;
        // To the pool go bubbles of the longest text there will be, and on top of them, to be taken first, one of a short text.
        Talks.ShowTalk(one, "hi", 0, 1, 0);
        foreach (var character in others) Talks.ShowTalk(character, "longer than all that follow: hello there, weary traveller", 0, 1, 0);
        Wait();
        var (objects, least) = (Device.LiveObjects, long.MaxValue);

        // Each round's text is longer than the last, so that a pooled bubble that kept only room for its own would grow in each.
        // The least of three rounds counts, as the runtime may allocate on the thread now and then.
        foreach (var text in (string[])["hello there", "hello there, traveller", "hello there, weary traveller"])
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            Talks.ShowTalk(one, text, 0, 1, 0);
            Wait();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal((0, objects), (least, mostObjects));

        void Wait()
        {
            world.Step();
            Assert.True(Talks.m_TalkList[^1].m_MeshRender.m_ValidList.size > 0, "the bubbles are drawn");
            mostObjects = Math.Max(mostObjects, Device.LiveObjects);
            world.Step(frames: 60);
            Assert.True(Talks.m_TalkList.Count == 0, "the bubbles have gone");
        }
    }

    [Fact]
    public void A_second_bubble_shown_while_the_first_is_up_with_a_longer_text_than_any_before_allocates_nothing()
    {
        using var world = new TestWorld();
        var stage = new PlateStage(world);
        // The device is there before the plates are registered, as in the game, whose window is open from the start: the bubbles
        // made ahead with them put their buffers on it then.
        world.Render();
        var (one, _) = stage.Character(world, Vector3.Zero);
        var (two, _) = stage.Character(world, new Vector3(2, 0, 0));
        var (three, _) = stage.Character(world, new Vector3(4, 0, 0));
        world.Render();
        string[] texts = ["They say the hills", "They say the hills\nare full of rocks",
            "They say the hills\nare full of rocks\nand nothing else.\nFine weather on\nthe road today."];
        // Two short bubbles have been up at once before, so that the frame has drawn as many draws as it will.
        Talks.ShowTalk(one, "hi", 0, 10, 0);
        Talks.ShowTalk(three, "hi", 0, 1, 0);
        world.Step(frames: 60);
        Assert.Single(Talks.m_TalkList);
        var objects = Device.LiveObjects;
        var bytes = new List<long>(texts.Length);

        // Every letter is new to the bubbles, which the HUD font has drawn since it was first taken. The first bubble is still up,
        // so the second is not the first one back, and the second round's bubble replaces the first round's, which the list lets
        // go of only at its next draw; the last text is five lines where the first had one.
        foreach (var text in texts)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            Talks.ShowTalk(two, text, 0, 1, 0);
            world.Step();
            bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.Equal((2, objects), (Talks.m_TalkList.Count, Device.LiveObjects));
        }

        Assert.Equal([0, 0, 0], bytes);
    }

    [Fact]
    public void Every_speaker_with_a_plate_says_a_line_at_the_same_time_without_the_pool_or_the_draws_growing()
    {
        using var world = new TestWorld();
        var stage = new PlateStage(world);
        // The device is there before the plates are registered, as in the game.
        world.Render();
        // More speakers than the bubbles that a pool which ran dry makes at once.
        var speakers = Enumerable.Range(0, 8).Select(i => stage.Character(world, new Vector3(2 * i, 0, 0)).Character).ToArray();
        world.Render();
        world.Step();

        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var speaker in speakers) Talks.ShowTalk(speaker, "Fine weather on the road today.", 0, 1, 0);
        world.Step();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(speakers.Length, Talks.m_TalkList.Count(talk => talk.m_MeshRender.m_ValidList.size > 0));
        // A bubble made in the frame costs tens of kilobytes, a draw more than the buffer held a block of values; the runtime's own
        // odd allocation on the thread stays well under this.
        Assert.InRange(bytes, 0, 1024);
    }
}
