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
