/*
 * Draws the same lamp over the floor at two levels of the shipped quality file and compares the
 * pictures. The first is taken at the level in force after loading, the second after a script
 * picks level 2.
 */
namespace Halcor.Tests;

public sealed class QualityPictureTests : IDisposable
{
    private readonly LookStage stage = new();

    public void Dispose() => stage.Dispose();

    [Fact]
    public void The_cheapest_shipped_level_leaves_out_the_lamps_that_the_best_one_lights_the_floor_with()
    {
        ContentFiles.Load<QualityConfig>("content/quality.asset");
        var lamp = stage.Spawn<Light>("Lamp");
        (lamp.Kind, lamp.Range, lamp.Color, lamp.Intensity) = (LightKind.Point, 6, new Color(1, 0.5f, 0.1f), 2);
        lamp.Transform.Position = new Vector3(2.5f, 1.5f, 0);

        var best = stage.Take("quality-best");
        stage.Results("QualityConfig.QualityLevel = 2");
        var cheapest = stage.Take("quality-cheapest");

        // The lamp's x of 2.5 falls at 0.75 across the picture. Its red is ten times its blue,
        // hence the test on their ratio.
        var underLamp = best.At(0.75f, 0.5f);
        Assert.True(underLamp.R > LookStage.Ambient.R * 2 && underLamp.R > underLamp.B * 2, $"under the lamp {underLamp}");
        Assert.True(best.At(0.75f, 0.5f).R > best.At(0.1f, 0.5f).R, "the lamp lights the floor near it most");
        // Equal colours near the lamp and far from it mean that it adds nothing at all.
        Assert.Equal(cheapest.At(0.1f, 0.5f), cheapest.At(0.75f, 0.5f));
    }
}
