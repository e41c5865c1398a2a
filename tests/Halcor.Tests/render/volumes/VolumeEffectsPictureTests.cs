/*
 * Compares single pixels of one small scene, rendered before and after a volume effect joins it.
 * xUnit builds a new instance for each test, so the constructor hands each one a fresh stage and a
 * volume to fill. The plain picture has to be rendered first, because whatever is added to the
 * profile affects the renders after it. Positions given to At are shares of the picture, with the
 * ball centred near 0.8 across. The overlay test counts draw calls instead of reading pixels.
 */
namespace Halcor.Tests;

/// <summary>
/// The pipeline's volume effects, seen from above on the look stage: a bright ball off to the right of a dark floor, and one
/// global volume whose profile a test fills.
/// </summary>
public sealed class VolumeEffectsPictureTests : IDisposable
{
    private readonly LookStage stage = new(96);
    private readonly Volume volume;

    public VolumeEffectsPictureTests()
    {
        DataAsset.Create<PipelineAsset>();
        stage.Camera.AllowHdr = true;
        stage.Floor.SharedMaterial = LookStage.Lit(new Color(0.1f, 0.1f, 0.1f));
        var glow = LookStage.Lit(Color.White);
        // An emission of 3 is beyond what a target limited to 1 can hold, hence the HDR camera,
        // and it lies far above the bloom threshold of 0.5 used below.
        glow.SetColor("_EmissionColor", new Color(3, 3, 3));
        stage.Ball(glow, 3, 0);
        volume = stage.Spawn<Volume>("Volume");
    }

    public void Dispose() => stage.Dispose();

    [Fact]
    public void A_radial_blur_smears_the_ball_away_from_its_centre_and_nothing_is_drawn_at_strength_0()
    {
        var plain = stage.Render();
        var blur = volume.profile.Add<RadialBlur>();
        blur.strength.Override(0);
        Assert.Equal(plain.At(0.96f, 0.5f), stage.Render().At(0.96f, 0.5f));

        blur.strength.Value = 0.1f;
        var smeared = stage.Take("volume-radial-blur");
        // The earlier picture used the default centre; with the centre on the ball, 0.8 becomes
        // the fixed point of the blur.
        blur.center.Override(new Vector2(0.8f, 0.5f));
        var still = stage.Render();

        Assert.True(smeared.At(0.96f, 0.5f).R > plain.At(0.96f, 0.5f).R + 0.1f, $"beyond the ball: {smeared.At(0.96f, 0.5f)}");
        // Samples run from a pixel toward the centre: from 0.96 they cross the bright ball, from
        // 0.66 they lead away from it, so this side stays dark.
        Assert.True(smeared.At(0.66f, 0.5f).R < plain.At(0.66f, 0.5f).R + 0.02f, "the side toward the centre smears inward");
        Assert.True(Math.Abs(still.At(0.8f, 0.5f).R - plain.At(0.8f, 0.5f).R) < 0.05f, "the centre itself stays");
    }

    [Fact]
    public void The_bloom_glows_around_the_ball_in_its_tint_only_while_it_has_intensity()
    {
        var plain = stage.Render();
        var bloom = volume.profile.Add<Bloom>();
        bloom.threshold.Override(0.5f);
        Assert.Equal(plain.At(0.96f, 0.5f), stage.Render().At(0.96f, 0.5f));

        bloom.intensity.Override(3);
        bloom.tint.Override(new Color(1, 0.1f, 0.1f));
        var glowing = stage.Take("volume-bloom");

        var (before, after) = (plain.At(0.95f, 0.5f), glowing.At(0.95f, 0.5f));
        // The tint gives green a tenth of red; allowing a quarter leaves room for the grey the
        // pixel already had.
        Assert.True(after.R > before.R + 0.1f && after.G < after.R / 4, $"a red halo beside the ball: {before} became {after}");
        Assert.Equal(plain.At(0.1f, 0.1f), glowing.At(0.1f, 0.1f));
    }

    [Fact]
    public void The_rushing_blur_draws_only_while_its_sample_distance_is_not_0()
    {
        var plain = stage.Render();
        var rush = volume.profile.Add<NewMotionBlur>();
        rush.SampleStrength.Override(3);
        Assert.Equal(plain.At(0.95f, 0.5f), stage.Render().At(0.95f, 0.5f));

        rush.SampleDist.Override(0.5f);
        var rushed = stage.Take("volume-new-motion-blur");

        Assert.True(rushed.At(0.95f, 0.5f).R > plain.At(0.95f, 0.5f).R + 0.1f, $"smeared toward the middle: {rushed.At(0.95f, 0.5f)}");
        // The volume still asks for the effect here, so the pipeline's own switch alone must stop
        // it.
        PipelineAsset.Current!.NewMotionBlur.SetActive(false);
        Assert.Equal(plain.At(0.95f, 0.5f), stage.Render().At(0.95f, 0.5f));
    }

    [Fact]
    public void An_overlay_camera_gets_neither_the_volume_effects_nor_the_rushing_blur()
    {
        var overlay = stage.Spawn<Camera>("Overlay");
        (overlay.IsOverlay, overlay.Clear, overlay.CullingMask) = (true, CameraClear.Nothing, 0);
        volume.profile.Add<RadialBlur>().strength.Override(0.1f);
        volume.profile.Add<NewMotionBlur>().SampleDist.Override(0.5f);

        var (withOverlay, without) = (Draws(stacked: true), Draws(stacked: false));
        volume.Enabled = false;
        var (plainWithOverlay, plainWithout) = (Draws(stacked: true), Draws(stacked: false));

        Assert.True(without > plainWithout, "the base camera draws the effects");
        // Each difference is what the overlay adds. Say the base takes 10 draws, the effects 3 and
        // the overlay 1: 14 - 13 equals 11 - 10. If the overlay drew the effects too, the left
        // pair would give 17 - 13.
        Assert.Equal(plainWithOverlay - plainWithout, withOverlay - without);

        long Draws(bool stacked)
        {
            // The stack outlives a call, so without this the overlay of one count would still be
            // drawn in the next.
            stage.Camera.Stack.Clear();
            if (stacked) stage.Camera.Stack.Add(overlay);
            var before = Graphics.DrawCount;
            stage.Render();
            return Graphics.DrawCount - before;
        }
    }
}
