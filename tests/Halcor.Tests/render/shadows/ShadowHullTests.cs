using CharacterShadows;

namespace Halcor.Tests;

/// <summary>What a tiled shadow's projector draws of its box: the figure swept along the light, leaning as the light does.</summary>
public sealed class ShadowHullTests : IDisposable
{
    private readonly ShadowStage stage = new();

    public void Dispose() => stage.Dispose();

    [Theory]
    [InlineData(50, 0)]
    [InlineData(30, 0)]
    [InlineData(40, 135)]
    [InlineData(89, 0)]
    public void The_hull_holds_the_figure_swept_along_the_light_to_the_floor_and_leaves_out_the_rest_of_the_box(float pitch, float yaw)
    {
        stage.Sun.Transform.EulerAngles = new Vector3(pitch, yaw, 0);
        var shadow = stage.Figure(1, -2, width: 0.6f, height: 1.8f);
        stage.Look.Render();
        stage.Look.Step(frames: 2);

        var caster = shadow.ShadowCaster!;
        Assert.Equal(ShadowDecalMode.Available, caster.DecalMode);
        var projector = caster.Projector!;
        var toHull = Assert.NotNull(projector.Hull).Inverted;
        var toBox = projector.BoxToWorld.Inverted;
        var light = stage.Sun.Transform.Forward;
        // Every corner of the figure, carried along the light down to the floor, lands in the hull and in the box.
        var figure = new Bounds(new Vector3(1, 0.9f, -2), new Vector3(0.6f, 1.8f, 0.6f));
        for (var corner = 0; corner < 8; corner++)
        {
            var point = figure.Center + figure.Extents * new Vector3((corner & 1) * 2 - 1, (corner >> 1 & 1) * 2 - 1, (corner >> 2) * 2 - 1);
            var landing = point + light * (point.Y / -light.Y);
            Assert.True(Inside(landing, toHull, 0.5f), $"corner {corner} lands at {landing}, outside the hull");
            Assert.True(Inside(landing, toBox, 0.5f), $"corner {corner} lands at {landing}, outside the box");
        }

        // A step off the figure's path across the light, and a step before its foot against the light, are left out: the
        // box, a tile wide, still holds them.
        var acrossLight = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, light));
        var towardsLight = -Vector3.Normalize(light with { Y = 0 });
        foreach (var off in new[] { acrossLight * 0.7f, towardsLight * 0.7f })
        {
            var floor = new Vector3(1, 0, -2) + off;
            Assert.False(Inside(floor, toHull, 0.5f), $"{floor} is in the hull");
            Assert.True(Inside(floor, toBox, 0.5f), $"{floor} is outside the box");
        }

        // Both are level across: the hull is the smaller by far on the floor.
        var (hull, box) = (Level(projector.Hull.Value), Level(projector.BoxToWorld));
        Assert.True(hull < box / 3, $"hull {hull}, box {box} on the floor");
    }

    [Fact]
    public void A_shadow_drawn_by_its_hull_under_a_low_sun_reaches_as_far_as_the_figures_top_casts_it()
    {
        // At 30 degrees the top of a figure 1.2 high falls about 2.1 along the floor, towards the top of the picture.
        stage.Sun.Transform.EulerAngles = new Vector3(30, 0, 0);
        var look = stage.Look.Camera;
        var shadow = stage.Figure(0, -2.5f, width: 0.6f, height: 1.2f);
        stage.Look.Render();
        stage.Look.Step(frames: 2);

        var picture = stage.Take("shadows-hull-low-sun");

        Assert.NotNull(shadow.ShadowCaster!.Projector!.Hull);
        var floor = At(new Vector3(-2.5f, 0, 0));
        var tip = At(new Vector3(0, 0, -2.5f + 1.2f * MathF.Sqrt(3) - 0.25f));
        var beyond = At(new Vector3(0, 0, -2.5f + 1.2f * MathF.Sqrt(3) + 0.6f));
        Assert.True(tip.R < floor.R * 0.7f, $"near the shadow's tip {tip}, the floor {floor}");
        Assert.True(Math.Abs(beyond.R - floor.R) < 0.05f, $"beyond the tip {beyond}, the floor {floor}");

        Color At(Vector3 point)
        {
            var place = look.WorldToViewportPoint(point);
            return picture.At(place.X, place.Y);
        }
    }

    private static bool Inside(Vector3 point, in Matrix4x4 toUnit, float half)
    {
        var local = Vector3.Transform(point, toUnit);
        const float Edge = 1e-3f;
        return Math.Abs(local.X) <= half + Edge && Math.Abs(local.Y) <= half + Edge && Math.Abs(local.Z) <= half + Edge;
    }

    private static float Level(in Matrix4x4 unitToWorld) => unitToWorld.X.XYZ.Length() * unitToWorld.Y.XYZ.Length();
}
