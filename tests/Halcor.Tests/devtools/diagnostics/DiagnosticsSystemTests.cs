/*
 * Runs the whole diagnostics overlay in a test world: whether it stays, how taps, the hot key and
 * the close button open and shut its bench, where docked text goes, and what steady frames
 * allocate. Placed builds the world with one hot key and one hot spot and takes the first step,
 * and the calling test then owns the world and disposes it.
 */
namespace Halcor.Tests;

public sealed class DiagnosticsSystemTests
{
    /// <summary>
    /// The overlay handed back may already be gone, as it is when debug is off, because the first
    /// step has run.
    /// </summary>
    private static (TestWorld World, DiagnosticsSystem Overlay) Placed(bool debug = true)
    {
        var world = new TestWorld();
        Screen.SetSize(1280, 720);
        Display.TurnOn(headless: true);
        GameSettings.Set("debug", debug ? "true" : "false");
        world.Spawn<Camera>("Camera");
        var overlay = world.Spawn<DiagnosticsSystem>("Diagnostics");
        overlay.AddHotKey(Key.F2);
        // Width and height swap and the longer side, 1280, is the unit: x 0, y 0.5 * 1280 = 640,
        // width 0.05 * 1280 = 64, height 0.1 * 1280 = 128.
        overlay.AddHotSpot(0, 0.5f, 0.1f, 0.05f);
        world.Step();
        return (world, overlay);
    }

    [Fact]
    public void Outside_a_development_build_the_overlay_takes_itself_away()
    {
        var (world, overlay) = Placed(debug: false);
        using (world)
        {
            Assert.False(overlay.Exists);
            Assert.Null(DiagnosticsSystem.Instance);
        }
    }

    [Fact]
    public void Hot_spots_swap_their_sides_and_take_the_longer_screen_side_as_their_unit()
    {
        using var world = new TestWorld();
        Screen.SetSize(1080, 1920);
        // On an upright screen the unit is 1920: 0.05 gives the width 96 and 0.1 the height 192.
        Assert.Equal(new Rect(0, 0, 96, 192), DiagnosticsHotspot.TransformSpot(new Rect(0, 0, 0.1f, 0.05f)));
    }

    [Fact]
    public void Three_quick_taps_on_a_spot_or_the_hot_key_open_the_bench_and_the_close_button_shuts_it()
    {
        var (world, overlay) = Placed();
        using (world)
        {
            // The spot covers (0, 640) to (64, 768) from the top; taps come from the bottom.
            var spot = new Vector2(30, 720 - 680);
            world.Click(spot);
            world.Click(spot);
            Assert.False(overlay.ShowWorkbench);
            // Forty idle frames are enough to forget the first two taps, so the next tap counts as
            // the first of three.
            world.Step(40);
            world.Click(spot);
            Assert.False(overlay.ShowWorkbench, "a pause starts the count again");
            world.Click(spot);
            world.Click(spot);
            Assert.True(overlay.ShowWorkbench);
            Assert.Same(overlay, DiagnosticsSystem.Instance);

            // The bench's close button is 22 pixels at the right end of its title, drawn at a scale of 1 by 720 / 768.
            world.Step();
            world.Click(new Vector2(1230 - 11 - 8, 720 - (50 + 16) * 720f / 768));
            world.Step();
            Assert.False(overlay.ShowWorkbench);

            world.Press(Key.F2);
            Assert.True(overlay.ShowWorkbench);
        }
    }

    [Fact]
    public void An_error_raises_the_signal_until_the_bench_is_opened_and_dock_texts_follow_their_corner()
    {
        var (world, overlay) = Placed();
        using (world)
        {
            overlay.DockFrameRate((int)DiagnosticsDockAnchor.TopRight, 12);
            world.Step(70);
            Assert.StartsWith("<size=12><color=#", overlay.dockers.TextTR);
            Assert.Equal("", overlay.dockers.TextTL);
            // Docking again at another corner moves the text, leaving the old corner empty.
            overlay.DockFrameRate((int)DiagnosticsDockAnchor.BottomLeft, 12);
            world.Step();
            Assert.Equal("", overlay.dockers.TextTR);
            Assert.Contains("FPS: ", overlay.dockers.TextBL);

            Log.Error("a failure the overlay sees");
            // This takes the error from the world's own list; the overlay's log keeps its flag
            // until the bench opens.
            world.TakeErrors();
            Assert.True(overlay.log.HasError);
            world.Press(Key.F2);
            world.Step();
            Assert.False(overlay.log.HasError);
        }
    }

    [Fact]
    public void Steady_frames_of_the_docked_overlay_and_of_its_open_frame_rate_page_allocate_nothing()
    {
        var (world, overlay) = Placed();
        using (world)
        {
            overlay.DockFrameRate((int)DiagnosticsDockAnchor.TopRight, 12);
            // A long interval keeps new samples, and the text built from them, out of the measured
            // frames.
            overlay.fpsProfiler.sampleInterval = 100;
            world.Step(3);
            Assert.Equal(0, world.AllocatedInSteadyFrames());

            (overlay.ShowWorkbench, overlay.workbench.SelectedTab) = (true, 1);
            world.Step(3);
            Assert.Equal(0, world.AllocatedInSteadyFrames());
        }
    }
}
