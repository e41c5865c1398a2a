namespace Halcor.Tests;

/// <summary>The sample's binds panel, loaded from its bundle by the played sample, clicked and typed into, and its frame probed.</summary>
public sealed class BindsPanelTests : IDisposable
{
    private const int Width = 960;
    private const int Height = 540;

    private static readonly Pixel Backdrop = Pixel.Of(0x1B2230);
    private static readonly Pixel Warning = Pixel.Of(0xFF5A4E);
    private static readonly Pixel Health = Pixel.Of(0x4CC36A);

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Clicks_reach_the_script_whose_variables_the_label_bar_badge_and_button_follow_and_play_the_click_sound()
    {
        var (fresh, freshOutput) = Play("fresh");
        Assert.Contains("binds: ready", freshOutput);
        Assert.Equal(Health, fresh.At(300, 185));
        Assert.Equal(Backdrop, fresh.At(590, 170));
        Assert.Equal(0, WarningPixels(fresh));

        // Five clicks on the button, of which the last finds it switched off, then a name typed into the field.
        var clicks = string.Concat(Enumerable.Range(0, 5).Select(i => $"{24 + (4 * i)} click 140 260\n"));
        folder.Write("input.txt", clicks + "46 click 450 260\n48 type Bo\n");
        var (hit, hitOutput) = Play("hit", "--input", folder["input.txt"]);
        Assert.Equal(4, hitOutput.Split("binds: hit, hp ").Length - 1);
        Assert.Contains("binds: hit, hp 0", hitOutput);
        Assert.Contains("binds: named Bo", hitOutput);
        Assert.Contains("binds: sound sound/assets/sound/click.wav", hitOutput);
        Assert.Equal(Pixel.Of(0x2B3A55), hit.At(60, 185));
        Assert.Equal(Warning, hit.At(590, 170));
        Assert.True(WarningPixels(hit) > 50, $"The label shows {WarningPixels(hit)} warning pixels.");
        // The face's sprite, loaded through the sprite pool from its bundle, swaps from calm blue to hurt magenta.
        var (calm, hurt) = (fresh.At(880, 64), hit.At(880, 64));
        Assert.True(calm.B > 200 && calm.R < 100, $"The calm face is {calm}.");
        Assert.True(hurt.R > 200 && hurt.B < 200 && hurt.G < 100, $"The hurt face is {hurt}.");
        // The large counter, a distance-field text, rose from 0 to the 10 points dealt, and is drawn sharp.
        Assert.Contains("binds: dealt 10", hitOutput);
        var (zero, ten) = (Count(fresh, Counter, Gold), Count(hit, Counter, Gold));
        Assert.True(zero > 300 && ten > zero * 1.4, $"The counter shows {zero} gold pixels at first and {ten} after the hits.");
        Assert.True(Count(hit, Counter, HalfGold) < ten / 3, "The counter's edges are soft.");
    }

    private static readonly (int X, int Y, int Width, int Height) Counter = (700, 130, 220, 120);

    /// <summary>The counter's own colour, as a fully covered pixel of its text shows it.</summary>
    private static bool Gold(Pixel pixel) => pixel.IsNear(Pixel.Of(0xFFC857), 11);

    /// <summary>A pixel half way between the counter's colour and the backdrop, where an edge blurs.</summary>
    private static bool HalfGold(Pixel pixel) =>
        pixel.R is > 0x50 and < 0xE0 && pixel.G is > 0x40 and < 0xB0 && !Gold(pixel);

    private static int Count(Picture frame, (int X, int Y, int Width, int Height) area, Func<Pixel, bool> counts) =>
        frame.Count(area.X, area.Y, area.X + area.Width, area.Y + area.Height, counts);

    private (Picture Frame, string Output) Play(string name, params string[] options)
    {
        var (screenshot, output) = SamplePackage.Play(folder, null, name,
            ["--frames", "70", "--size", $"{Width}x{Height}", "--set", "panel=binds", .. options]);
        return (new Picture(screenshot), output);
    }

    /// <summary>The label's pixels in the warning colour, which its text takes once the health is low.</summary>
    private static int WarningPixels(Picture frame) => frame.Count(40, 100, 540, 150, pixel => pixel == Warning);
}
