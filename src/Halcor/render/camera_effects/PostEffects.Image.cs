/*
 * Runs the picture through the effects that are switched on. When rebuildResource is set,
 * SetUpResources first makes the materials, curve texture and keywords that the passes rely on.
 * Bloom comes next, because it leaves its result in the combine material, which draws bloom,
 * saturation, curves and vignette in one pass. Blur and wave follow on the combined picture, or on
 * the source when nothing was combined. Intermediate pictures are temporaries, each given back
 * after its last reader.
 */
namespace Halcor;

public sealed partial class PostEffects
{
    private const int CurveWidth = 256;
    private const int CurveRows = 4;

    public static PropertyId ThreshholdID { get; } = "_Threshhold";
    public static PropertyId OffsetsID { get; } = "_Offsets";
    public static PropertyId WaveStrengthID { get; } = "_WaveStrength";
    public static PropertyId BloomTexID { get; } = "_BloomTex";
    public static PropertyId BloomIntensityID { get; } = "_BloomIntensity";
    public static PropertyId SaturationID { get; } = "_Saturation";
    public static PropertyId CurveTexID { get; } = "_CurveTex";
    public static PropertyId VignetteIntensityID { get; } = "_VignetteIntensity";
    public static PropertyId MotionBlurDistID { get; } = "_fSampleDist";
    public static PropertyId MotionBlurStrengthID { get; } = "_fSampleStrength";

    public void OnRenderImage(RenderTexture source, RenderTexture destination)
    {
        if (!AnyOn)
        {
            Graphics.Blit(source, destination);
            return;
        }
        // Must precede the passes, which use their materials without checking for null.
        if (rebuildResource)
        {
            SetUpResources();
            rebuildResource = false;
        }
        var bloom = enableBloom ? Bloom(source) : null;
        SetCombinedValues();
        if (AnyCombined)
        {
            if (enableBlur && !enableMotionBlur) CombineThenBlurAndWave(source, destination);
            else Graphics.Blit(source, destination, combinePassMaterial, 0);
        }
        else if (!enableMotionBlur)
        {
            BlurAndWave(source, source, destination);
        }
        // Bloom's result is held until here because the combine pass samples it.
        RenderTexture.ReleaseTemporary(bloom);
        if (enableMotionBlur) MotionBlur(source, destination);
    }

    /// <summary>
    /// Makes only what the enabled effects need, apart from the combine material, which is made in
    /// any case. Bloom and blur share blurPassMaterial, so both branches ask for it.
    /// </summary>
    private void SetUpResources()
    {
        if (enableBloom)
        {
            Made(ref downSampleMaterial, downSampleShader);
            Made(ref brightPassMaterial, brightPassShader);
            Made(ref blurPassMaterial, blurPassShader);
        }
        if (enableBlur)
        {
            Made(ref blurPassMaterial, blurPassShader);
            Made(ref wavePassMaterial, wavePassShader);
        }
        Made(ref combinePassMaterial, combinePassShader);
        if (enableColorCurve) BakeCurves();
        if (combinePassMaterial.OrNull() is { } combine) SetCombineKeywords(combine);
        if (enableMotionBlur) Made(ref motionBlurPassMaterial, motionBlurPassShader);
    }

    /// <summary>
    /// Each keyword is written whether on or off, so an effect switched off since the last rebuild
    /// loses its keyword. At most one of the two bloom keywords is on.
    /// </summary>
    private void SetCombineKeywords(Material combine)
    {
        combine.SetKeyword("_BLOOM_ADD", enableBloom && bloomBlendMode == BloomBlendMode.Add);
        combine.SetKeyword("_BLOOM_SCREEN", enableBloom && bloomBlendMode == BloomBlendMode.Screen);
        combine.SetKeyword("_COLOR_CURVE", enableColorCurve);
        combine.SetKeyword("_SATURATION", enableSaturation);
        combine.SetKeyword("_VIGNETTE_INTENSITY", enableVignette);
    }

    /// <summary>Rows 0 to 2 take the red, green and blue curves at x / 256, clamped; the last row is left as it is.</summary>
    private void BakeCurves()
    {
        var texture = curveTex.OrNull() ?? new Texture2D(CurveWidth, CurveRows, TextureFormat.Rgba8, mipmaps: false, linear: true)
        {
            Wrap = TextureWrap.Clamp,
            Filter = TextureFilter.Bilinear,
            Flags = ObjectFlags.NeverSaved,
        };
        curveTex = texture;
        Curve?[] curves = [redChannelCurve, greenChannelCurve, blueChannelCurve];
        // One missing curve leaves all the rows unwritten, though the texture is already stored
        // and can be bound.
        if (Array.Exists(curves, static curve => curve is null)) return;
        for (var row = 0; row < curves.Length; row++)
        {
            for (var x = 0; x < CurveWidth; x++)
            {
                // Column 128 samples the curve at 0.5 and the last column at 255 / 256, about
                // 0.996, so the curve is never read at exactly 1.
                var value = Maths.Clamp01(curves[row]!.Evaluate(x / (float)CurveWidth));
                texture.SetPixel(x, row, new Color(value, value, value, 1));
            }
        }
        texture.Apply();
    }

    /// <summary>Builds the bloom at a quarter of the picture's size, and hands it to the combine pass.</summary>
    private RenderTexture Bloom(RenderTexture source)
    {
        var (width, height) = (source.Width, source.Height);
        var half = RenderTexture.GetTemporary(new TargetDescription(width / 2, height / 2));
        // A plain Blit rather than Pass, which would release its input: neither the camera's
        // picture nor the child camera's texture is a temporary to give back.
        Graphics.Blit(BloomSource(source), half);
        var quarter = new TargetDescription(width / 4, height / 4);
        // From here each Pass releases the picture it read, so only the last one is left, and the
        // caller must release it.
        var small = Pass(half, quarter, downSampleMaterial);
        brightPassMaterial!.SetVector(ThreshholdID, bloomThresholdColor.ToVector() * bloomThreshold);
        var bright = Pass(small, quarter, brightPassMaterial);
        blurPassMaterial!.SetVector(OffsetsID, new Vector4(0, bloomBlurSpread / 512, 0, 0));
        var upright = Pass(bright, quarter, blurPassMaterial);
        // Divided by the aspect ratio so that offset times edge is equal both ways: at 1920 by
        // 1080 and spread 1, 1 / 512 of the height and about 0.0011 of the width are both some 2.1
        // pixels. Without the cast, integer division would make the ratio 1.
        blurPassMaterial.SetVector(OffsetsID, new Vector4(bloomBlurSpread / ((float)width / height) / 512, 0, 0, 0));
        var blurred = Pass(upright, quarter, blurPassMaterial);
        combinePassMaterial!.SetTexture(BloomTexID, blurred);
        combinePassMaterial.SetFloat(BloomIntensityID, bloomIntensity);
        return blurred;
    }

    /// <summary>Draws one texture into a new temporary through a material, and gives the first back.</summary>
    private static RenderTexture Pass(RenderTexture from, TargetDescription size, Material? material)
    {
        var to = RenderTexture.GetTemporary(size);
        Graphics.Blit(from, to, material, 0);
        RenderTexture.ReleaseTemporary(from);
        return to;
    }

    /// <summary>The picture itself, or what the child camera sees through the combine shader.</summary>
    private RenderTexture BloomSource(RenderTexture source)
    {
        // Without a child camera the bloom grows from the whole picture; with one, only from what
        // that camera renders.
        if (!childCamera.Exists) return source;
        if (!displayTexture.Exists)
        {
            displayTexture = new RenderTexture(source.Width, source.Height) { Flags = ObjectFlags.NeverSaved };
            childCamera!.TargetTexture = displayTexture;
        }
        childCamera!.RenderWithShader(combinePassShader!);
        return displayTexture!;
    }

    /// <summary>
    /// Runs for every picture, so a changed saturation or vignette strength shows at once, while
    /// keywords and baked curves wait for a rebuild.
    /// </summary>
    private void SetCombinedValues()
    {
        if (combinePassMaterial.OrNull() is not { } combine) return;
        if (enableSaturation) combine.SetFloat(SaturationID, saturation);
        if (enableColorCurve) combine.SetTexture(CurveTexID, curveTex);
        if (enableVignette) combine.SetFloat(VignetteIntensityID, vignetteIntensity);
    }

    private void CombineThenBlurAndWave(RenderTexture source, RenderTexture destination)
    {
        var combined = RenderTexture.GetTemporary(new TargetDescription(source.Width, source.Height));
        Graphics.Blit(source, combined, combinePassMaterial, 0);
        BlurAndWave(source, combined, destination);
        RenderTexture.ReleaseTemporary(combined);
    }

    /// <summary>
    /// The source gives only the size; the picture read is the input. The blur material draws the
    /// vertical pass, and the wave material takes the horizontal offset together with the wave
    /// strength.
    /// </summary>
    private void BlurAndWave(RenderTexture source, RenderTexture input, RenderTexture destination)
    {
        var (width, height) = (source.Width, source.Height);
        var between = RenderTexture.GetTemporary(new TargetDescription(width, height));
        // Bloom leaves its own offsets in this same material, so they are set again before the
        // draw.
        blurPassMaterial!.SetVector(OffsetsID, new Vector4(0, blurSpread / 512, 0, 0));
        Graphics.Blit(input, between, blurPassMaterial, 0);
        wavePassMaterial!.SetVector(OffsetsID, new Vector4(blurSpread / ((float)width / height) / 512, 0, 0, 0));
        wavePassMaterial.SetVector(WaveStrengthID, new Vector4(waveStrength, waveStrength, 0, 0));
        Graphics.Blit(between, destination, wavePassMaterial, 0);
        RenderTexture.ReleaseTemporary(between);
    }

    /// <summary>
    /// Needs the material that SetUpResources makes only while motion blur is enabled. Distance and
    /// strength are written for each picture, so changing them needs no rebuild.
    /// </summary>
    private void MotionBlur(RenderTexture source, RenderTexture destination)
    {
        motionBlurPassMaterial!.SetFloat(MotionBlurDistID, motionBlurDist);
        motionBlurPassMaterial.SetFloat(MotionBlurStrengthID, motionBlurStrength);
        Graphics.Blit(source, destination, motionBlurPassMaterial, 0);
    }
}
