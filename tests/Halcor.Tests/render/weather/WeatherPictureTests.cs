namespace Halcor.Tests;

/// <summary>The weather as a player sees it: the sun, its disc, the sky and the fog, probed in pixels.</summary>
public sealed class WeatherPictureTests : IDisposable
{
    private readonly WeatherStage stage = new();

    public void Dispose() => stage.Dispose();

    [Fact]
    public void Changing_the_hour_moves_the_sun_and_its_disc_and_colours_the_fog()
    {
        var noon = stage.Take("noon");
        var noonSun = stage.Sun.Transform.Forward;
        stage.Day.hour = 14.5f;
        var later = stage.Take("afternoon");
        var laterSun = stage.Sun.Transform.Forward;
        stage.Day.hour = 19.2f;
        var dusk = stage.Take("dusk");

        Assert.True(Vector3.Dot(noonSun, laterSun) < 0.99f, $"the sun turns: {noonSun} then {laterSun}");
        var (discNoon, discLater) = (WeatherStage.DiscCentre(noon), WeatherStage.DiscCentre(later));
        Assert.NotNull(discNoon);
        Assert.NotNull(discLater);
        Assert.True(discLater.Value.X > discNoon.Value.X + 10, $"the disc moves west, to the right: {discNoon} then {discLater}");
        var (far, farAtDusk) = (noon.At(0.1f, 0.75f), dusk.At(0.1f, 0.75f));
        Assert.True(farAtDusk.R - farAtDusk.B > far.R - far.B + 0.1f, $"the fog reddens at dusk: {far} then {farAtDusk}");
    }

    [Fact]
    public void Scripts_read_and_turn_the_sun_through_its_celestial_object()
    {
        stage.Take("script-before");
        var before = stage.Sun.Transform.Forward;

        var answers = stage.Results("""
            local sun = Orrin.GameObject.Find("Sun"):GetComponent(KXCelestialObject)
            sun.RotateYDegrees = 90
            return sun.IsSun, sun.OrbitTypeIsPerspective, sun.LightIsActive, sun.Light ~= nil, sun.Scale, sun.OrbitType, sun:GetGradientLookup() > 0.5
            """);
        stage.Take("script-after");

        Assert.Equal("true true true true 0.029999999329448 FromEarth true", answers);
        var after = stage.Sun.Transform.Forward;
        Assert.Equal(before.Y, after.Y, 3);
        Assert.True(Vector3.Dot(before, after) < 0.9f, $"turned about the vertical: {before} then {after}");
    }

    [Fact]
    public void Weather_frames_allocate_nothing_and_make_no_materials_or_targets_after_the_first()
    {
        stage.Render();
        stage.Render();
        var (materials, textures) = (LiveObjects.Count(LiveKind.Material), LiveObjects.Count(LiveKind.Texture));

        var allocated = stage.AllocatedInSteadyFrames(() => stage.Day.hour += 0.01f);

        Assert.Equal(0, allocated);
        Assert.Equal((materials, textures), (LiveObjects.Count(LiveKind.Material), LiveObjects.Count(LiveKind.Texture)));
    }
}
