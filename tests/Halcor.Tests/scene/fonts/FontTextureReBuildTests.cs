/*
 * Checks when FontTextureReBuild lays texts out again after a font's glyph texture has grown.
 * Tests create a world, take the one shared rebuild instance, force growth with Grow, let frames
 * pass with Run and then read WaitingCount, which falls to zero once a pass has been made. Opened
 * puts the instance into its open, refreshing state, so a test about closed behaviour must not go
 * through it. The last test also compares rendered pictures, counting bright pixels with Ink.
 */
using Halcor.Client;

namespace Halcor.Tests;

/// <summary>The relayout of texts a second of game time after their font's glyph texture last grew.</summary>
public sealed class FontTextureReBuildTests
{
    /// <summary>
    /// Static and never reset, so code points run on through the whole class and no test asks for a
    /// glyph that an earlier one already put into a texture.
    /// </summary>
    private static int nextCharacter = 0x4E00;

    [Fact]
    public void Two_growths_half_a_second_apart_lead_to_one_pass_a_second_after_the_second()
    {
        using var world = new TestWorld();
        var rebuild = Opened();

        Grow(Font.Get("Sans"));
        Run(world, rebuild, frames: 25);
        Grow(Font.Get("Serif"));
        // Going by the test's name, 25 frames are half a second. These 45 end 1.4 seconds after
        // the first growth but only 0.9 after the second, so both fonts still wait only if the
        // second growth restarted the delay.
        Run(world, rebuild, frames: 45);
        var beforeDue = rebuild.WaitingCount;
        Run(world, rebuild, frames: 10);

        Assert.Equal((2, 0), (beforeDue, rebuild.WaitingCount));
    }

    [Fact]
    public void A_pass_waits_while_refreshing_is_not_allowed_and_then_rebuilds_what_was_kept()
    {
        using var world = new TestWorld();
        var rebuild = Opened();
        rebuild.SetCanRefresh(false);

        Grow(Font.Get("Sans"));
        Run(world, rebuild, frames: 100);
        var waiting = rebuild.WaitingCount;
        rebuild.SetCanRefresh(true);
        // The delay ran out long ago, during the 100 frames, so one frame is enough once
        // refreshing is allowed.
        Run(world, rebuild, frames: 1);

        Assert.Equal((1, 0), (waiting, rebuild.WaitingCount));
    }

    [Fact]
    public void Growths_while_closed_are_ignored_and_a_game_stop_drops_what_waits()
    {
        using var world = new TestWorld();
        var rebuild = FontTextureReBuild.Instance;

        Grow(Font.Get("Sans"));
        var whileClosed = rebuild.WaitingCount;
        // Opening does not bring back the growth seen while closed: the count after the next one
        // is 1, not 2.
        rebuild.SetIsOpen(true);
        Grow(Font.Get("Serif"));
        var whileOpen = rebuild.WaitingCount;
        rebuild.OnGameStop();

        Assert.Equal((0, 1, 0), (whileClosed, whileOpen, rebuild.WaitingCount));
    }

    [Fact]
    public void After_a_forced_rebuild_of_the_font_texture_every_label_reads_as_before()
    {
        using var world = new EffectWorld(320, 120);
        var rebuild = Opened();
        foreach (var (y, words) in new[] { (70f, "Sound and light"), (20f, "声音和光") })
        {
            var label = world.Add<Text>(10, y, 300, 40);
            (label.Content, label.FontSize, label.Color) = (words, 28, Color.White);
        }
        var before = world.Render();
        var rebuildsBefore = Font.Default.TextureRebuilds;

        Grow(Font.Default);
        Run(world, rebuild, frames: 60);
        var after = world.Render();

        Assert.True(Font.Default.TextureRebuilds > rebuildsBefore);
        Assert.Equal(0, rebuild.WaitingCount);
        foreach (var (bottom, top) in new[] { (70, 110), (20, 60) })
        {
            var (inkBefore, inkAfter) = (Ink(before, bottom, top), Ink(after, bottom, top));
            // The floor keeps two blank pictures from passing as equal. With 400 pixels before,
            // the range below accepts 380 to 420.
            Assert.True(inkBefore > 200, $"Only {inkBefore} pixels of ink before.");
            Assert.InRange(inkAfter, inkBefore * 0.95, inkBefore * 1.05);
        }
    }

    private static FontTextureReBuild Opened()
    {
        var rebuild = FontTextureReBuild.Instance;
        rebuild.SetIsOpen(true);
        rebuild.SetCanRefresh(true);
        return rebuild;
    }

    /// <summary>Asks for large glyphs never asked for before until the font's texture has to grow.</summary>
    private static void Grow(Font font)
    {
        // Requests go on one character at a time until the counter moves, because how many glyphs
        // fit depends on what the texture already holds.
        var rebuilds = font.TextureRebuilds;
        while (font.TextureRebuilds == rebuilds) font.RequestCharacters(char.ConvertFromUtf32(nextCharacter++), Font.LargestSize);
    }

    /// <summary>Frames on which the start-up object would tick the rebuild.</summary>
    private static void Run(TestWorld world, FontTextureReBuild rebuild, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            world.Step();
            rebuild.Update();
        }
    }

    private static int Ink(Texture2D picture, int bottom, int top)
    {
        var count = 0;
        for (var y = bottom; y < top; y++)
        {
            for (var x = 0; x < picture.Width; x++)
            {
                // Red alone is enough to find ink, since the labels are white; the row at top is
                // not counted.
                if (picture.GetPixel(x, y).R > 0.5f) count++;
            }
        }
        return count;
    }
}
