/*
 * Compares pictures taken before and after an effect is switched on, mostly from a script, for the
 * PostEffects chain and for three effects that are components of their own. The constructor builds
 * one scene for all tests: a dim sun, an emissive ball in the middle and a PostEffects component
 * on the camera. Parameters are set first, then the switch, because the chain reads some of them
 * only when it is set up. Pixels are picked by fractions of the picture, and ChangedPixels,
 * NearAnOutline and Changed compare whole pictures. The last tests read the component's state
 * instead: its switches, its quality tables and the baked curve texture.
 */
using System.Globalization;

namespace Halcor.Tests;

/// <summary>A glowing red ball on a grey floor, seen through a camera that carries the older chain of effects.</summary>
public sealed class PostEffectsPictureTests : IDisposable
{
    private const float Middle = 0.5f;
    /// <summary>
    /// The ball ends between 0.62 and this point, so light or blur that spreads outwards shows here
    /// first.
    /// </summary>
    private const float JustOutside = 0.655f;

    private readonly LookStage stage = new(96);
    private readonly PostEffects effects;
    private readonly MeshRenderer ball;

    public PostEffectsPictureTests()
    {
        var sun = stage.Spawn<Light>("Sun");
        (sun.Intensity, sun.Transform.EulerAngles) = (0.4f, new Vector3(90, 0, 0));
        var glow = LookStage.Lit(new Color(1, 0.1f, 0.1f));
        // The emission lifts the ball above the bloom threshold of 0.6 used below, while the floor
        // stays under it.
        glow.SetColor("_EmissionColor", new Color(1, 0.2f, 0.2f));
        ball = stage.Ball(glow, 0, 0);
        effects = stage.Camera.GameObject.AddComponent<PostEffects>();
    }

    public void Dispose() => stage.Dispose();

    [Theory]
    [InlineData("EnableBloom")]
    [InlineData("EnableColorCurve")]
    [InlineData("EnableSaturation")]
    [InlineData("EnableVignette")]
    [InlineData("EnableBlur")]
    [InlineData("EnableMotionBlur")]
    public void Each_effect_switched_from_a_script_changes_the_picture_as_its_name_says(string effect)
    {
        var plain = stage.Render();
        (effects.BloomThreshold, effects.BloomBlurSpread) = (0.6f, 10);
        (effects.BloomIntensity, effects.Saturation, effects.VignetteIntensity) = (3, 0, 1);
        // Turns red over, 0 to 1 and 1 to 0. It must be set before the switch, since the curve is
        // baked when the effect is set up.
        effects.RedChannelCurve = Curve.Linear(0, 1, 1, 0);
        (effects.BlurSpread, effects.WaveStrength) = (20, 0);

        // The test's argument is the property's own name and goes straight into the script, so a
        // renamed property fails here.
        stage.Results($"Orrin.GameObject.Find('Main Camera'):GetComponent(PostEffects).{effect} = true");
        // Cuts off the six letters of Enable, so EnableBloom is saved as post-effects-bloom.
        var seen = stage.Take($"post-effects-{effect[6..].ToLowerInvariant()}");

        // Switching on one effect also enables the component, which the script never does itself.
        Assert.True(effects.Enabled);
        var (before, after) = (plain.At(Middle, Middle), seen.At(Middle, Middle));
        var (edgeBefore, edgeAfter) = (plain.At(JustOutside, Middle), seen.At(JustOutside, Middle));
        var (cornerBefore, cornerAfter) = (plain.At(0.03f, 0.03f), seen.At(0.03f, 0.03f));
        switch (effect)
        {
            case "EnableBloom":
                Assert.True(edgeAfter.R > edgeBefore.R + 0.05f && edgeAfter.R > edgeAfter.B, $"the glow spreads: {edgeBefore} became {edgeAfter}");
                // The corner is floor only, so an exact match shows that the threshold kept it out
                // of the bloom.
                Assert.Equal(cornerBefore, cornerAfter);
                break;
            case "EnableColorCurve":
                Assert.True(after.R < before.R - 0.5f && Math.Abs(after.G - before.G) < 0.02f, $"red turned over: {before} became {after}");
                break;
            case "EnableSaturation":
                Assert.True(Math.Abs(after.R - after.G) < 0.02f && before.R > before.G + 0.5f, $"greyed: {before} became {after}");
                break;
            case "EnableVignette":
                Assert.True(cornerAfter.R < cornerBefore.R - 0.2f, $"dark corners: {cornerBefore} became {cornerAfter}");
                // The vignette must leave the middle exactly as it was, not just nearly.
                Assert.Equal(before, after);
                break;
            case "EnableBlur":
                // Blur moves red across the edge: the point outside gains it and the one at 0.62,
                // still on the ball, loses it. WaveStrength is 0 because the same pass also
                // ripples, which would blur the verdict.
                Assert.True(edgeAfter.R > edgeBefore.R + 0.05f && seen.At(0.62f, Middle).R < plain.At(0.62f, Middle).R, $"the edge softens: {edgeBefore} became {edgeAfter}");
                break;
            // This is EnableMotionBlur. It smears along lines through the middle of the picture,
            // so the middle itself hardly changes.
            default:
                Assert.True(Changed(plain, seen) > 20, "the ball is smeared towards the middle");
                Assert.True(Math.Abs(after.R - before.R) < 0.05f, $"the middle stays: {before} became {after}");
                break;
        }
    }

    [Theory]
    [InlineData("GaussianBlur")]
    [InlineData("KXWaveEffect")]
    [InlineData("HightFogEffect")]
    public void Each_single_material_effect_set_from_a_script_changes_the_picture_as_its_name_says(string effect)
    {
        // The older chain is turned off so that the change comes from the one component added
        // below.
        effects.Enabled = false;
        var plain = stage.Render();
        // With two dollar signs only double braces are filled in. The effect's name becomes a
        // global of the script, so of the three ifs just the one comparing a type with itself runs
        // and sets that effect's parameters.
        stage.Results($$"""
            local camera = Orrin.GameObject.Find('Main Camera')
            local blur = camera:AddComponent({{effect}})
            if {{effect}} == GaussianBlur then blur.BlurRadius = 3 blur.iteration = 2 end
            if {{effect}} == KXWaveEffect then blur.waveStrength = 0.03 end
            if {{effect}} == HightFogEffect then
                blur:SetHightFog(1, Orrin.Color.New(0, 0, 1, 1), 8, 10.2, 0.1, Orrin.Vector3.New(1, 0, 0), 0, 1)
            end
            """);

        var seen = stage.Take($"effect-{effect.ToLowerInvariant()}");

        var (edgeBefore, edgeAfter) = (plain.At(0.63f, Middle), seen.At(0.63f, Middle));
        var (floorBefore, floorAfter) = (plain.At(0.1f, 0.1f), seen.At(0.1f, 0.1f));
        var (ballBefore, ballAfter) = (plain.At(Middle, Middle), seen.At(Middle, Middle));
        switch (effect)
        {
            case "GaussianBlur":
                Assert.True(edgeAfter.R > edgeBefore.R + 0.03f && seen.At(0.61f, Middle).R < plain.At(0.61f, Middle).R, $"the edge softens: {edgeBefore} became {edgeAfter}");
                break;
            case "KXWaveEffect":
                Assert.True(Changed(plain, seen) > 20, "the ball's outline ripples");
                break;
            // This is HightFogEffect with a blue fog: the floor must gain blue and lose red, and
            // the ball, nearer to the camera, must gain less blue than the floor.
            default:
                Assert.True(floorAfter.B > floorBefore.B + 0.1f && floorAfter.R < floorBefore.R - 0.1f, $"the far floor fogs: {floorBefore} became {floorAfter}");
                Assert.True(ballAfter.B - ballBefore.B < floorAfter.B - floorBefore.B, $"the near ball fogs less: {ballBefore} became {ballAfter}");
                break;
        }
    }

    [Fact]
    public void The_wave_of_the_blur_pass_ripples_the_outlines_sideways_and_leaves_the_rest()
    {
        var plain = stage.Render();
        (effects.BlurSpread, effects.WaveStrength) = (0, 0.03f);

        // With BlurSpread at 0 the blur pass has only its wave left to show.
        stage.Results("Orrin.GameObject.Find('Main Camera'):GetComponent(PostEffects).EnableBlur = true");
        var seen = stage.Take("post-effects-wave");

        var changed = ChangedPixels(plain, seen);
        Assert.True(changed.Count > 20, $"{changed.Count} pixels rippled");
        // Assert.All passes on an empty list, so the count above has to come first. Floor and ball
        // are flat away from their edges, so a sideways shift can only show near an outline.
        Assert.All(changed, pixel => Assert.True(NearAnOutline(plain, pixel.X, pixel.Y, reach: 4), $"({pixel.X}, {pixel.Y}) is far from any outline"));
    }

    [Fact]
    public void Motion_blur_streaks_a_ball_beside_the_middle_outwards_as_if_the_camera_rushed_at_it()
    {
        // Moves the ball's centre to 0.75 of the picture's width.
        ball.Transform.Position = ball.Transform.Position with { X = 2.5f };
        var plain = stage.Render();

        stage.Results("Orrin.GameObject.Find('Main Camera'):GetComponent(PostEffects).EnableMotionBlur = true");
        var seen = stage.Take("post-effects-motionblur-aside");

        // 0.9 and 0.6 lie 0.15 to either side of the ball's centre. The streak runs away from the
        // middle of the picture, so only the outer point may turn red.
        var (outer, outerBefore) = (seen.At(0.9f, Middle), plain.At(0.9f, Middle));
        var (inner, innerBefore) = (seen.At(0.6f, Middle), plain.At(0.6f, Middle));
        Assert.True(outer.R > outerBefore.R + 0.1f && outer.R > outer.G + 0.1f, $"outer side {outerBefore} became {outer}");
        Assert.True(Math.Abs(inner.R - innerBefore.R) < 0.03f, $"inner side {innerBefore} became {inner}");
        Assert.Equal(plain.At(Middle, Middle), seen.At(Middle, Middle));
    }

    [Fact]
    public void A_bloom_camera_under_the_camera_makes_only_what_glows_bloom_and_not_what_is_merely_bright()
    {
        // The chain looks for its bloom camera as it is made, so this one is made after it.
        effects.DestroyNow();
        ball.Transform.Position = ball.Transform.Position with { X = -2.5f };
        // This ball reflects three times the light but has no emission, so plain brightness would
        // bloom while the glow camera should leave it out.
        stage.Ball(LookStage.Lit(new Color(3, 3, 3)), 2.5f, 0);
        var glowCamera = stage.Spawn<Camera>("Camera");
        // Without its world placement the child takes the parent's pose, so both cameras see the
        // balls at the same points.
        glowCamera.Transform.SetParent(stage.Camera.Transform, keepWorldPlacement: false);
        (glowCamera.Enabled, glowCamera.Orthographic, glowCamera.OrthographicSize) = (false, true, 5);
        (glowCamera.Clear, glowCamera.BackgroundColor) = (CameraClear.Color, Color.Black);
        // Added last, when the glow camera is already in place to be found. With the first
        // component destroyed, this is also the one that the script's GetComponent returns.
        var lens = stage.Camera.GameObject.AddComponent<PostEffects>();
        (lens.BloomThreshold, lens.BloomBlurSpread, lens.BloomIntensity) = (0.3f, 10, 3);
        var plain = stage.Render();

        stage.Results("Orrin.GameObject.Find('Main Camera'):GetComponent(PostEffects).EnableBloom = true");
        var seen = stage.Take("post-effects-bloom-camera");

        // The same distance of 0.155 as JustOutside, measured from each ball's own centre: 0.405
        // and 0.905.
        var (glowing, glowingBefore) = (seen.At(0.25f + 0.155f, Middle), plain.At(0.25f + 0.155f, Middle));
        var (bright, brightBefore) = (seen.At(0.75f + 0.155f, Middle), plain.At(0.75f + 0.155f, Middle));
        Assert.True(glowing.R > glowingBefore.R + 0.05f, $"beside the glowing ball {glowingBefore} became {glowing}");
        Assert.True(Math.Abs(bright.R - brightBefore.R) < 0.02f, $"beside the bright ball {brightBefore} became {bright}");
    }

    [Fact]
    public void With_every_effect_off_the_component_leaves_and_the_picture_is_untouched()
    {
        var plain = stage.Render();
        // string.Format puts one word into all six places, so the same text turns everything on or
        // off. Other braces in the script would break the format.
        const string Switch = """
            local effects = Orrin.GameObject.Find('Main Camera'):GetComponent(PostEffects)
            effects.EnableBloom, effects.EnableColorCurve, effects.EnableSaturation = {0}, {0}, {0}
            effects.EnableVignette, effects.EnableBlur, effects.EnableMotionBlur = {0}, {0}, {0}
            """;
        stage.Results(string.Format(CultureInfo.InvariantCulture, Switch, "true"));
        var all = stage.Render();

        stage.Results(string.Format(CultureInfo.InvariantCulture, Switch, "false"));
        var after = stage.Render();

        // Proves that the effects really ran; without it, the equal pictures below could mean that
        // the script did nothing.
        Assert.True(Changed(plain, all) > 100, "every effect on reworks the picture");

        Assert.False(effects.Enabled);
        Assert.Equal(0, Changed(plain, after));
    }

    [Fact]
    public void Bloom_switched_on_while_another_effect_runs_is_turned_off_when_its_shader_is_missing()
    {
        // Saturation starts the chain first, so bloom joins one that already runs and the
        // component has a reason to stay enabled after bloom fails.
        effects.EnableSaturation = true;
        Shader.Find("Game/PostEffect/BrightPass")!.DestroyNow();

        effects.EnableBloom = true;
        stage.Render();

        Assert.False(effects.EnableBloom);
        Assert.True(effects.Enabled);
    }

    [Fact]
    public void Quality_levels_switch_the_four_colour_effects_by_their_tables()
    {
        var control = stage.Camera.GameObject.AddComponent<QualityControlPostEffects>();
        control.Configure(bloom: [true, false], colorCurve: [false, true], saturation: [true], vignette: [false, false, true]);
        var best = (effects.EnableBloom, effects.EnableColorCurve, effects.EnableSaturation, effects.EnableVignette);

        QualityConfig.QualityLevel = 2;

        Assert.Equal((true, false, true, false), best);
        // The tables are indexed by level, and a level past a table's end means off: at level 2
        // the colour curve's [false, true] gives false rather than its last entry, and only the
        // vignette has a third entry, true.
        Assert.Equal((false, false, false, true), (effects.EnableBloom, effects.EnableColorCurve, effects.EnableSaturation, effects.EnableVignette));
    }

    [Fact]
    public void Curves_are_baked_clamped_at_each_256th()
    {
        // The line is -1 + 4t: texel 60 would be about -0.06 and is clamped to 0, texel 200 about
        // 2.1 and is clamped to 1. Row 0 holds red; row 1 holds green, whose curve is left as it
        // came.
        effects.RedChannelCurve = Curve.Linear(0, -1, 1, 3);
        effects.EnableColorCurve = true;

        var curves = effects.CurveTexture!;

        Assert.Equal((256, 4), (curves.Width, curves.Height));
        Assert.Equal(0, curves.GetPixel(60, 0).R, 2);
        Assert.Equal(1, curves.GetPixel(200, 0).R, 2);
        Assert.Equal(255 / 256f, curves.GetPixel(255, 1).G, 2);
    }

    [Fact]
    public void A_changed_curve_shows_only_after_the_next_set_up_which_a_switch_left_as_it_was_does_not_start()
    {
        effects.EnableColorCurve = true;
        effects.RedChannelCurve = Curve.Linear(0, 1, 1, 0);

        // Setting a switch to the value it has does nothing, so the baked texture still holds the
        // old curve, which is 0 at its start. Only going off and on bakes the new one, which
        // starts at 1.
        effects.EnableColorCurve = true;
        stage.Render();
        var kept = effects.CurveTexture!.GetPixel(0, 0).R;
        effects.EnableColorCurve = false;
        effects.EnableColorCurve = true;
        stage.Render();

        Assert.Equal(0, kept, 2);
        Assert.Equal(1, effects.CurveTexture!.GetPixel(0, 0).R, 2);
    }

    private static List<(int X, int Y)> ChangedPixels(Texture2D before, Texture2D after)
    {
        var changed = new List<(int X, int Y)>();
        for (var y = 0; y < before.Height; y++)
        {
            for (var x = 0; x < before.Width; x++)
            {
                var (was, now) = (before.GetPixel(x, y).ToVector(), after.GetPixel(x, y).ToVector());
                // The largest change in red, green or blue decides, and alpha is left out. The var
                // pattern always matches and only names the difference for the rest of the
                // condition.
                if (Vector4.Abs(was - now) is var difference && MathF.Max(difference.X, MathF.Max(difference.Y, difference.Z)) > 0.05f) changed.Add((x, y));
            }
        }
        return changed;
    }

    /// <summary>
    /// Looks through a square of 2 * reach + 1 pixels, 9 by 9 for a reach of 4, for a red value
    /// more than 0.2 from the pixel's own.
    /// </summary>
    private static bool NearAnOutline(Texture2D picture, int x, int y, int reach)
    {
        var here = picture.GetPixel(x, y);
        for (var dy = -reach; dy <= reach; dy++)
        {
            for (var dx = -reach; dx <= reach; dx++)
            {
                // Clamping repeats the border pixels, so a spot near the picture's edge neither
                // reads outside it nor finds an outline there.
                var (nx, ny) = (Math.Clamp(x + dx, 0, picture.Width - 1), Math.Clamp(y + dy, 0, picture.Height - 1));
                if (Math.Abs(picture.GetPixel(nx, ny).R - here.R) > 0.2f) return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Counts pixels by the colours' own IsNear. Both pictures must have one size, as the loops
    /// follow the first.
    /// </summary>
    private static int Changed(Texture2D before, Texture2D after)
    {
        var changed = 0;
        for (var y = 0; y < before.Height; y++)
        {
            for (var x = 0; x < before.Width; x++)
            {
                if (!before.GetPixel(x, y).IsNear(after.GetPixel(x, y))) changed++;
            }
        }
        return changed;
    }
}
