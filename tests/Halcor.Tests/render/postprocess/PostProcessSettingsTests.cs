/*
 * Checks the number work beneath the effects without rendering a picture: how parameters blend,
 * how volumes combine into a layer's working settings, who owns a profile, and the maths of lens,
 * splines, colours and filmic curve. Expected values are worked out by hand or from a second route
 * through the formulas. The volume tests build their scene in a test world with a shared helper,
 * which gives each volume a fresh profile holding one bloom entry. The other tests mostly call the
 * classes directly.
 */
using KXPostProcessing;

namespace Halcor.Tests;

/// <summary>Parameters, settings and volumes blended into a layer's working settings.</summary>
public sealed class PostProcessSettingsTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Each_kind_of_parameter_blends_by_its_own_rule()
    {
        // A switch has no middle: at 0 it keeps the first value, and the smallest positive share
        // already takes the second.
        var step = new KXBoolParameter();
        step.Interp(false, true, 0);
        Assert.False(step.value);
        step.Interp(false, true, 1e-6f);
        Assert.True(step.value);

        var whole = new KXIntParameter();
        // Halfway to 3 is 1.5, which becomes 1, and halfway to -3 becomes -1. The fraction is
        // dropped toward zero; rounding down would give -2.
        whole.Interp(0, 3, 0.5f);
        Assert.Equal(1, whole.value);
        whole.Interp(0, -3, 0.5f);
        Assert.Equal(-1, whole.value);

        var colour = new KXColorParameter();
        colour.Interp(Color.Clear, new Color(1, 1, 1, 1), 0.25f);
        Assert.Equal(new Color(0.25f, 0.25f, 0.25f, 0.25f), colour.value);

        var off = new KXFloatParameter { value = 1 };
        // SetValue takes over the 7 but not the override state, whereas Override sets both.
        off.SetValue(new KXFloatParameter { value = 7, overrideState = true });
        Assert.Equal((7f, false), (off.value, off.overrideState));
        off.Override(3);
        Assert.Equal((3f, true), (off.value, off.overrideState));

        var flag = new KXBoolParameter { value = false, overrideState = true };
        // The override state is hashed before the value. As 8993 is 17 × 23 × 23, the sum equals
        // starting from 17 and twice multiplying by 23 and adding. With true as 1 and false as 0
        // it gives 9016; swapping the two would give 8994.
        Assert.Equal(unchecked(8993 + 23 * true.GetHashCode() + false.GetHashCode()), flag.GetHash());
    }

    [Fact]
    public void A_new_settings_asset_is_active_not_enabled_and_lists_its_own_parameters_before_enabled()
    {
        var bloom = DataAsset.Create<RBBloom>();
        var wave = DataAsset.Create<KXWave>();

        Assert.True(bloom.active);
        // The enabled parameter starts out overridden although its value is false, so setting the
        // value alone is enough to switch an effect on.
        Assert.Equal((false, true), (bloom.enabled.value, bloom.enabled.overrideState));
        Assert.Equal(10, bloom.parameters.Count);
        Assert.Same(bloom.intensity, bloom.parameters[0]);
        Assert.Same(bloom.color, bloom.parameters[^2]);
        Assert.Same(bloom.enabled, bloom.parameters[^1]);
        // Compares the whole list in order, so a parameter added, dropped or moved in the wave
        // settings fails here.
        Assert.Equal([wave.waveStrength, wave.totalFactor, wave.waveWith, wave.enabled], wave.parameters);
    }

    [Fact]
    public void Volumes_lay_over_the_defaults_in_rising_priority_each_by_its_clamped_weight()
    {
        var camera = world.Spawn<Camera>("Camera");
        var layer = camera.GameObject.AddComponent<RBPostProcessLayer>();
        layer.volumeLayer = LayerMask.Everything;
        // The volumes are made out of priority order on purpose. Laid over in order of creation,
        // the first two would give 10.5 and then 10.25, not 12.75.
        Volume(priority: 1, weight: 0.5f, intensity: 20);
        Volume(priority: 0, weight: 0.5f, intensity: 10);
        // This volume and the next two must leave no trace: one has no weight, one is local, and
        // one holds an inactive bloom. Their intensity of 100 would make a leak obvious.
        Volume(priority: 5, weight: 0, intensity: 100);
        Volume(priority: 6, weight: 1, intensity: 100, isGlobal: false);
        Volume(priority: 7, weight: 1, intensity: 100, active: false);
        // The working settings are fetched once and read after both updates, so each update has to
        // write into this same object.
        var working = (RBBloom)layer.GetBundle<RBBloom>().settings;

        KXPostProcessManager.instance.GetKXManagerSetting().UpdateSettings(layer, camera);
        // The default 1 halfway to 10 is 5.5, and that halfway to 20 is 12.75.
        Assert.Equal(12.75f, working.intensity.value, 1e-4f);
        Assert.True(working.enabled.value);

        // Priority 2 puts this volume above the two that count. Its weight of 2 is held to 1,
        // which gives exactly 3; unclamped, the blend would overshoot from 12.75 to -6.75.
        Volume(priority: 2, weight: 2, intensity: 3);
        KXPostProcessManager.instance.GetKXManagerSetting().UpdateSettings(layer, camera);
        Assert.Equal(3, working.intensity.value, 1e-4f);
    }

    [Fact]
    public void A_volumes_profile_is_its_own_copy_and_the_quality_switch_turns_entries_off()
    {
        var volume = Volume(priority: 0, weight: 1, intensity: 4);
        var shared = volume.sharedProfile!;
        // Until the profile property is first read, the volume works directly from the shared
        // profile.
        Assert.Same(shared, volume.profileRef);

        // This read makes the copy, and later reads return the same one. Changes to it therefore
        // leave the shared intensity at 4, while the copied parameters keep their override state.
        var own = volume.profile;
        own.GetKXBloom()!.intensity.value = 9;
        Assert.Same(own, volume.profile);
        Assert.Same(own, volume.profileRef);
        Assert.Equal((4f, true), (shared.GetKXBloom()!.intensity.value, own.GetKXBloom()!.intensity.overrideState));

        own.settings.Add(DataAsset.Create<KXColorGrading>());
        // Level 1 turns off the grading but spares the bloom; level 2 turns off the bloom as well.
        own.SetQualityChange(1);
        Assert.Equal((true, false), (own.GetKXBloom()!.active, own.GetClorGrading()!.active));
        own.SetQualityChange(2);
        Assert.False(own.GetKXBloom()!.active);

        // The copy dies with its volume; a profile handed to another volume is not that volume's to destroy.
        var handed = Volume(priority: 0, weight: 1, intensity: 2);
        // Assigning a profile makes no copy, so destroying this volume must leave the shared
        // profile alive.
        handed.profile = shared;
        volume.GameObject.DestroyNow();
        handed.GameObject.DestroyNow();
        Assert.False(own.Exists);
        Assert.True(shared.Exists && shared.GetKXBloom().Exists);
    }

    [Theory]
    [InlineData(10f, 5.6f, 50f, 1080, 0.000935f)]
    [InlineData(10f, 5.6f, 50f, 540, 0.00187f)]
    [InlineData(0.1f, 5.6f, 300f, 1080, float.NaN)]
    [InlineData(10f, 0f, 50f, 1080, float.NaN)]
    public void The_lens_coefficient_follows_the_thin_lens_and_stays_finite_where_its_divisor_would_vanish(
        float distance, float aperture, float focalLength, int height, float expected)
    {
        // Focal length comes in millimetres and distance in metres. The first two rows differ only
        // in height, and half the height doubles the result. In the third row 300 mm reaches
        // beyond the 0.1 m distance; in the fourth the aperture is 0.
        var coefficient = KXDepthOfFieldRenderer.LensCoefficient(distance, aperture, focalLength, height);

        Assert.True(float.IsFinite(coefficient));
        // NaN in a row means that only finiteness is required; the other rows must match within
        // one per cent.
        if (!float.IsNaN(expected)) Assert.Equal(expected, coefficient, expected * 0.01f);
    }

    [Fact]
    public void The_pool_hands_out_its_names_in_order_and_the_dirt_is_cropped_to_the_screen()
    {
        var pool = new KXTargetPool();
        // A new pool already stands at 1, so name 0 comes only after the counter is set back. An
        // explicit index picks its name whatever the counter says.
        Assert.Equal(PropertyId.Of("_TargetPool1"), pool.Get());
        pool.m_Current = 0;
        Assert.Equal(PropertyId.Of("_TargetPool0"), pool.Get());
        Assert.Equal(PropertyId.Of("_TargetPool5"), pool.Get(5));

        var crop = KXBloomRenderer.DirtTileOffset(2, 16 / 9f);
        // The dirt picture is twice as wide as high and the screen 1.778 times, so 1.778 / 2 =
        // 0.889 of its width is used, shifted by half the rest, 0.056, to stay centred.
        Assert.Equal(new Vector4(0.889f, 1, 0.056f, 0), Round(crop));
        Assert.Equal(2, KXRuntimeUtilities.Exp2(1), 1e-5f);
    }

    [Fact]
    public void A_spline_samples_once_a_frame_and_a_looping_one_wraps_round_its_ends()
    {
        var empty = new KXSpline(new Curve(), 0.5f, true, new Vector2(0, 1));
        empty.Cache(int.MinValue);
        // A curve without keys yields the spline's fallback value, 0.5 here, in all its samples.
        Assert.All(empty.cachedData, sample => Assert.Equal(0.5f, sample));

        var curve = new Curve(new CurveKey(0.25f, 1), new CurveKey(0.75f, 0));
        var looping = new KXSpline(curve, 0, true, new Vector2(0, 1));
        looping.Cache(int.MinValue);
        // Past the last key the loop heads back to the first one's value, one period on.
        Assert.True(looping.cachedData[127] > 0.4f && looping.cachedData[0] > 0.4f, $"{looping.cachedData[0]} and {looping.cachedData[127]}");

        curve.SetKeys([new CurveKey(0, 3), new CurveKey(1, 3)]);
        // Passing the frame already stored skips the sampling, so the new keys do not show yet.
        // The smallest integer differs from the stored frame and forces it, even the second time,
        // because the spline does not store the number it is given.
        looping.Cache(looping.frameCount);
        Assert.NotEqual(3, looping.cachedData[64]);
        looping.Cache(int.MinValue);
        Assert.Equal(3, looping.cachedData[64], 1e-4f);
    }

    [Fact]
    public void A_spline_parameter_shares_its_base_spline_and_blends_only_into_its_samples()
    {
        static KXSpline Flat(float level) => new(new Curve(new CurveKey(0, level), new CurveKey(1, level)), 0, false, new Vector2(0, 1));
        var (low, high) = (Flat(0), Flat(4));
        var working = new KXSplineParameter();

        working.SetValue(new KXSplineParameter { value = low });
        Assert.Same(low, working.value);

        working.Interp(low, high, 0.25f);
        // A quarter of the way from 0 to 4 is 1. The result goes into the samples of the spline
        // that the parameter holds, which is the shared one, while its curve still evaluates to 0.
        Assert.All(low.cachedData, sample => Assert.Equal(1, sample, 1e-4f));
        Assert.Equal(0, low.Evaluate(0.5f), 1e-4f);
        Assert.All(high.cachedData, sample => Assert.Equal(4, sample, 1e-4f));

        // With a side missing the reference steps as a texture's would, and nothing is sampled.
        var stepped = new KXSplineParameter { value = low };
        stepped.Interp(null, high, 0.25f);
        Assert.Same(high, stepped.value);
        stepped.Interp(high, null, 0);
        Assert.Same(high, stepped.value);
        // The samples still hold 1 from the earlier blend, which shows that neither step wrote to
        // them.
        Assert.All(low.cachedData, sample => Assert.Equal(1, sample, 1e-4f));
    }

    /// <remarks>A warmer white moves the chromaticity's x by 0.05 for every 60, a cooler one by 0.1.</remarks>
    [Theory]
    [InlineData(60f, 0.26271f)]
    [InlineData(-60f, 0.41271f)]
    [InlineData(0f, 0.31271f)]
    public void White_balance_moves_along_the_illuminant_and_the_trackballs_and_hex_colours_convert(float temperature, float x)
    {
        var lms = KXColorUtilities.CIExyToLMS(x, KXColorUtilities.StandardIlluminantY(x));
        // The balance is a fixed reference white divided, channel by channel, by the shifted
        // white. At temperature 0 the two agree, so all three factors are 1.
        var expected = new Vector3(0.949237f / lms.X, 1.03542f / lms.Y, 1.08728f / lms.Z);
        Assert.Equal(Round(new Vector4(expected, 0)), Round(new Vector4(KXColorUtilities.ComputeColorBalance(temperature, 0), 0)));
        Assert.Equal(Round(Vector4.One with { W = 0 }), Round(new Vector4(KXColorUtilities.ComputeColorBalance(0, 0), 0)) with { W = 0 });

        var neutral = new Vector4(1, 1, 1, 0);
        Assert.Equal(Vector3.Zero, KXColorUtilities.ColorToLift(neutral), new Vector3Tolerance(1e-5f));
        Assert.Equal(Vector3.One, KXColorUtilities.ColorToGain(neutral), new Vector3Tolerance(1e-5f));
        // An offset of -1 on black would drive the gamma to zero, and its inverse is held at 1000
        // instead of running to infinity.
        Assert.Equal(new Vector3(1000, 1000, 1000), KXColorUtilities.ColorToInverseGamma(new Vector4(0, 0, 0, -1)), new Vector3Tolerance(1e-2f));

        for (var k = 0; k < 256; k++)
        {
            // The factors 7 and 13 are odd and so share no divisor with 256; each channel
            // therefore passes through all 256 byte values once, in different orders.
            var c = new Color(k / 255f, (255 - k) / 255f, (k * 7 % 256) / 255f, (k * 13 % 256) / 255f);
            Assert.Equal(c, KXColorUtilities.ToRGBA(KXColorUtilities.ToHex(c)));
        }
    }

    /// <remarks>Toe strength and length, shoulder strength, length and angle, gamma.</remarks>
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 1f)]
    [InlineData(0.2f, 0.8f, 0.9f, 2f, 0.6f, 2.2f)]
    public void The_filmic_curve_rises_from_black_to_white_at_its_white_point_and_its_segments_meet(
        float toeStrength, float toeLength, float shoulderStrength, float shoulderLength, float shoulderAngle, float gamma)
    {
        var curve = new KXHableCurve();
        curve.Init(toeStrength, toeLength, shoulderStrength, shoulderLength, shoulderAngle, gamma);

        Assert.Equal(0, curve.Eval(0), 1e-3f);
        Assert.Equal(1, curve.Eval(curve.whitePoint), 1e-3f);
        var previous = curve.Eval(0);
        for (var i = 1; i <= 200; i++)
        {
            var next = curve.Eval(curve.whitePoint * i / 200);
            // The small allowance absorbs float noise between neighbouring samples; a real fall in
            // the curve exceeds it.
            Assert.True(next >= previous - 1e-5f, $"falls at {i}: {previous} to {next}");
            previous = next;
        }
        // Where two segments meet, neither the value nor the slope jumps.
        float At(float u) => curve.Eval(u * curve.whitePoint);
        foreach (var joint in new[] { curve.x0, curve.x1 })
        {
            const float h = 2e-4f;
            Assert.True(Math.Abs(At(joint + 1e-4f) - At(joint - 1e-4f)) < 2e-3f, $"a step at {joint}");
            // Each slope is measured wholly on its own side, from h to h / 100 away from the
            // joint, which is a width of 0.99 h. Spanning the joint would mix the two segments and
            // hide a kink.
            var (slopeBefore, slopeAfter) = ((At(joint - h / 100) - At(joint - h)) / (h * 0.99f), (At(joint + h) - At(joint + h / 100)) / (h * 0.99f));
            // The slopes may differ by a tenth, but a slope under 0.1 is treated as 0.1, so nearly
            // flat joints get a fixed allowance of 0.01.
            Assert.True(Math.Abs(slopeAfter - slopeBefore) < 0.1f * Math.Max(slopeBefore, 0.1f), $"a kink at {joint}: {slopeBefore} to {slopeAfter}");
        }
        Assert.Equal(new Vector4(curve.inverseWhitePoint, curve.x0, curve.x1, 0), curve.uniforms.curve);
    }

    /// <summary>
    /// Three decimals make exact comparison of vectors workable: 0.88889 and 0.889 count as equal.
    /// </summary>
    private static Vector4 Round(Vector4 v) =>
        new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3), MathF.Round(v.W, 3));

    /// <summary>
    /// Each call makes its own profile and bloom, so volumes share one only where a test hands it
    /// over. The active flag goes to the bloom entry, not to the volume.
    /// </summary>
    private RBPostProcessVolume Volume(float priority, float weight, float intensity, bool isGlobal = true, bool active = true)
    {
        var volume = world.Spawn<RBPostProcessVolume>("Volume");
        var bloom = DataAsset.Create<RBBloom>();
        bloom.enabled.Override(true);
        bloom.intensity.Override(intensity);
        bloom.active = active;
        volume.sharedProfile = DataAsset.Create<KXPostProcessProfile>();
        volume.sharedProfile.settings.Add(bloom);
        (volume.priority, volume.weight, volume.isGlobal) = (priority, weight, isGlobal);
        return volume;
    }

    private sealed class Vector3Tolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal and must share a hash code, which no hash of
        /// their values could promise, so a constant is returned.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
