/*
 * Renders hilly terrains of two sizes through GpuTerrainWorld, once shaded and once coloured by
 * level, and judges the pixels.
 */
namespace Halcor.Tests;

public sealed class GpuTerrainPictureTests
{
    [Theory]
    [InlineData(256f, 257, 60f)]
    [InlineData(1024f, 513, 90f)]
    public void A_terrain_draws_whole_in_three_levels_of_detail_without_cracks(float side, int resolution, float eye)
    {
        using var world = new GpuTerrainWorld(side, resolution);
        world.LookFrom(new Vector3(side / 2, eye, -eye * 0.3f), pitch: 28);

        var surface = world.Take($"{side}");
        var cracks = GpuTerrainWorld.Cracks(surface, out var ground);
        // Set only after the shaded picture is taken, as both pictures draw with this one
        // material.
        world.Settings.gpuMaterial!.SetFloat("_ShowLevels", 1);
        var levels = world.Take($"{side}-levels");

        // Half of the 256 x 256 screen must be ground, or a nearly empty picture would pass as
        // free of cracks.
        Assert.True(ground > 256 * 128, $"{ground} pixels of ground");
        Assert.Equal(0, cracks);
        Assert.Equal(0, GpuTerrainWorld.Cracks(levels, out _));
        // The levels' reds, 1, 0.5 and 0, as the screen shows them.
        var reds = Enumerable.Range(0, 256).Select(y => levels.GetPixel(128, y)).Where(c => !GpuTerrainWorld.IsBackground(c)).Select(c => c.R).ToArray();
        Assert.Contains(reds, r => r > 0.95f);
        // A linear 0.5 shows as about 0.735 once encoded as sRGB.
        Assert.Contains(reds, r => r is > 0.65f and < 0.8f);
        Assert.Contains(reds, r => r < 0.05f);
    }
}
