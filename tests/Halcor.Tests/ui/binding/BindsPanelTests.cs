namespace Halcor.Tests;

/// <summary>The sample's binds panel, loaded from its bundle by the played sample, clicked and typed into, and its frame probed.</summary>
public sealed class BindsPanelTests : IDisposable
{
    private const int Width = 960;
    private const int Height = 540;

    private static readonly (int R, int G, int B) Backdrop = (0x1B, 0x22, 0x30);
    private static readonly (int R, int G, int B) Warning = (0xFF, 0x5A, 0x4E);
    private static readonly (int R, int G, int B) Health = (0x4C, 0xC3, 0x6A);

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Clicks_reach_the_script_whose_variables_the_label_bar_badge_and_button_follow_and_play_the_click_sound()
    {
        var (fresh, freshOutput) = Play("fresh");
        Assert.Contains("binds: ready", freshOutput);
        Assert.Equal(Health, At(fresh, 300, 185));
        Assert.Equal(Backdrop, At(fresh, 590, 170));
        Assert.Equal(0, WarningPixels(fresh));

        // Five clicks on the button, of which the last finds it switched off, then a name typed into the field.
        var clicks = string.Concat(Enumerable.Range(0, 5).Select(i => $"{24 + (4 * i)} click 140 260\n"));
        folder.Write("input.txt", clicks + "46 click 450 260\n48 type Bo\n");
        var (hit, hitOutput) = Play("hit", "--input", folder["input.txt"]);
        Assert.Equal(4, hitOutput.Split("binds: hit, hp ").Length - 1);
        Assert.Contains("binds: hit, hp 0", hitOutput);
        Assert.Contains("binds: named Bo", hitOutput);
        Assert.Contains("binds: sound sound/assets/sound/click.wav", hitOutput);
        Assert.Equal((0x2B, 0x3A, 0x55), At(hit, 60, 185));
        Assert.Equal(Warning, At(hit, 590, 170));
        Assert.True(WarningPixels(hit) > 50, $"The label shows {WarningPixels(hit)} warning pixels.");
        // The face's sprite, loaded through the sprite pool from its bundle, swaps from calm blue to hurt magenta.
        var (calm, hurt) = (At(fresh, 880, 64), At(hit, 880, 64));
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
    private static bool Gold((int R, int G, int B) pixel) =>
        Math.Abs(pixel.R - 0xFF) < 12 && Math.Abs(pixel.G - 0xC8) < 12 && Math.Abs(pixel.B - 0x57) < 12;

    /// <summary>A pixel half way between the counter's colour and the backdrop, where an edge blurs.</summary>
    private static bool HalfGold((int R, int G, int B) pixel) =>
        pixel.R is > 0x50 and < 0xE0 && pixel.G is > 0x40 and < 0xB0 && !Gold(pixel);

    private static int Count((int Width, int Height, byte[] Rgba) frame, (int X, int Y, int Width, int Height) area,
        Func<(int R, int G, int B), bool> counts)
    {
        var count = 0;
        for (var y = area.Y; y < area.Y + area.Height; y++)
        {
            for (var x = area.X; x < area.X + area.Width; x++)
            {
                if (counts(At(frame, x, y))) count++;
            }
        }
        return count;
    }

    private ((int Width, int Height, byte[] Rgba) Frame, string Output) Play(string name, params string[] options)
    {
        var (screenshot, output) = SamplePackage.Play(folder, null, name,
            ["--frames", "70", "--size", $"{Width}x{Height}", "--set", "panel=binds", .. options]);
        return (ImageCodec.Decode(screenshot), output);
    }

    /// <summary>The label's pixels in the warning colour, which its text takes once the health is low.</summary>
    private static int WarningPixels((int Width, int Height, byte[] Rgba) frame)
    {
        var count = 0;
        for (var y = 100; y < 150; y++)
        {
            for (var x = 40; x < 540; x++)
            {
                if (At(frame, x, y) == Warning) count++;
            }
        }
        return count;
    }

    /// <summary>A pixel, counted from the top left as a person points at it.</summary>
    private static (int R, int G, int B) At((int Width, int Height, byte[] Rgba) frame, int x, int yFromTop)
    {
        var at = ((frame.Height - 1 - yFromTop) * frame.Width + x) * 4;
        return (frame.Rgba[at], frame.Rgba[at + 1], frame.Rgba[at + 2]);
    }
}
