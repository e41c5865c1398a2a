/*
 * Records one camera's post-processing into a command buffer, anew each time the camera is about
 * to cull. OnEnable creates the bundles, helpers, pool and buffer; OnPreCull then calls
 * BuildCommandBuffers, which resets the shared context, sets the depth flags, blends the volumes,
 * copies the picture and hands over to Render. The passes hand the picture on through
 * context.source and context.destination, so each must leave those two as the next one expects.
 * OnDisable detaches the buffer and releases the sheets and bundles, after which OnPreCull returns
 * at once.
 */
namespace KXPostProcessing;

/// <summary>
/// Runs the stack on its camera. Before the camera culls it records, into the buffer "kx-post-processing" that the camera runs
/// just before its image effects: the blend of the volumes, a copy of the picture, the built-in stack (depth of field, bloom,
/// colour grading, composed by the uber pass), the effects injected after it, and a final pass back into the camera's target.
/// </summary>
public sealed class RBPostProcessLayer : Behaviour, ICameraListener
{
    [Stored] public KXPostProcessResources? m_Resources;
    [Stored] public LayerMask volumeLayer;
    [Stored] public Transform? volumeTrigger;

    private CommandBuffer? m_LegacyCmdBuffer;
    private Camera? m_Camera;
    private KXPostProcessRenderContext? m_CurrentContext;
    private KXPropertySheetFactory? m_PropertySheetFactory;
    private KXTargetPool? m_TargetPool;
    private KXPostProcessResources? m_OldResources;
    private KXLayerRenderEffect? kXLayerRenderEffect;
    private KXLayerRenderInjection? kXLayerRenderInjection;
    private bool m_SettingsUpdateNeeded = true;
    private OrderedDictionary<Type, KXPostProcessBundle>? m_Bundles;

    public KXPostProcessBundle GetBundle<T>() where T : KXPostProcessEffectSettings => GetBundle(typeof(T));

    /// <summary>
    /// Valid only while the layer is enabled, since OnDisable drops the dictionary; a settings type
    /// that the manager did not list when OnEnable ran throws.
    /// </summary>
    public KXPostProcessBundle GetBundle(Type settingsType) => m_Bundles![settingsType];

    public OrderedDictionary<Type, KXPostProcessBundle> GetBundles() => m_Bundles!;

    public KXTargetPool GetTargetPool() => m_TargetPool!;

    public KXLayerRenderEffect GetKXLayerRenderEffect() => kXLayerRenderEffect!;

    /// <summary>Lets the debug renderers beside the layer draw; no frame calls it.</summary>
    public void RenderBuiltinsDebug(KXPostProcessRenderContext context)
    {
        foreach (var debug in GetComponents<KXPostProcessEffectRendererDebug>()) debug.Render(context);
    }

    void ICameraListener.OnPreCull()
    {
        if (m_LegacyCmdBuffer is null || !m_Camera.Exists) return;
        BuildCommandBuffers();
    }

    protected override void OnEnable()
    {
        m_Bundles = [];
        // The bundles come first, because the two helpers below are given this layer and can reach
        // the bundles through it.
        foreach (var type in KXPostProcessManager.instance.settingsTypes.Keys)
        {
            m_Bundles[type] = new KXPostProcessBundle(KXPostProcessManager.CreateSettings(type));
        }
        kXLayerRenderEffect = new KXLayerRenderEffect(this);
        kXLayerRenderInjection = new KXLayerRenderInjection(this);
        kXLayerRenderInjection.InitBundles();
        m_Camera = GetComponent<Camera>();
        m_CurrentContext = new KXPostProcessRenderContext();
        m_TargetPool = new KXTargetPool();
        m_LegacyCmdBuffer = new CommandBuffer("kx-post-processing");
        m_PropertySheetFactory = new KXPropertySheetFactory();
        m_Camera.OrNull()?.AddCommandBuffer(CameraEvent.BeforeImageEffects, m_LegacyCmdBuffer);
    }

    protected override void OnDisable()
    {
        m_LegacyCmdBuffer?.Clear();
        if (m_Camera.Exists)
        {
            // SetupContext sets this at each build, so the last flags would otherwise stay on the
            // camera and keep asking for depth textures after the stack has stopped.
            m_Camera.DepthTextureMode = 0;
            if (m_LegacyCmdBuffer is not null) m_Camera.RemoveCommandBuffer(CameraEvent.BeforeImageEffects, m_LegacyCmdBuffer);
        }
        m_LegacyCmdBuffer = null;
        m_PropertySheetFactory?.Release();
        // The effects' own textures (the grading's lookup strip and curves) are the device's until released, whatever holds them.
        foreach (var bundle in m_Bundles?.Values ?? Enumerable.Empty<KXPostProcessBundle>()) bundle.Release();
        m_Bundles?.Clear();
        m_Bundles = null;
    }

    private void BuildCommandBuffers()
    {
        var context = m_CurrentContext!;
        var camera = m_Camera!;
        var format = camera.AllowHdr ? KXRuntimeUtilities.defaultHDRRenderTextureFormat : TextureFormat.Default;
        context.Reset();
        context.camera = camera;
        context.sourceFormat = format;
        var cmd = m_LegacyCmdBuffer!;
        // The buffer stays attached to the camera between frames; without the clear, each build
        // would append its commands to those of the build before.
        cmd.Clear();
        SetupContext(context);
        context.command = cmd;

        // Blending has to come before Render, which decides by the blended settings what to draw.
        if (m_SettingsUpdateNeeded)
        {
            cmd.BeginSample("VolumeBlending");
            KXPostProcessManager.instance.GetKXManagerSetting().UpdateSettings(this, camera);
            cmd.EndSample("VolumeBlending");
            // Rewinds the pool so that each build takes its target ids from the start again; this
            // must precede the first Get below.
            m_TargetPool!.m_Current = 0;
        }
        m_SettingsUpdateNeeded = false;

        (context.source, context.destination) = (TargetId.CameraTarget, TargetId.CameraTarget);
        // The stack both starts from and ends in the camera's target, and a draw cannot reliably
        // read the target it writes. The picture is therefore copied, and the copy becomes the
        // source.
        var copy = m_TargetPool!.Get();
        cmd.GetTemporary(copy, new TargetDescription(context.screenWidth, context.screenHeight, 0, format));
        KXRuntimeUtilities.BuiltinBlit(cmd, TargetId.CameraTarget, copy, KXRuntimeUtilities.copyStdMaterial, 0);
        context.source = copy;

        Render(context);

        // The release is itself a command that runs in buffer order, so it is recorded only after
        // the passes that may read the copy.
        if (copy.Value > -1) cmd.ReleaseTemporary(copy);
        m_SettingsUpdateNeeded = true;
    }

    /// <remarks>The depth flags are asked before this build blends, so they follow the settings of the build before.</remarks>
    private void SetupContext(KXPostProcessRenderContext context)
    {
        // Compares the asset, not its contents: swapping a shader inside the same asset does not
        // trigger an update.
        if (m_Resources != m_OldResources)
        {
            KXRuntimeUtilities.UpdateResources(m_Resources);
            m_OldResources = m_Resources;
        }
        context.resources = m_Resources;
        context.propertySheets = m_PropertySheetFactory;

        // Each enabled effect adds its own bits. The sum replaces the camera's mode, so with no
        // effect enabled it becomes 0, whatever other code had set there.
        var flags = 0;
        foreach (var bundle in m_Bundles!.Values)
        {
            if (bundle.settings.IsEnabledAndSupported(context)) flags |= bundle.renderer.GetCameraFlags();
        }
        m_Camera!.DepthTextureMode = flags;
        // The client has no editor, so no camera of its own is the scene view.
        context.isSceneView = false;
    }

    private void Render(KXPostProcessRenderContext context)
    {
        // Decides which pass writes the camera's target. With no active injected effect the uber
        // pass does so itself; otherwise it writes a temporary, the injected effects go on from
        // there, and the final pass writes the camera's target.
        var afterStack = kXLayerRenderInjection!.HasActiveEffects(KXPostProcessEvent.AfterStack, context);
        RenderBuiltins(context, !afterStack);
        if (!afterStack) return;
        var lastTarget = kXLayerRenderInjection.RenderInjectionPoint(KXPostProcessEvent.AfterStack, context, "AfterStack");
        RenderFinalPass(context, lastTarget);
    }

    /// <remarks>When it is not the final pass, the uber pass writes a target that lives until the buffer has run.</remarks>
    private void RenderBuiltins(KXPostProcessRenderContext context, bool isFinalPass)
    {
        var uberSheet = context.propertySheets!.Get(context.resources.OrNull()?.shaders.uber);
        // Wipes what an earlier build may have left on the sheet, such as FINALPASS, before the
        // effects get it through the context.
        uberSheet.ClearKeywords();
        uberSheet.properties.Clear();
        context.uberSheet = uberSheet;

        var cmd = context.command!;
        cmd.BeginSample("BuiltinStack");
        var finalDestination = context.destination;
        if (!isFinalPass)
        {
            var target = m_TargetPool!.Get();
            context.GetScreenSpaceTemporaryRT(cmd, target, 0, context.sourceFormat);
            context.destination = target;
        }

        // Depth of field runs first and may leave its result in a temporary target, whose id comes
        // back, or -1 for none. That target is released only after the uber blit, so it stays
        // alive for the passes that follow.
        var depthOfFieldTarget = kXLayerRenderEffect!.RenderEffect<KXDepthOfField>(context, useTempTarget: true);
        kXLayerRenderEffect.RenderEffect<RBBloom>(context);
        kXLayerRenderEffect.RenderEffect<KXColorGrading>(context);

        if (isFinalPass) uberSheet.EnableKeyword("FINALPASS");
        ApplyDefaultFlip(uberSheet.properties);
        KXRuntimeUtilities.BlitFullscreenTriangle(cmd, context.source, context.destination, uberSheet, 0);
        // The next pass reads what the uber pass wrote, and gets back the destination that the
        // temporary had displaced.
        context.source = context.destination;
        context.destination = finalDestination;

        if (depthOfFieldTarget > -1) cmd.ReleaseTemporary(new PropertyId(depthOfFieldTarget));
        cmd.EndSample("BuiltinStack");
    }

    private void RenderFinalPass(KXPostProcessRenderContext context, int releaseTargetAfterUse)
    {
        var cmd = context.command!;
        cmd.BeginSample("FinalPass");
        var sheet = context.propertySheets!.Get(context.resources.OrNull()?.shaders.finalPass);
        sheet.ClearKeywords();
        sheet.properties.Clear();
        context.uberSheet = sheet;
        ApplyDefaultFlip(sheet.properties);
        KXRuntimeUtilities.BlitFullscreenTriangle(cmd, context.source, context.destination, sheet, 0);
        // A value of -1 means there is nothing to release; otherwise the target must outlive the
        // blit above.
        if (releaseTargetAfterUse > -1) cmd.ReleaseTemporary(new PropertyId(releaseTargetAfterUse));
        cmd.EndSample("FinalPass");
    }

    /// <summary>
    /// Taken as scale in x and y and offset in z and w, (1, -1, 0, 1) turns v = 0.25 into 0.75, a
    /// vertical flip for devices whose textures start at the top; the other vector changes nothing.
    /// </summary>
    private static void ApplyDefaultFlip(PropertyBlock properties) =>
        properties.SetVector(KXShaderIDs.UVTransform, GraphicsInfo.StartsAtTop ? new Vector4(1, -1, 0, 1) : new Vector4(1, 1, 0, 0));
}
