/*
 * Renders the scene of WeatherStage and probes single pixels, the sun's disc and the sun's
 * transform. Take steps the world once and then renders, so a changed hour, rotation or switch
 * shows in the next picture and the sun's direction has to be read after it. Thresholds are loose
 * margins between two pictures of the same stage rather than exact colours. Switch turns one
 * effect off and on for the comparison.
 */
namespace Halcor.Tests;

/// <summary>The weather as a player sees it: the sun, its disc, the sky and the fog, probed in pixels.</summary>
public sealed class WeatherPictureTests : IDisposable
{
    private readonly WeatherStage stage = new();

    public void Dispose() => stage.Dispose();

    [Fact]
    public void Changing_the_hour_moves_the_sun_and_its_disc_and_colours_the_fog()
    {
        // The stage sets no hour, so this picture shows whatever hour Day starts with.
        var noon = stage.Take("noon");
        var noonSun = stage.Sun.Transform.Forward;
        stage.Day.hour = 14.5f;
        var later = stage.Take("afternoon");
        var laterSun = stage.Sun.Transform.Forward;
        stage.Day.hour = 19.2f;
        var dusk = stage.Take("dusk");

        // A dot product below 0.99 between two directions means they are more than about 8 degrees
        // apart.
        Assert.True(Vector3.Dot(noonSun, laterSun) < 0.99f, $"the sun turns: {noonSun} then {laterSun}");
        var (discNoon, discLater) = (WeatherStage.DiscCentre(noon), WeatherStage.DiscCentre(later));
        Assert.NotNull(discNoon);
        Assert.NotNull(discLater);
        Assert.True(discLater.Value.X > discNoon.Value.X + 10, $"the disc moves west, to the right: {discNoon} then {discLater}");
        // Red minus blue measures the hue, so a picture that merely darkens towards dusk does not
        // pass. In the stage's fog gradient that difference is 0.75 at the dusk key and -0.1 at
        // the day key.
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
        // The script only set RotateYDegrees; the step inside Take is what turns the transform.
        stage.Take("script-after");

        // The long number is the float 0.03 widened to a double and printed with 14 digits.
        Assert.Equal("true true true true 0.029999999329448 FromEarth true", answers);
        var after = stage.Sun.Transform.Forward;
        // A turn about the vertical must leave the height of the sun, the Y of its direction, as
        // it was.
        Assert.Equal(before.Y, after.Y, 3);
        Assert.True(Vector3.Dot(before, after) < 0.9f, $"turned about the vertical: {before} then {after}");
    }

    [Fact]
    public void Weather_frames_allocate_nothing_and_make_no_materials_or_targets_after_the_first()
    {
        // Two frames go first so that whatever is made on first use exists before the counts are
        // taken.
        stage.Render();
        stage.Render();
        var (materials, textures) = (LiveObjects.Count(LiveKind.Material), LiveObjects.Count(LiveKind.Texture));

        // The hour moves on in every measured frame, so the sun, sky and fog have new values to
        // work with and the result does not come from an idle scene.
        var allocated = stage.AllocatedInSteadyFrames(() => stage.Day.hour += 0.01f);

        Assert.Equal(0, allocated);
        Assert.Equal((materials, textures), (LiveObjects.Count(LiveKind.Material), LiveObjects.Count(LiveKind.Texture)));
    }

    /// <summary>
    /// Three pictures are compared: on, off and on again. Fog is judged at a far point, clouds by
    /// the number of white pixels, and shafts and haze by the glow beside the sun.
    /// </summary>
    [Theory]
    [InlineData("fog")]
    [InlineData("clouds")]
    [InlineData("shafts")]
    [InlineData("haze")]
    public void Each_weather_effect_shows_in_the_picture_only_while_it_is_on(string effect)
    {
        // The disc is small beside the haze and the fog's glow about it, which would hide whether it is drawn.
        if (effect == "clouds")
        {
            Switch("fog", on: false);
            Switch("haze", on: false);
        }
        // The clouds record the disc where the sky sphere put the sun the frame before.
        stage.Render();
        var on = stage.Take($"{effect}-on");
        // The disc is located while the effect is on, because without the clouds it is not drawn.
        // The same pixel, a little to the side of the disc, is then read in all three pictures.
        var sun = WeatherStage.DiscCentre(on)!.Value;
        var nearSun = ((int)sun.X + 10, (int)sun.Y - 6);
        Switch(effect, on: false);
        var off = stage.Take($"{effect}-off");
        Switch(effect, on: true);
        var back = stage.Take($"{effect}-back");

        var (farOn, farOff) = (on.At(0.9f, 0.52f), off.At(0.9f, 0.52f));
        var (glowOn, glowOff) = (on.GetPixel(nearSun.Item1, nearSun.Item2), off.GetPixel(nearSun.Item1, nearSun.Item2));
        switch (effect)
        {
            case "fog":
                Assert.True(Brightness(farOn) > Brightness(farOff) + 0.05f, $"the far view is fogged only with the fog: {farOn} against {farOff}");
                break;
            case "clouds":
                Assert.True(WeatherStage.BrightCount(on) > WeatherStage.BrightCount(off) + 10, "the disc shows only with the clouds' buffer");
                break;
            default:
                Assert.True(Brightness(glowOn) > Brightness(glowOff) + 0.02f, $"beside the sun it shines more with the {effect}: {glowOn} against {glowOff}");
                break;
        }
        Assert.Equal(Brightness(glowOn), Brightness(back.GetPixel(nearSun.Item1, nearSun.Item2)), 1.5f);
        Assert.Equal(Brightness(farOn), Brightness(back.At(0.9f, 0.52f)), 1.5f);
    }

    /// <summary>
    /// The unweighted mean of the channels, so (0.75, 0.8, 0.85) gives 0.8; the margins of 0.05 and
    /// 0.02 above are on this scale.
    /// </summary>
    private static float Brightness(Color color) => (color.R + color.G + color.B) / 3;

    /// <summary>
    /// Fog and clouds are components and are enabled or disabled, while shafts and haze are values
    /// in a profile. Setting the shafts' sample count to 0 turns them off, and 16 is the count the
    /// stage starts with.
    /// </summary>
    private void Switch(string effect, bool on)
    {
        switch (effect)
        {
            case "fog": stage.Fog.Enabled = on; break;
            case "clouds": stage.Clouds.Enabled = on; break;
            case "shafts": stage.Fog.FogProfile!.SunShaftSampleCount = on ? 16 : 0; break;
            default:
                // At an asymmetry of 1 the haze's scale is 0, and it throws no light.
                stage.Sky.SkyProfile!.AtmosphereProfile!.MieG = on ? 0.62f : 1;
                break;
        }
    }
}
