/*
 * Turns the grading settings into a strip lookup, so that the uber pass needs only a texture
 * lookup per pixel. Render makes sure that the strip exists, loads the scaled settings and the
 * curve texture onto the baker's sheet, blits into the strip and points the uber sheet at it. The
 * strip, the curve texture and the pixel buffer are kept between frames, while their contents are
 * rewritten at each bake. Release destroys both textures, and a later Render makes them again.
 */
namespace KXPostProcessing;

/// <summary>
/// Bakes the grading into a 1024 × 32 strip lookup (32 slices of 32 × 32) through the baker shader, every frame, and hands the strip
/// to the uber pass. Curves travel to the baker as a 128 × 2 texture of the splines' samples.
/// </summary>
public sealed class KXColorGradingRenderer : KXPostProcessEffectRenderer<KXColorGrading>
{
    public const int k_Lut2DSize = 32;

    private const int CurveSamples = KXSpline.k_Precision;

    private Texture2D? m_GradingCurves;
    /// <summary>
    /// Two rows in one array: the first CurveSamples entries hold the hue, saturation and luminance
    /// curves, the rest the colour curves. Being kept, it spares an allocation in each frame.
    /// </summary>
    private readonly Color[] m_Pixels = new Color[CurveSamples * 2];
    private RenderTexture? m_InternalLdrLut;

    public enum Pass
    {
        LutGenLDRFromScratch = 0,
        LutGenLDR = 1,
        LutGenHDR2D = 2,
    }

    public override void Render(KXPostProcessRenderContext context) => RenderLDRPipeline2D(context);

    public void CheckInternalStripLut()
    {
        // Exists is asked instead of a null check, because the reference can outlast the texture
        // it points to; such a leftover is handed to Destroy before it is replaced.
        if (m_InternalLdrLut.Exists) return;
        KXRuntimeUtilities.Destroy(m_InternalLdrLut);
        m_InternalLdrLut = new RenderTexture(new TargetDescription(k_Lut2DSize * k_Lut2DSize, k_Lut2DSize, 0, GetLutFormat(), IsLinear: true))
        {
            Name = "Color Grading Strip Lut",
            Flags = ObjectFlags.NeverSaved,
            Filter = TextureFilter.Bilinear,
            Wrap = TextureWrap.Clamp,
        };
    }

    /// <summary>
    /// Refills the curve texture from the current splines and returns the same object each time, so
    /// a caller must not keep it as a snapshot. With hdr true the second row is not rewritten and
    /// keeps what the buffer held before.
    /// </summary>
    public Texture2D GetCurveTexture(bool hdr)
    {
        if (!m_GradingCurves.Exists)
        {
            var format = GraphicsInfo.SupportsFormat(TextureFormat.RgbaHalf) ? TextureFormat.RgbaHalf : TextureFormat.Rgba8;
            m_GradingCurves = new Texture2D(CurveSamples, 2, format, mipmaps: false, linear: true)
            {
                Name = "Internal Curves Texture",
                Flags = ObjectFlags.NeverSaved,
                Wrap = TextureWrap.Clamp,
                Filter = TextureFilter.Bilinear,
            };
        }

        var (hueVsHue, hueVsSat, satVsSat, lumVsSat) = (Samples(settings.hueVsHueCurve), Samples(settings.hueVsSatCurve),
            Samples(settings.satVsSatCurve), Samples(settings.lumVsSatCurve));
        var (master, red, green, blue) = (Samples(settings.masterCurve), Samples(settings.redCurve), Samples(settings.greenCurve),
            Samples(settings.blueCurve));
        for (var i = 0; i < CurveSamples; i++)
        {
            // The order of the channels is a contract with the baker shader: hue by hue,
            // saturation by hue, saturation by saturation, saturation by luminance. In the second
            // row the master curve travels in alpha.
            m_Pixels[i] = new Color(hueVsHue[i], hueVsSat[i], satVsSat[i], lumVsSat[i]);
            if (!hdr) m_Pixels[CurveSamples + i] = new Color(red[i], green[i], blue[i], master[i]);
        }
        m_GradingCurves.SetPixels(m_Pixels);
        // SetPixels changes only the copy in main memory; Apply uploads it, and without it the
        // bake would see the old curves.
        m_GradingCurves.Apply();
        return m_GradingCurves;
    }

    /// <summary>
    /// Prefers half floats, then ten bits per channel, and settles for eight bits, where a strip
    /// shows banding soonest.
    /// </summary>
    public static TextureFormat GetLutFormat() =>
        IsRenderTextureFormatSupportedForLinearFiltering(TextureFormat.RgbaHalf) ? TextureFormat.RgbaHalf
        : IsRenderTextureFormatSupportedForLinearFiltering(TextureFormat.Rgba1010102) ? TextureFormat.Rgba1010102
        : TextureFormat.Rgba8;

    public static bool IsRenderTextureFormatSupportedForLinearFiltering(TextureFormat format) => GraphicsInfo.SupportsFormat(format);

    public static TextureFormat GetCurveFormat() =>
        GraphicsInfo.SupportsFormat(TextureFormat.RgbaHalf) ? TextureFormat.RgbaHalf : TextureFormat.Rgba8;

    private void RenderLDRPipeline2D(KXPostProcessRenderContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        CheckInternalStripLut();
        var lut = m_InternalLdrLut!;
        var sheet = context.propertySheets!.Get(context.resources.OrNull()?.shaders.lut2DBaker);
        // Drops keywords left on the baker's sheet, which KXColorGradingDebug fetches as well, so
        // that they cannot change this bake.
        sheet.ClearKeywords();
        var values = sheet.properties;
        const float size = k_Lut2DSize;
        // For 32 slices this is (32, 0.5 / 1024, 0.5 / 32, 32 / 31): the half texels lead from
        // texel centres to colour values, and the last factor lets them reach the full range from
        // 0 to 1.
        values.SetVector(KXShaderIDs.Lut2D_Params, new Vector4(size, 0.5f / (size * size), 0.5f / size, size / (size - 1)));
        values.SetVector(KXShaderIDs.ColorBalance, new Vector4(KXColorUtilities.ComputeColorBalance(settings.temperature, settings.tint), 0));
        values.SetVector(KXShaderIDs.ColorFilter, settings.colorFilter.value.ToVector());
        // Degrees become turns and percentages become factors around 1: a hue shift of 180, a
        // saturation of 20 and a contrast of -10 give (0.5, 1.2, 0.9, 0).
        values.SetVector(
            KXShaderIDs.HueSatCon,
            new Vector4(settings.hueShift / 360, settings.saturation / 100 + 1, settings.contrast / 100 + 1, 0));
        values.SetVector(KXShaderIDs.ChannelMixerRed, Row(settings.mixerRedOutRedIn, settings.mixerRedOutGreenIn, settings.mixerRedOutBlueIn));
        values.SetVector(
            KXShaderIDs.ChannelMixerGreen, Row(settings.mixerGreenOutRedIn, settings.mixerGreenOutGreenIn, settings.mixerGreenOutBlueIn));
        values.SetVector(KXShaderIDs.ChannelMixerBlue, Row(settings.mixerBlueOutRedIn, settings.mixerBlueOutGreenIn, settings.mixerBlueOutBlueIn));
        values.SetVector(KXShaderIDs.Lift, new Vector4(KXColorUtilities.ColorToLift(settings.lift), 0));
        values.SetVector(KXShaderIDs.InvGamma, new Vector4(KXColorUtilities.ColorToInverseGamma(settings.gamma), 0));
        values.SetVector(KXShaderIDs.Gain, new Vector4(KXColorUtilities.ColorToGain(settings.gain), 0));
        values.SetFloat(KXShaderIDs.Brightness, (settings.brightness + 100) / 100);
        values.SetTexture(KXShaderIDs.Curves, GetCurveTexture(false));

        var cmd = context.command!;
        cmd.BeginSample("LdrColorGradingLut2D");
        var userLut = settings.ldrLut.value;
        // A strip of N slices, each N × N, is N² wide and N high. So 256 × 16 is accepted, while
        // 512 × 32 falls back to the bake without a user texture.
        if (!userLut.Exists || userLut.Width != userLut.Height * userLut.Height)
        {
            KXRuntimeUtilities.BlitFullscreenTriangle(cmd, default, lut, sheet, (int)Pass.LutGenLDRFromScratch);
        }
        else
        {
            // For a 256 × 16 texture this is 1 / 256, 1 / 16 and 15, with the contribution in the
            // last place. It has to be set before the blit that reads it.
            values.SetVector(
                KXShaderIDs.UserLut2D_Params,
                new Vector4(1f / userLut.Width, 1f / userLut.Height, userLut.Height - 1, settings.ldrLutContribution));
            KXRuntimeUtilities.BlitFullscreenTriangle(cmd, userLut, lut, sheet, (int)Pass.LutGenLDR);
        }
        cmd.EndSample("LdrColorGradingLut2D");

        var uber = context.uberSheet!;
        uber.EnableKeyword("COLOR_GRADING_LDR_2D");
        // These are the sizes for reading the strip, in a different layout from the baker's vector
        // of the same name; they come from the target itself and so follow a change of its size.
        uber.properties.SetVector(KXShaderIDs.Lut2D_Params, new Vector4(1f / lut.Width, 1f / lut.Height, lut.Height - 1, 0));
        uber.properties.SetTexture(KXShaderIDs.Lut2D, lut);
    }

    public override void Release()
    {
        // Both fields are set to null after the textures are destroyed, so that the checks before
        // the next bake find nothing and build new ones.
        KXRuntimeUtilities.Destroy(m_InternalLdrLut);
        KXRuntimeUtilities.Destroy(m_GradingCurves);
        (m_InternalLdrLut, m_GradingCurves) = (null, null);
        base.Release();
    }

    /// <summary>
    /// Percent to factor: 100 becomes 1, and the unused fourth component is 0.
    /// </summary>
    private static Vector4 Row(float red, float green, float blue) => new(red / 100, green / 100, blue / 100, 0);

    /// <summary>
    /// A parameter without a spline, or a spline without cached samples, yields the flat array, so
    /// the loop in GetCurveTexture can index every curve without checks. Cached data must hold at
    /// least CurveSamples entries.
    /// </summary>
    private static float[] Samples(KXSplineParameter curve) => curve.value?.cachedData ?? FlatSamples;

    /// <summary>
    /// One array shared by all renderers as the fallback, so callers may only read it.
    /// </summary>
    private static readonly float[] FlatSamples = [.. Enumerable.Repeat(0.5f, CurveSamples)];
}
