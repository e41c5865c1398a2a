/*
 * Checks that ShowFPS fills its label once a measuring period has passed and blanks it while its
 * static switch is off.
 */
using Halcor.Client;

namespace Halcor.Tests;

public sealed class ShowFPSTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose()
    {
        // The switch is static and would otherwise carry over into other tests.
        ShowFPS.Reset();
        world.Dispose();
    }

    /// <summary>
    /// Frames of 0.25 s make 4 a second; the second does not yet end the period, the third does.
    /// "True" empties the label, while Line keeps the measured text.
    /// </summary>
    [Fact]
    public void The_line_shows_only_while_switched_on_by_the_exact_text_true()
    {
        var canvas = world.Spawn<Canvas>("Canvas");
        var label = world.Spawn<Text>("Label", canvas);
        label.Content = "left over";
        var show = world.Spawn<ShowFPS>("Figures");
        (show.text, show.fpsMeasuringDelta) = (label, 0.5f);

        world.Step(3, 0.25f);
        var switchedOff = label.Content;
        ShowFPS.SetSwich("true");
        world.Step(2, 0.25f);
        var beforeThePeriodEnds = label.Content;
        world.Step(1, 0.25f);
        var measured = label.Content;
        ShowFPS.SetSwich("True");
        world.Step();

        Assert.Equal(("", ""), (switchedOff, beforeThePeriodEnds));
        Assert.Matches(@"^fps:4 AllReserved:\d+ Allocated:\d+ Mono:\d+ MonoReserved:\d+ lua: 0 dc:无法获取$", measured);
        Assert.Equal(("", measured), (label.Content, show.Line));
    }
}
