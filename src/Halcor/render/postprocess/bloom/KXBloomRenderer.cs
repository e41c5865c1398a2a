/*
 * Builds the bloom texture in one command buffer: the source is filtered into the first level,
 * each level is blitted into the next, and the way back up joins the levels again. Init names the
 * targets and has to run before Render, which looks them up by level. The property sheet of the
 * bloom shader carries the values for the blits, while the uber sheet receives the strength, tint
 * and lens dirt. Render leaves one target allocated, because the uber pass still has to sample it.
 */
namespace KXPostProcessing;

/// <summary>
/// Filters the bright pixels and blurs them down and up a pyramid of targets, leaving the result as "_BloomTex" with its keyword and
/// values on the uber sheet, which composes it.
/// </summary>
public sealed class KXBloomRenderer : KXPostProcessEffectRenderer<RBBloom>
{
    public const int k_MaxPyramidSize = 8;

    private static readonly PropertyId BloomColor = "_Bloom_Color";

    private const int PrefilterPass = 1;
    private const int DownsamplePass = 3;
    private const int UpsamplePass = 5;

    private readonly Level[] m_Pyramid = new Level[k_MaxPyramidSize];

    public override void Init()
    {
        // Only identifiers are made here, from "_BloomMipDown0" and "_BloomMipUp0" to the pair
        // numbered 7; the targets behind them are allocated in Render.
        for (var i = 0; i < k_MaxPyramidSize; i++)
        {
            var number = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            m_Pyramid[i] = new Level { down = "_BloomMipDown" + number, up = "_BloomMipUp" + number };
        }
    }

    public override void Render(KXPostProcessRenderContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var cmd = context.command!;
        cmd.BeginSample("BloomPyramid");
        var sheet = context.propertySheets!.Get(context.resources.OrNull()?.shaders.bloom);

        var ratio = (float)settings.anamorphicRatio.value;
        // The ratio is a float, so the division keeps its fraction until Floor: 1920 × 1080 with a
        // ratio of 2 starts the pyramid at 960 × 540.
        var (width, height) = ((int)MathF.Floor(context.screenWidth / ratio), (int)MathF.Floor(context.screenHeight / ratio));
        var size = Math.Max(width, height);
        // Only the fraction of logh counts here, so the sample scale stays from 0.5 up to just
        // under 1.5. With a longer side of 960 and a diffusion of 1, logh is 1 + 9.907 - 10 =
        // 0.907 and the scale 1.407.
        var logh = Math.Min(settings.diffusion.value, 10) + (float)Math.Log2(size) - 10;
        var sampleScale = 0.5f + logh - MathF.Floor(logh);
        sheet.properties.SetFloat(KXShaderIDs.SampleScale, sampleScale);

        var linear = new Color(settings.threshold.value, 0, 0).Linear.R;
        // The small addend keeps 0.25 / knee finite when the threshold or the soft knee is 0. A
        // threshold of 1 with a knee of 0.5 gives a vector of about (1, 0.5, 1, 0.5).
        var knee = linear * settings.softKnee.value + 1e-5f;
        sheet.properties.SetVector(KXShaderIDs.Threshold, new Vector4(linear, linear - knee, knee * 2, 0.25f / knee));

        // A diffusion beyond the pyramid would fail in every frame; it is held to the levels there are.
        var levels = Math.Clamp(settings.diffusion.value, 0, k_MaxPyramidSize - 1) + 1;
        var last = context.source;
        for (var i = 0; i < levels; i++)
        {
            var (down, up) = (m_Pyramid[i].down, m_Pyramid[i].up);
            context.GetScreenSpaceTemporaryRT(cmd, down, 0, context.sourceFormat, false, TextureFilter.Bilinear, width, height);
            context.GetScreenSpaceTemporaryRT(cmd, up, 0, context.sourceFormat, false, TextureFilter.Bilinear, width, height);
            KXRuntimeUtilities.BlitFullscreenTriangle(cmd, last, down, sheet, i == 0 ? PrefilterPass : DownsamplePass);
            last = down;
            // Halving comes after this level's targets are requested, so it applies to the next
            // level. The floor of 1 keeps a long pyramid on a small screen from asking for an
            // empty target.
            if (settings.boolSmaller.value) (width, height) = (Math.Max(width / 2, 1), Math.Max(height / 2, 1));
        }

        // The climb starts from the smallest level's down target. With a single level the loop
        // below does not run, and this target is itself the result.
        var lastUp = m_Pyramid[levels - 1].down;
        for (var i = levels - 2; i >= 0; i--)
        {
            // The blit has one source, so the down target of the same level comes in through the
            // global texture. With three levels, down1 joins down2 into up1, then down0 joins up1
            // into up0.
            cmd.SetGlobalTexture(KXShaderIDs.BloomTex, m_Pyramid[i].down);
            KXRuntimeUtilities.BlitFullscreenTriangle(cmd, lastUp, m_Pyramid[i].up, sheet, UpsamplePass);
            lastUp = m_Pyramid[i].up;
        }
        cmd.SetGlobalTexture(KXShaderIDs.BloomTex, lastUp);

        var uber = context.uberSheet!;
        uber.EnableKeyword("BLOOM_LOW");
        // The exponential makes intensity start from nothing: 0 gives 0, 1 gives about 0.07 and 10
        // gives 1.
        uber.properties.SetVector(
            KXShaderIDs.Bloom_Settings,
            new Vector4(sampleScale, KXRuntimeUtilities.Exp2(settings.intensity.value / 10) - 1, settings.dirtIntensity.value, levels));
        uber.properties.SetVector(BloomColor, settings.color.value.Linear.ToVector());
        SetDirt(context, uber);

        // The result stays allocated for the uber pass, until the buffer has run.
        for (var i = 0; i < levels; i++)
        {
            // Both targets are compared with the result, since it is an up target for two or more
            // levels but the down target for one.
            if (m_Pyramid[i].down != lastUp) cmd.ReleaseTemporary(m_Pyramid[i].down);
            if (m_Pyramid[i].up != lastUp) cmd.ReleaseTemporary(m_Pyramid[i].up);
        }
        cmd.EndSample("BloomPyramid");
    }

    /// <summary>Crops a lens-dirt texture of another shape than the screen to the screen's, centred.</summary>
    public static Vector4 DirtTileOffset(float textureRatio, float screenRatio) =>
        textureRatio > screenRatio ? new Vector4(screenRatio / textureRatio, 1, (1 - screenRatio / textureRatio) * 0.5f, 0)
        : textureRatio < screenRatio ? new Vector4(1, textureRatio / screenRatio, 0, (1 - textureRatio / screenRatio) * 0.5f)
        : new Vector4(1, 1, 0, 0);

    /// <summary>
    /// Sets the keyword in both directions, so that the uber sheet follows the present setting even
    /// if an earlier call left it the other way.
    /// </summary>
    private void SetDirt(KXPostProcessRenderContext context, KXPropertySheet uber)
    {
        var dirt = settings.dirtTexture.value;
        if (!dirt.Exists)
        {
            uber.DisableKeyword("BLOOM_DIRT");
            return;
        }
        uber.EnableKeyword("BLOOM_DIRT");
        uber.properties.SetTexture(KXShaderIDs.Bloom_DirtTex, dirt);
        // The casts avoid whole-number division, which would turn 1920 / 1080 into 1. A 2:1
        // texture on a 16:9 screen gives a tiling of about 0.889 by 1, shifted by 0.056 in x.
        var offset = DirtTileOffset(dirt.Width / (float)dirt.Height, context.screenWidth / (float)context.screenHeight);
        uber.properties.SetVector(KXShaderIDs.Bloom_DirtTileOffset, offset);
    }

    /// <summary>The two targets of one level of the pyramid.</summary>
    public struct Level
    {
        public PropertyId down;
        public PropertyId up;
    }
}
