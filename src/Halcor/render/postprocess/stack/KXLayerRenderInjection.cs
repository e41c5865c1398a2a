/*
 * Keeps an ordered list of effect references per injection point and records the active ones into
 * the command buffer. InitBundles must run first: it fills the AfterStack list through
 * UpdateBundleSortList, which ties each reference to a bundle. RenderInjectionPoint then points
 * the context at a pooled target, and RenderList gathers the active renderers and draws one
 * directly or several through RenderChain. m_ActiveEffects and m_Targets are refilled during each
 * call, so a renderer must not re-enter RenderList on the same instance.
 */
namespace KXPostProcessing;

/// <summary>The effects that a layer renders at an injection point, after its built-in stack, chained through two targets.</summary>
public sealed class KXLayerRenderInjection(RBPostProcessLayer kXPostProcessLayer)
{
    private readonly List<KXPostProcessEffectRenderer> m_ActiveEffects = [];
    private readonly List<TargetId> m_Targets = [];
    private List<SerializedBundleRef>? m_AfterStackBundles;

    public Dictionary<KXPostProcessEvent, List<SerializedBundleRef>> sortedBundles { get; } = new(new PostProcessEventComparer());

    public RBPostProcessLayer kXPostProcessLayer { get; } = kXPostProcessLayer;

    public void InitBundles()
    {
        // The list outlives repeated calls, so an order already set in it is kept.
        m_AfterStackBundles ??= [];
        UpdateBundleSortList(m_AfterStackBundles, KXPostProcessEvent.AfterStack);
        sortedBundles[KXPostProcessEvent.AfterStack] = m_AfterStackBundles;
    }

    /// <summary>
    /// Brings the list in line with the layer's bundles without reordering it: stale names go, the
    /// rest keep their places, and new effects join at the end. With A and B listed and B and C as
    /// candidates, the result is B, C.
    /// </summary>
    public void UpdateBundleSortList(List<SerializedBundleRef> sortedList, KXPostProcessEvent evt)
    {
        ArgumentNullException.ThrowIfNull(sortedList);
        var candidates = new List<KXPostProcessBundle>();
        foreach (var bundle in kXPostProcessLayer.GetBundles().Values)
        {
            if (bundle.attribute.eventType == evt && !bundle.attribute.builtinEffect) candidates.Add(bundle);
        }
        sortedList.RemoveAll(reference => !candidates.Exists(bundle => NameOf(bundle) == reference.assemblyQualifiedName));
        foreach (var bundle in candidates)
        {
            var name = NameOf(bundle);
            if (!sortedList.Exists(reference => reference.assemblyQualifiedName == name))
            {
                sortedList.Add(new SerializedBundleRef { assemblyQualifiedName = name });
            }
        }
        // Rebinding runs last, when each entry is sure to have a candidate; the rendering methods
        // use the bundle without a null check.
        foreach (var reference in sortedList) reference.bundle = candidates.Find(bundle => NameOf(bundle) == reference.assemblyQualifiedName);
    }

    public bool HasActiveEffects(KXPostProcessEvent evt, KXPostProcessRenderContext context)
    {
        foreach (var reference in sortedBundles[evt])
        {
            if (IsActive(reference.bundle!, context)) return true;
        }
        return false;
    }

    /// <returns>The target that now holds the picture, which the caller releases.</returns>
    public int RenderInjectionPoint(KXPostProcessEvent evt, KXPostProcessRenderContext context, string marker, int releaseTargetAfterUse = -1)
    {
        ArgumentNullException.ThrowIfNull(context);
        var cmd = context.command!;
        var temporary = kXPostProcessLayer.GetTargetPool().Get();
        var finalDestination = context.destination;
        context.GetScreenSpaceTemporaryRT(cmd, temporary, 0, context.sourceFormat);
        context.destination = temporary;
        RenderList(sortedBundles[evt], context, marker);
        // The picture is now in the temporary, so that becomes the source for what follows, while
        // the destination goes back to the caller's.
        context.source = temporary;
        context.destination = finalDestination;
        // Released only after the effects that may read it are recorded; -1 means there is nothing
        // to release.
        if (releaseTargetAfterUse > -1) cmd.ReleaseTemporary(new PropertyId(releaseTargetAfterUse));
        return temporary.Value;
    }

    public void RenderList(List<SerializedBundleRef> list, KXPostProcessRenderContext context, string marker)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(context);
        var cmd = context.command!;
        cmd.BeginSample(marker);
        m_ActiveEffects.Clear();
        foreach (var reference in list)
        {
            if (IsActive(reference.bundle!, context)) m_ActiveEffects.Add(reference.bundle!.renderer);
        }

        var count = m_ActiveEffects.Count;
        if (count == 1)
        {
            m_ActiveEffects[0].Render(context);
        }
        else
        {
            RenderChain(context, cmd, count);
        }
        cmd.EndSample(marker);
    }

    private void RenderChain(KXPostProcessRenderContext context, CommandBuffer cmd, int count)
    {
        var pool = kXPostProcessLayer.GetTargetPool();
        var (first, second) = (pool.Get(), pool.Get());
        m_Targets.Clear();
        m_Targets.Add(context.source);
        // Neighbouring entries must differ, since each pass reads one and writes the next. Four
        // effects give source, first, second, first, destination.
        for (var k = 0; k < count - 1; k++) m_Targets.Add(k % 2 == 0 ? first : second);
        m_Targets.Add(context.destination);

        context.GetScreenSpaceTemporaryRT(cmd, first, 0, context.sourceFormat);
        // Two effects need only one intermediate; the second is allocated from three effects on,
        // and released under the same test.
        if (count > 2) context.GetScreenSpaceTemporaryRT(cmd, second, 0, context.sourceFormat);
        if (count == 0)
        {
            cmd.ReleaseTemporary(first);
            return;
        }
        // The context is left on the last pair, so RenderInjectionPoint sets source and
        // destination again afterwards.
        for (var k = 0; k < count; k++)
        {
            (context.source, context.destination) = (m_Targets[k], m_Targets[k + 1]);
            m_ActiveEffects[k].Render(context);
        }
        cmd.ReleaseTemporary(first);
        if (count > 2) cmd.ReleaseTemporary(second);
    }

    private static bool IsActive(KXPostProcessBundle bundle, KXPostProcessRenderContext context) =>
        bundle.settings.IsEnabledAndSupported(context) && (!context.isSceneView || bundle.attribute.allowInSceneView);

    private static string NameOf(KXPostProcessBundle bundle) => bundle.settings.GetType().AssemblyQualifiedName!;
}
