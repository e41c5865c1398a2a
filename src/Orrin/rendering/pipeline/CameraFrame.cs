/*
 * Renders one camera from culling to the last notice, through a context that its overlays share.
 * Run gathers the passes of the features and the sky, sets them up, draws the scene, lets image
 * effects rework the picture and cleans the passes up. The context keeps passes sorted by event,
 * and RunPassesBefore moves one cursor through them between the fixed steps, so those steps must
 * stay in the order of the events. An instance serves a single run, since the cursor and the sky
 * flag are not reset.
 */
namespace Orrin;

/// <summary>The order of everything that happens for one camera.</summary>
internal ref struct CameraFrame(Camera camera, RenderContext context)
{
    private static readonly PropertyId ClipSpaceRemapId = "_ClipSpaceRemapParams";

    private int nextPass;
    private bool skyReplaced;

    public void Run()
    {
        Notify(static (listener, _) => listener.OnPreCull());
        // A listener may have destroyed the camera, so this is tested before culling and again
        // before buffers are acquired.
        if (!camera.Exists) return;
        var culling = RenderSteps.Begin();
        context.Cull();
        RenderSteps.End(culling, "Culling");
        Notify(static (listener, _) => listener.OnPreRender());
        if (!camera.Exists) return;

        // An overlay finds the buffers already acquired by the camera beneath it and draws on into
        // them.
        if (!context.Buffers.IsAcquired) context.Buffers.Acquire(camera);
        AddPasses(RenderPipeline.Features);
        if (camera.RendersSceneFeatures) AddPasses(RenderPipeline.SceneFeatures);
        AddSkyPass();
        ForEachPass(static call => call.Pass.SetUp(call.Context));
        DrawScene();
        camera.RunCommandBuffers(CameraEvent.BeforeImageEffects, context);
        var effects = RenderSteps.Begin();
        Notices.Send<IImageEffect>(camera.GameObject, camera, static (effect, _) => Apply(effect));
        RenderSteps.End(effects, "Image effects");
        // Passes at AfterImageEffects or later were held back by the last limit in DrawScene and
        // run now.
        RunPassesBefore((PassEvent)int.MaxValue);
        ForEachPass(static call => call.Pass.CleanUp(call.Context));
        context.BindCameraTarget();
        Notify(static (listener, _) => listener.OnPostRender());
    }

    private static void Apply(IImageEffect effect)
    {
        var current = RenderContext.Current;
        var drawsBefore = Graphics.DrawCount;
        effect.OnRenderImage(current.ColorTarget, current.NextColorTarget);
        // An effect that drew nothing left the spare buffer unwritten, so swapping would lose the
        // picture. After a swap, the next effect reads what this one drew.
        if (Graphics.DrawCount != drawsBefore) current.SwapColorTargets();
    }

    private void DrawScene()
    {
        RunPassesBefore(PassEvent.BeforeOpaques);
        context.SetViewProjection(camera.View, camera.EnableClipSpaceRemap ? Remapped(camera.Projection) : camera.Projection);
        ClearTarget();
        RunPassesBefore(PassEvent.AfterOpaques);
        var opaques = RenderSteps.Begin();
        context.DrawRenderers(DrawSettings.Opaque);
        RenderSteps.End(opaques, "Opaque");
        RunPassesBefore(PassEvent.Sky);
        // Taken here, the copy holds the opaque depth before any see-through renderer is drawn.
        if ((camera.DepthTextureMode & 1) != 0) CopyDepth();
        camera.RunCommandBuffers(CameraEvent.AfterOpaques, context);
        RunPassesBefore(PassEvent.AfterSky);
        if (DrawsSky && !skyReplaced) DrawSky();
        RunPassesBefore(PassEvent.BeforeTransparents);
        camera.RunCommandBuffers(CameraEvent.BeforeTransparents, context);
        RunPassesBefore(PassEvent.AfterTransparents);
        var transparents = RenderSteps.Begin();
        context.DrawRenderers(DrawSettings.Transparent);
        RenderSteps.End(transparents, "See-through");
        RunPassesBefore(PassEvent.AfterImageEffects);
    }

    /// <summary>
    /// Narrows the view to a window of the full one, which fills the target: "_ClipSpaceRemapParams" holds, for x and for y, how
    /// many times wider the full view is than the window, and minus the share of the full view that lies before the window.
    /// </summary>
    private static Matrix4x4 Remapped(in Matrix4x4 projection)
    {
        var remap = Shader.Globals.GetVector(ClipSpaceRemapId);
        // A scale of zero would flatten the picture, so such a remap is ignored.
        if (remap.X == 0 || remap.Z == 0) return projection;
        // Vectors are rows, so the shift sits in the fourth row. For the right half, X is 2 and Y
        // is -0.5: M11 is 2 and M41 is 2 * (1 - 1) - 1 = -1, which takes x from 0..1 to -1..1.
        var window = Matrix4x4.Identity;
        (window.M11, window.M41) = (remap.X, remap.X * (1 + 2 * remap.Y) - 1);
        (window.M22, window.M42) = (remap.Z, remap.Z * (1 + 2 * remap.W) - 1);
        return projection * window;
    }

    private readonly void ClearTarget()
    {
        if (camera.Clear == CameraClear.Nothing) return;
        // An overlay keeps the colour beneath it even if its mode is Color or Sky, and clears only
        // the depth.
        var keepsColor = camera.IsOverlay || camera.Clear == CameraClear.Depth;
        var step = RenderSteps.Begin();
        context.ClearTarget(depth: true, keepsColor ? null : camera.BackgroundColor);
        RenderSteps.End(step, "Clear");
    }

    private readonly void CopyDepth() => context.CopyDepthTexture();

    private readonly bool DrawsSky => camera.Clear == CameraClear.Sky && !camera.IsOverlay;

    private readonly void DrawSky()
    {
        var sky = camera.Sky.Exists ? camera.Sky : SceneLighting.Sky;
        var step = RenderSteps.Begin();
        // Without writesNoDepth, this draw would set the context's DepthFromVisible to false.
        context.Draw(DrawCall.Of(Graphics.FullScreenTriangle, Matrix4x4.Identity, sky), pass: -1, writesNoDepth: true);
        RenderSteps.End(step, "Sky");
    }

    /// <summary>A pass that replaces the sky runs among the others, at its own event.</summary>
    private void AddSkyPass()
    {
        if (!DrawsSky || RenderPipeline.SkyPass?.Invoke() is not { } custom) return;
        context.Enqueue(custom);
        skyReplaced = true;
    }

    /// <summary>
    /// The limit is exclusive: a pass at BeforeOpaques waits for the call with AfterOpaques. The
    /// target is bound again even if no pass ran, since the next step draws into whatever is bound.
    /// </summary>
    private void RunPassesBefore(PassEvent limit)
    {
        while (nextPass < context.Passes.Count && context.Passes[nextPass].Event < limit) Execute(context.Passes[nextPass++]);
        context.BindCameraTarget();
    }

    private readonly void Execute(RenderPass pass)
    {
        context.BindCameraTarget();
        var step = RenderSteps.Begin();
        Log.Guard((pass, context), static call =>
        {
            call.pass.Prepare(call.context);
            call.pass.Execute(call.context);
        });
        RenderSteps.End(step, pass.StepName);
    }

    private readonly void AddPasses(FeatureList features)
    {
        for (var i = 0; i < features.Count; i++)
        {
            if (features[i].IsActive()) Log.Guard((feature: features[i], context), static call => call.feature.AddRenderPasses(call.context));
        }
    }

    private readonly void ForEachPass(Action<(RenderPass Pass, RenderContext Context)> step)
    {
        for (var i = 0; i < context.Passes.Count; i++) Log.Guard((context.Passes[i], context), step);
    }

    private readonly void Notify(Action<ICameraListener, Camera> notice)
    {
        if (camera.Exists) Notices.Send(camera.GameObject, camera, notice);
    }
}
