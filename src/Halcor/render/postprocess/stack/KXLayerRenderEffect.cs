namespace KXPostProcessing;

/// <summary>Renders one registered effect of a layer, and lays a volume's settings over the layer's working ones.</summary>
public sealed class KXLayerRenderEffect(RBPostProcessLayer kXPostProcessLayer)
{
    public RBPostProcessLayer kXPostProcessLayer { get; } = kXPostProcessLayer;

    /// <returns>The temporary target it rendered into, which the caller releases, or −1.</returns>
    public int RenderEffect<T>(KXPostProcessRenderContext context, bool useTempTarget = false) where T : KXPostProcessEffectSettings
    {
        ArgumentNullException.ThrowIfNull(context);
        var effect = kXPostProcessLayer.GetBundle<T>();
        if (!effect.settings.IsEnabledAndSupported(context) || (context.isSceneView && !effect.attribute.allowInSceneView)) return -1;
        if (!useTempTarget)
        {
            effect.renderer.Render(context);
            return -1;
        }

        var finalDestination = context.destination;
        var temporary = kXPostProcessLayer.GetTargetPool().Get();
        context.GetScreenSpaceTemporaryRT(context.command!, temporary, 0, context.sourceFormat);
        context.destination = temporary;
        effect.renderer.Render(context);
        context.source = temporary;
        context.destination = finalDestination;
        return temporary.Value;
    }

    /// <summary>Each overridden parameter of each active entry moves the working one toward it by the factor.</summary>
    public void OverrideSettings(List<KXPostProcessEffectSettings?> volumeSettings, float interpFactor)
    {
        ArgumentNullException.ThrowIfNull(volumeSettings);
        foreach (var settings in volumeSettings)
        {
            if (!settings.Exists || !settings.active) continue;
            var target = kXPostProcessLayer.GetBundle(settings.GetType()).settings.parameters;
            var overriding = settings.parameters;
            for (var i = 0; i < overriding.Count; i++)
            {
                if (overriding[i].overrideState) target[i].Interp(target[i], overriding[i], interpFactor);
            }
        }
    }
}
