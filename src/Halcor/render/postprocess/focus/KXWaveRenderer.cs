/*
 * Copies the three wave settings onto the sheet of the wave shader, then records one full-screen
 * blit from the context's source to its destination. It keeps no state of its own between calls:
 * the settings are read again in each Render, so a changed value shows in the next one.
 */
namespace KXPostProcessing;

/// <summary>Draws the wave shader's passes from the source into the destination.</summary>
public sealed class KXWaveRenderer : KXPostProcessEffectRenderer<KXWave>
{
    private static readonly PropertyId WaveStrengthId = "_WaveStrength";
    private static readonly PropertyId TotalFactorId = "_TotalFactor";
    private static readonly PropertyId WaveWithId = "_WaveWith";

    public override void Render(KXPostProcessRenderContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var sheet = context.propertySheets!.Get(context.resources.OrNull()?.shaders.wave);
        sheet.properties.SetFloat(WaveStrengthId, settings.waveStrength.value);
        sheet.properties.SetFloat(TotalFactorId, settings.totalFactor.value);
        sheet.properties.SetFloat(WaveWithId, settings.waveWith.value);
        KXRuntimeUtilities.BlitFullscreenTriangle(context.command!, context.source, context.destination, sheet, -1);
    }
}
