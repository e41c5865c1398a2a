/*
 * Records the depth of field as a chain of full-screen blits that share one property sheet. Render
 * first turns the settings into lens values, then draws the circle of confusion, a half-size copy
 * of the source, the bokeh blur and its post filter, and at last the combination. The static
 * helpers hold the arithmetic and the choice of format. The temporary targets live within a single
 * Render call, each released after the last blit that needs it.
 */
namespace KXPostProcessing;

/// <summary>
/// Works out each pixel's circle of confusion from the camera's depth, blurs a half-size copy with one bokeh kernel, and combines
/// the two by that circle into the destination.
/// </summary>
public sealed class KXDepthOfFieldRenderer : KXPostProcessEffectRenderer<KXDepthOfField>
{
    public const int k_NumEyes = 2;
    public const int k_NumCoCHistoryTextures = 2;
    public const float k_FilmHeight = 0.024f;

    /// <summary>Keeps the lens coefficient finite when the focus distance meets the focal length or the aperture closes.</summary>
    private const float SmallestDivisor = 1e-6f;

    /// <summary>
    /// The values are pass indices handed to the blits, so they have to match the shader's order.
    /// The four bokeh entries must stay consecutive and in the order of KernelSize, because Render
    /// adds the kernel size to the first of them.
    /// </summary>
    public enum Pass
    {
        CoCCalculation = 0,
        CoCTemporalFilter = 1,
        DownsampleAndPrefilter = 2,
        BokehSmallKernel = 3,
        BokehMediumKernel = 4,
        BokehLargeKernel = 5,
        BokehVeryLargeKernel = 6,
        PostFilter = 7,
        Combine = 8,
        DebugOverlay = 9,
    }

    public override int GetCameraFlags() => 1;

    public static TextureFormat SelectFormat(TextureFormat primary, TextureFormat secondary) =>
        KXTextureFormatUtilities.IsSupported(primary) ? primary
        : KXTextureFormatUtilities.IsSupported(secondary) ? secondary
        : TextureFormat.Default;

    /// <summary>
    /// The radius is a fraction of the screen height. Medium gives 10 / 1080, about 0.0093; the cap
    /// of 0.05 takes over for that kernel only on screens lower than 200 pixels.
    /// </summary>
    public float CalculateMaxCoCRadius(int screenHeight) => MathF.Min(0.05f, ((int)settings.kernelSize.value * 4 + 6) / (float)screenHeight);

    /// <summary>The lens coefficient of the thin-lens model, with the film scaled to the render height.</summary>
    public static float LensCoefficient(float focusDistance, float aperture, float focalLengthMm, int renderHeight)
    {
        // Millimetres become metres, the unit of the film height. A focus distance of 10, an
        // aperture of 5.6, 50 mm and 1080 lines give 0.0025 / 2.675, about 0.00093; doubling the
        // lines halves it.
        var f = focalLengthMm / 1000;
        // A focus distance inside the focal length is raised to it, so the difference below cannot
        // turn negative. It is then 0, and SmallestDivisor bounds the result: 2500 for 50 mm.
        var s1 = MathF.Max(focusDistance, f);
        var filmHeight = renderHeight / 1080f * k_FilmHeight;
        var divisor = aperture * (s1 - f) * filmHeight * 2;
        return f * f / MathF.Max(divisor, SmallestDivisor);
    }

    public override void Render(KXPostProcessRenderContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var cmd = context.command!;
        var colorFormat = context.camera is { AllowHdr: true } ? TextureFormat.RgbaHalf : TextureFormat.Rgba8;
        var cocFormat = SelectFormat(TextureFormat.R8, TextureFormat.RHalf);

        // Repeats the clamp inside LensCoefficient, so the distance the shader receives is the one
        // its coefficient was worked out for. The two have to change together.
        var s1 = MathF.Max(settings.focusDistance.value, settings.focalLength.value / 1000);
        var coeff = LensCoefficient(settings.focusDistance.value, settings.aperture.value, settings.focalLength.value, context.height);
        var maxCoC = CalculateMaxCoCRadius(context.screenHeight);
        var sheet = context.propertySheets!.Get(context.resources.OrNull()?.shaders.depthOfField);
        var values = sheet.properties;
        // Clearing has to come before the values below are set, or it would remove them too.
        values.Clear();
        values.SetFloat(KXShaderIDs.Distance, s1);
        values.SetFloat(KXShaderIDs.LensCoeff, coeff);
        values.SetFloat(KXShaderIDs.MaxCoC, maxCoC);
        values.SetFloat(KXShaderIDs.RcpMaxCoC, 1 / maxCoC);
        values.SetFloat(KXShaderIDs.RcpAspect, context.screenHeight / (float)context.screenWidth);

        cmd.BeginSample("DepthOfField");
        context.GetScreenSpaceTemporaryRT(cmd, KXShaderIDs.CoCTex, 0, cocFormat, linear: true);
        KXRuntimeUtilities.BlitFullscreenTriangle(cmd, default, KXShaderIDs.CoCTex, sheet, (int)Pass.CoCCalculation);

        // Whole-number halves: a height of 1125 gives 562.
        var (halfWidth, halfHeight) = (context.width / 2, context.height / 2);
        context.GetScreenSpaceTemporaryRT(cmd, KXShaderIDs.DepthOfFieldTex, 0, colorFormat, false, TextureFilter.Bilinear, halfWidth, halfHeight);
        KXRuntimeUtilities.BlitFullscreenTriangle(cmd, context.source, KXShaderIDs.DepthOfFieldTex, sheet, (int)Pass.DownsampleAndPrefilter);

        context.GetScreenSpaceTemporaryRT(cmd, KXShaderIDs.DepthOfFieldTemp, 0, colorFormat, false, TextureFilter.Bilinear, halfWidth, halfHeight);
        // Large, for example, is 3 + 2 = 5, the index of BokehLargeKernel.
        var bokeh = (int)Pass.BokehSmallKernel + (int)settings.kernelSize.value;
        KXRuntimeUtilities.BlitFullscreenTriangle(cmd, KXShaderIDs.DepthOfFieldTex, KXShaderIDs.DepthOfFieldTemp, sheet, bokeh);
        // The post filter writes back into the half-size target that fed the bokeh pass, so the
        // spare target can go before the combination.
        KXRuntimeUtilities.BlitFullscreenTriangle(cmd, KXShaderIDs.DepthOfFieldTemp, KXShaderIDs.DepthOfFieldTex, sheet, (int)Pass.PostFilter);
        cmd.ReleaseTemporary(KXShaderIDs.DepthOfFieldTemp);

        KXRuntimeUtilities.BlitFullscreenTriangle(cmd, context.source, context.destination, sheet, (int)Pass.Combine);
        // The half-size blur and the circle of confusion are held until Combine is recorded;
        // releasing them earlier would take away what it joins with the source.
        cmd.ReleaseTemporary(KXShaderIDs.DepthOfFieldTex);
        cmd.ReleaseTemporary(KXShaderIDs.CoCTex);
        cmd.EndSample("DepthOfField");
        m_ResetHistory = false;
    }
}
