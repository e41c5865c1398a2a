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
        var (icon, clipped) = (grey.At(52, 112), grey.At(465, 112));
        Assert.Contains("effects: 200 grey icons, shared materials 4", greyOutput);
        Assert.True(Math.Abs(icon.R - icon.G) < 4 && Math.Abs(icon.G - icon.B) < 4 && icon.R > 60, $"The first icon is {icon}.");
        Assert.Equal(Pixel.Of(0x2B3A55), clipped);

        folder.Write("click.txt", "25 click 810 58\n");
        var (cleared, clearedOutput) = Play("cleared", "--input", folder["click.txt"]);
        var coloured = cleared.At(52, 112);
        Assert.Contains("effects: cleared, shared materials 0", clearedOutput);
        Assert.True(coloured.R > coloured.G + 60 && coloured.R > coloured.B + 60, $"The first icon is {coloured}.");
        Assert.Equal(Pixel.Of(0x2B3A55), cleared.At(465, 112));
    }

    private (Picture Frame, string Output) Play(string name, params string[] options)
    {
        var (screenshot, output) = SamplePackage.Play(folder, null, name,
            ["--frames", "40", "--size", $"{Width}x{Height}", "--set", "panel=effects", .. options]);
        return (new Picture(screenshot), output);
    }
}
