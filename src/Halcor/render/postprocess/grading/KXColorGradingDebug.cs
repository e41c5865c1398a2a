/*
 * Bakes a strip lookup with the baker's first pass and hands it to the uber sheet. Render makes
 * the strip target on its first call and reuses it while it exists. It writes the same keyword and
 * properties on the uber sheet as KXColorGradingRenderer, so when both run on one sheet the later
 * call decides which strip is applied.
 */
namespace KXPostProcessing;

/// <summary>Bakes a neutral strip lookup for the layer's debug step, to look at the uber pass's grading alone.</summary>
public sealed class KXColorGradingDebug : KXPostProcessEffectRendererDebug
{
    public const int k_Lut2DSize = 32;

    private RenderTexture? m_InternalLdrLut;

    public enum Pass
    {
        LutGenLDRFromScratch = 0,
        LutGenLDR = 1,
        LutGenHDR2D = 2,
    }

    /// <summary>
    /// Asks the renderer for its format, so that this strip and the renderer's have the same
    /// precision on a given device.
    /// </summary>
    public static TextureFormat GetLutFormat() => KXColorGradingRenderer.GetLutFormat();

    public static bool IsRenderTextureFormatSupportedForLinearFiltering(TextureFormat format) =>
        KXColorGradingRenderer.IsRenderTextureFormatSupportedForLinearFiltering(format);

    public override void Render(KXPostProcessRenderContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (!m_InternalLdrLut.Exists)
        {
            m_InternalLdrLut = new RenderTexture(new TargetDescription(k_Lut2DSize * k_Lut2DSize, k_Lut2DSize, 0, GetLutFormat(), IsLinear: true))
            {
                Name = "Color Grading Strip Lut",
                Flags = ObjectFlags.NeverSaved,
                Filter = TextureFilter.Bilinear,
                Wrap = TextureWrap.Clamp,
            };
        }
        var sheet = context.propertySheets!.Get(context.resources.OrNull()?.shaders.lut2DBaker);
        sheet.ClearKeywords();
        const float size = k_Lut2DSize;
        // The baker gets the slice size, half a texel in each direction of the 1024 × 32 strip,
        // and 32 / 31. That last factor stretches texel centres so that the first and last entries
        // of a slice land on exactly 0 and 1.
        sheet.properties.SetVector(KXShaderIDs.Lut2D_Params, new Vector4(size, 0.5f / (size * size), 0.5f / size, size / (size - 1)));
        var cmd = context.command!;
        cmd.BeginSample("LdrColorGradingLut2D");
        KXRuntimeUtilities.BlitFullscreenTriangle(cmd, default, m_InternalLdrLut, sheet, (int)Pass.LutGenLDRFromScratch);
        cmd.EndSample("LdrColorGradingLut2D");

        var uber = context.uberSheet!;
        uber.EnableKeyword("COLOR_GRADING_LDR_2D");
        // The uber sheet uses the same property name with another layout: 1 / 1024, 1 / 32 and 31,
        // the index of the last slice. The two vectors cannot be exchanged.
        uber.properties.SetVector(KXShaderIDs.Lut2D_Params, new Vector4(1f / m_InternalLdrLut.Width, 1f / m_InternalLdrLut.Height, m_InternalLdrLut.Height - 1, 0));
        uber.properties.SetTexture(KXShaderIDs.Lut2D, m_InternalLdrLut);
    }

    /// <summary>Copies the source through the baker's first pass into a screen-size target; nothing calls it.</summary>
    public void Render1(KXPostProcessRenderContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        // KXBloomRenderer gives its first down target this same name.
        var target = PropertyId.Of("_BloomMipDown0");
        context.GetScreenSpaceTemporaryRT(context.command!, target, 0, context.sourceFormat);
        var sheet = context.propertySheets!.Get(context.resources.OrNull()?.shaders.lut2DBaker);
        KXRuntimeUtilities.BlitFullscreenTriangle(context.command!, context.source, target, sheet, 0);
    }
}
