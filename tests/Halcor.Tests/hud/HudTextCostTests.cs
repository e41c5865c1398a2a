using HUDProgramme;

namespace Halcor.Tests;

/// <summary>What a server's text of any length costs a name plate or a speech bubble.</summary>
public sealed class HudTextCostTests
{
    private const int Mebibyte = 1 << 20;

    private static readonly Vector3 Ahead = new(0, 0, 10);

    [Fact]
    public void A_mebibyte_of_text_costs_a_plate_and_a_bubble_less_than_a_byte_a_character()
    {
        using var world = new TestWorld();
        var stage = new PlateStage(world);
        var huge = string.Concat(Enumerable.Repeat("ab[ff0000]c[-]", Mebibyte / 14));

        var platesAtBound = PlateCost(stage, world, new string('a', HUDTitleInfo.MostTextUnits));
        var platesHuge = PlateCost(stage, world, huge, out var kept);
        var bubblesAtBound = BubbleCost(stage, world, new string('a', HUDTalk.MostTextUnits));
        var bubblesHuge = BubbleCost(stage, world, huge);

        // Uncut, each took some 600 bytes a character; cut, less than one byte of the text's, and a few times the text at the bound.
        Assert.InRange(platesHuge, 0, Math.Min(huge.Length, 4 * platesAtBound));
        Assert.InRange(bubblesHuge, 0, Math.Min(huge.Length, 4 * bubblesAtBound));
        Assert.Equal(HUDTitleInfo.MostTextUnits, kept.m_szValidText.Length);
        Assert.InRange(kept.m_szText.Length, HUDTitleInfo.MostTextUnits, 8 * HUDTitleInfo.MostTextUnits);
        Assert.Equal(HUDTalk.MostTextUnits, HUDTalk.HUDTalkRender.Instance.m_TalkList[^1].m_szTalk!.Length);
        Assert.Equal(2, world.Logged.Count(line => line.Contains("[HUD] A ", StringComparison.Ordinal)));
    }

    private static long PlateCost(PlateStage stage, TestWorld world, string text) => PlateCost(stage, world, text, out _);

    /// <summary>The bytes that the plate's text and its first frame take, after a first plate has made what every plate shares.</summary>
    private static long PlateCost(PlateStage stage, TestWorld world, string text, out HUDTilteLine line)
    {
        Push(stage.Character(world, Ahead).Plate, "warm");
        world.Step();
        var (_, plate) = stage.Character(world, Ahead);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Push(plate, text);
        world.Step();
        var cost = GC.GetAllocatedBytesForCurrentThread() - before;
        line = plate.m_TitleLine[0]!;
        return cost;

        static void Push(HUDTitleInfo plate, string text)
        {
            plate.BeginTitle();
            plate.PushTitle(text, HUDTilteType.PlayerName, 0);
            plate.EndTitle();
        }
    }

    private static long BubbleCost(PlateStage stage, TestWorld world, string text)
    {
        var talks = HUDTalk.HUDTalkRender.Instance;
        talks.ShowTalk(stage.Character(world, Ahead).Character, "warm", 0, 5, 0);
        world.Step();
        var (character, _) = stage.Character(world, Ahead);
        var before = GC.GetAllocatedBytesForCurrentThread();
        talks.ShowTalk(character, text, 0, 5, 0);
        world.Step();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
