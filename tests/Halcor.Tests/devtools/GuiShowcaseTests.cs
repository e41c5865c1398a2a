/*
 * Renders one frame of the showcase over a plain background colour and judges it by single sampled
 * pixels.
 */
using Halcor.Client;

namespace Halcor.Tests;

public sealed class GuiShowcaseTests
{
    [Fact]
    public void The_showcase_draws_its_windows_a_tinted_box_and_a_box_cut_at_its_clip()
    {
        using var world = new TestWorld();
        Screen.SetSize(1280, 720);
        var camera = world.Spawn<Camera>("Camera");
        (camera.Clear, camera.BackgroundColor) = (CameraClear.Color, new Color(0.1f, 0.15f, 0.25f, 1));
        world.Spawn<GuiShowcase>();
        world.Step();

        var picture = world.Render();
        // Flips the row, so that callers count y from the opposite edge of the picture: At(30,
        // 480) reads row 239.
        Color At(int x, int y) => picture.GetPixel(x, 719 - y);

        var sky = At(1200, 300);
        Assert.True(At(30, 480).B < sky.B, "the controls window is darker than the background");
        var tinted = At(485, 650);
        Assert.True(tinted.R > 0.9f && tinted.B < 0.5f, $"the tinted box is reddened: {tinted}");
        Assert.NotEqual(sky, At(650, 650));
        // Same row as the sample before, 50 further right and past the clip's edge.
        Assert.Equal(sky, At(700, 650));
    }
}
