/*
 * Checks the diagnostics panels mostly through the text they dock: frame rate, memory and device
 * lines, then the log's limit, filter and drawn rows. Frame rate cases feed a profiler directly
 * with frames of a fixed length, so they need no world. The log cases capture entries by hand, and
 * one draws the log's page in a world to compare the shades of its rows.
 */
namespace Halcor.Tests;

public sealed class DiagnosticsPanelTests
{
    /// <summary>The log's page over the whole screen.</summary>
    private sealed class LogPage : Behaviour
    {
        public DiagnosticsLog Log = new();

        protected override void OnGui()
        {
            GuiLayout.BeginArea(new Rect(0, 0, 1280, 720));
            Log.DrawTab();
            GuiLayout.EndArea();
        }
    }

    /// <summary>
    /// Feeds frames of 1 / fps seconds for as many seconds as samples are wanted. With 0 samples
    /// the profiler is initialised but never updated, which gives its very first text.
    /// </summary>
    private static DiagnosticsFPSProfiler Sampled(int fps, int samples, int windowLength = 60)
    {
        var profiler = new DiagnosticsFPSProfiler { sampleWindowLength = windowLength };
        profiler.Initialize();
        for (var frame = 0; frame < fps * samples; frame++) profiler.Update(1f / fps);
        return profiler;
    }

    /// <summary>
    /// The rates are powers of two, so 1 / fps is exact in a float and fps frames add up to exactly
    /// one second, with no rounding to blur the figures.
    /// </summary>
    [Theory]
    [InlineData(64, DiagnosticsFPSProfiler.FPSFineColor)]
    [InlineData(32, DiagnosticsFPSProfiler.FPSWarningColor)]
    [InlineData(16, DiagnosticsFPSProfiler.FPSCriticalColor)]
    public void A_steady_rate_takes_the_colour_of_its_thresholds(int fps, string color)
    {
        var text = Sampled(fps, 3).GetDockText();
        Assert.StartsWith($"<size=12><color=#{color}><b>FPS: {fps} [", text);
        Assert.Contains($"AVG: {fps}</b></color>\n", text);
        Assert.Contains($"MIN: {fps}</b></color> <color=#{color}><b>MAX: {fps}</b></color>\n</size>", text);
    }

    [Fact]
    public void A_steady_rate_docks_its_their_frame_time_and_the_first_text_shows_no_sentinels()
    {
        // 1000 / 64 is 15.625, written with five decimals.
        Assert.Contains("FPS: 64 [15.62500ms] ", Sampled(64, 1).GetDockText());

        var fresh = Sampled(60, 0).GetDockText();
        Assert.Contains("FPS: 0 [0.00000ms] ", fresh);
        Assert.Contains("MIN: 0</b>", fresh);
        Assert.Contains("MAX: 0</b>", fresh);

        var profiler = Sampled(64, 1);
        profiler.dockFPSAverage = false;
        // The part before MIN holds the rate and, when it is on, the average with its line break;
        // without the average no break may be left behind.
        Assert.DoesNotContain('\n', profiler.GetDockText().Split("MIN")[0]);
    }

    [Fact]
    public void The_window_keeps_its_length_and_shrinks_to_a_lowered_one()
    {
        // 61 samples go into a window of 60, so the oldest has already dropped out.
        var profiler = Sampled(64, 61);
        Assert.Equal(60, profiler.SampleCount);
        profiler.sampleWindowLength = 50;
        for (var frame = 0; frame < 64; frame++) profiler.Update(1f / 64);
        // One more second brings one sample, and the count falls by just one, from 60 to 59: the
        // window shrinks gradually instead of being cut to 50 at once.
        Assert.Equal(59, profiler.SampleCount);
        for (var frame = 0; frame < 64 * 20; frame++) profiler.Update(1f / 64);
        Assert.Equal(50, profiler.SampleCount);
    }

    /// <summary>
    /// The limits belong to the higher band: 0.6 is already a warning and 0.85 already critical.
    /// </summary>
    [Theory]
    [InlineData(0.59f, DiagnosticsFPSProfiler.FPSFineColor)]
    [InlineData(0.6f, DiagnosticsFPSProfiler.FPSWarningColor)]
    [InlineData(0.85f, DiagnosticsFPSProfiler.FPSCriticalColor)]
    public void Memory_fills_take_the_colour_of_their_thresholds(float percent, string color) =>
        Assert.Equal(color, new DiagnosticsMemoryProfiler().GetMemoryColor(percent));

    [Fact]
    public void The_memory_dock_shows_the_figures_or_says_that_there_are_none()
    {
        var memory = new DiagnosticsMemoryProfiler();
        var text = memory.GetDockText();
        Assert.Matches(@"^<size=12><color=#47FF6EFF><b>Total Allocated: \d+ / \d+MB</b></color>\n<color=#47FF6EFF><b>Mono: \d+ / \d+MB</b></color>\n</size>$", text);

        // The same profiler is used again, so availability has to be asked anew for the text and
        // not remembered from the first one.
        memory.IsAvailable = static () => false;
        Assert.Equal($"<size=12><color=#FF4747FF><b>{DiagnosticsMemoryProfiler.UnavailableText}</b></color></size>", memory.GetDockText());
    }

    /// <summary>
    /// A level is ten times its model, as 41 reads 4.1, but 35 and 45 give unknown and not 3.5 or
    /// 4.5.
    /// </summary>
    [Theory]
    [InlineData(20, "2.0")]
    [InlineData(41, "4.1")]
    [InlineData(50, "5.0")]
    [InlineData(35, "unknown")]
    [InlineData(45, "unknown")]
    public void Shader_levels_read_as_models(int level, string text) => Assert.Equal(text, DiagnosticsGeneric.GetShaderModeText(level));

    [Fact]
    public void The_generic_dock_lists_the_device_line_by_line_and_holds_only_its_size_tags_with_every_line_off()
    {
        string text;
        using (new TestWorld())
        {
            Screen.SetSize(1280, 720);
            Display.TurnOn(headless: true);
            // The text is taken while the world and its display are up; the string can be checked
            // after they are gone.
            text = new DiagnosticsGeneric { dockFontSize = 14 }.GetDockText();
        }
        Assert.Matches(
            @"^<size=14>CPU: .* \[\d+\] cores\nGPU: .*, API: .*\nGPU SM: (\d\.\d|unknown)\nRAM: \d+MB, VRAM: \d+ MB\n"
            + @"Screen: \d+x\d+@\d+Hz, Window: \d+x\d+, DPI: [\d.]+\n</size>$",
            text);

        var generic = new DiagnosticsGeneric { dockDeviceCPU = false, dockDeviceGPU = false, dockDeviceMemory = false, dockDeviceScreen = false };
        Assert.Equal("<size=12></size>", generic.GetDockText());
    }

    [Fact]
    public void The_log_keeps_its_limit_filters_without_case_and_flags_errors_but_not_assertions()
    {
        var log = new DiagnosticsLog();
        // The count may run a little over its limit of 2000: 2001 and 2002 entries stand, and the
        // next capture brings it back to 2000.
        for (var i = 0; i < 2001; i++) log.Capture($"message {i}", "", LogType.Log);
        Assert.Equal(2001, log.Logs.Count);
        log.Capture("one more", "", LogType.Log);
        Assert.Equal(2002, log.Logs.Count);
        log.Capture("and another", "", LogType.Assert);
        Assert.Equal(2000, log.Logs.Count);
        Assert.False(log.HasError);

        // The mixed case of the two messages tests the filter, and their types test the flag and
        // the switch for warnings.
        log.Capture("An Error here", "", LogType.Warning);
        log.Capture("ERROR there", "", LogType.Exception);
        Assert.True(log.HasError);
        log.filter = "error";
        log.UpdateFilter();
        Assert.True(log.Filtered);
        Assert.Equal(["An Error here", "ERROR there"], log.Shown.Select(entry => entry.Message));
        log.showWarning = false;
        log.UpdateFilter();
        Assert.Equal(["ERROR there"], log.Shown.Select(entry => entry.Message));

        log.Capture("error later", "", LogType.Error);
        // A capture leaves the filtered list as it was, even though this entry would match; the
        // list is built again by UpdateFilter.
        Assert.Single(log.Shown);
        (log.filter, log.showWarning) = ("", true);
        log.UpdateFilter();
        // With nothing filtered, the shown list is the log's own list and not a copy.
        Assert.Same(log.Logs, log.Shown);
    }

    [Fact]
    public void The_log_page_draws_the_newest_entries_with_rows_striped_from_the_first_one_drawn()
    {
        // The first of the newest 200 is entry 300 of 500, an even row, and entry 301 of 501, an odd one.
        var (even, odd) = (FirstRowGray(500), FirstRowGray(501));
        Assert.True(even > odd + 0.03f, $"an even row is the lighter: {even} against {odd}");

        static float FirstRowGray(int entries)
        {
            using var world = new TestWorld();
            Screen.SetSize(1280, 720);
            var camera = world.Spawn<Camera>("Camera");
            (camera.Clear, camera.BackgroundColor) = (CameraClear.Color, Color.Black);
            var page = world.Spawn<LogPage>();
            for (var i = 0; i < entries; i++) page.Log.Capture($"message {i}", "", LogType.Log);
            world.Step(2);
            var picture = world.Render();
            var lightest = 0f;
            // The lightest pixel of a short column near the right edge stands for the row's shade.
            // The band has to stay within the first row, since the next one has the other shade
            // and would make both results alike.
            for (var y = 40; y < 75; y++) lightest = Math.Max(lightest, picture.GetPixel(1200, 719 - y).R);
            return lightest;
        }
    }
}
