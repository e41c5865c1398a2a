namespace Halcor.Tests;

/// <summary>The sample's effects panel, loaded from its bundle by the played sample, and its last frame probed.</summary>
public sealed class EffectsPanelTests : IDisposable
{
    private const int Width = 960;
    private const int Height = 540;

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Two_hundred_icons_share_one_grey_material_behind_the_mask_until_a_click_clears_every_effect()
    {
        var (grey, greyOutput) = Play("grey");
        // The first icon of the grid, and a place in its seventeenth column just past the mask's right edge.
        var (icon, clipped) = (At(grey, 52, 112), At(grey, 465, 112));
        Assert.Contains("effects: 200 grey icons, shared materials 4", greyOutput);
        Assert.True(Math.Abs(icon.R - icon.G) < 4 && Math.Abs(icon.G - icon.B) < 4 && icon.R > 60, $"The first icon is {icon}.");
        Assert.Equal((0x2B, 0x3A, 0x55), clipped);

        folder.Write("click.txt", "25 click 810 58\n");
        var (cleared, clearedOutput) = Play("cleared", "--input", folder["click.txt"]);
        var coloured = At(cleared, 52, 112);
        Assert.Contains("effects: cleared, shared materials 0", clearedOutput);
        Assert.True(coloured.R > coloured.G + 60 && coloured.R > coloured.B + 60, $"The first icon is {coloured}.");
        Assert.Equal((0x2B, 0x3A, 0x55), At(cleared, 465, 112));
    }

    private ((int Width, int Height, byte[] Rgba) Frame, string Output) Play(string name, params string[] options)
    {
        var (screenshot, output) = SamplePackage.Play(folder, null, name,
            ["--frames", "40", "--size", $"{Width}x{Height}", "--set", "panel=effects", .. options]);
        return (ImageCodec.Decode(screenshot), output);
    }

    /// <summary>A pixel, counted from the top left as a person points at it.</summary>
    private static (int R, int G, int B) At((int Width, int Height, byte[] Rgba) frame, int x, int yFromTop)
    {
        var at = ((frame.Height - 1 - yFromTop) * frame.Width + x) * 4;
        return (frame.Rgba[at], frame.Rgba[at + 1], frame.Rgba[at + 2]);
    }
}
