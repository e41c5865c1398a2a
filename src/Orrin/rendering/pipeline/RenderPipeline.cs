namespace Orrin;

/// <summary>Renders the cameras of a frame, and holds the hooks that apply to all of them.</summary>
public static class RenderPipeline
{
    /// <summary>Stops cameras that render each other, as facing mirrors would.</summary>
    private const int DeepestNesting = 4;

    private const float OverlayDepthRange = 10000;

    private static readonly List<Camera> Cameras = [];
    private static readonly List<RenderPass> EarlyPasses = [];

    static RenderPipeline() => Engine.Resetting += () =>
    {
        (BeginningFrame, BeginningCamera, SkyPass, InvertCulling) = (null, null, null, false);
        Features.Clear();
        SceneFeatures.DisposeAll();
        SceneFeatures.Clear();
        EarlyPasses.Clear();
    };

    /// <summary>Once a frame, with the cameras in their order.</summary>
    public static event Action<IReadOnlyList<Camera>>? BeginningFrame;

    public static event Action<Camera>? BeginningCamera;

    /// <summary>
    /// After all cameras, with the screen as the target and a projection in pixels from the bottom left. This is for the engine's own
    /// layers, and outlives a reset.
    /// </summary>
    public static event Action? DrawingOverlays;

    /// <summary>The features that every camera runs.</summary>
    public static FeatureList Features { get; } = [];

    /// <summary>The features that follow those, for cameras that run scene features. Joining and leaving neither creates nor
    /// disposes them.</summary>
    public static FeatureList SceneFeatures { get; } = new(ownsFeatures: false);

    /// <summary>Turns round which faces every camera culls while it is set, for a camera rendered through a mirroring view.</summary>
    public static bool InvertCulling { get; set; }

    /// <summary>May give a pass that replaces the default sky.</summary>
    public static Func<RenderPass?>? SkyPass { get; set; }

    /// <summary>Adds a pass to the camera that is being rendered, or else to the next that the frame renders.</summary>
    public static void Enqueue(RenderPass pass)
    {
        if (RenderContext.Current.Camera.Exists) RenderContext.Current.Enqueue(pass);
        else EarlyPasses.Add(pass);
    }

    internal static void RenderFrame()
    {
        if (Display.IsOn) RenderCameras(scale: 1);
        EarlyPasses.Clear();
        if (Display.IsOn) ScreenCapture.TakePending();
        Graphics.ForgetQueued();
        RenderTexture.TrimPool();
    }

    /// <summary>
    /// Renders the cameras again with the screen this many times larger, and gives the picture. Then they render once more at the
    /// screen's own size, so that the screen shows the frame as it was.
    /// </summary>
    internal static Texture2D RenderEnlarged(int scale)
    {
        var (width, height) = (Screen.Width, Screen.Height);
        Screen.Adopt(width * scale, height * scale);
        try
        {
            RenderCameras(scale);
            return ScreenCapture.ToTexture();
        }
        finally
        {
            Screen.Adopt(width, height);
            RenderCameras(scale: 1);
        }
    }

    private static void RenderCameras(int scale)
    {
        SceneLighting.Publish();
        ListCameras();
        Log.Guard(Cameras, static cameras => BeginningFrame?.Invoke(cameras));
        if (!Cameras.Exists(FillsScreen))
        {
            var step = RenderSteps.Begin();
            BindScreen().ClearTarget(depth: true, Color.Black);
            RenderSteps.End(step, "Screen clear");
        }
        foreach (var camera in Cameras)
        {
            if (camera.Exists && camera.IsActiveAndEnabled) Render(camera, takesEarlyPasses: true, camera.ReplacementShader.OrNull());
        }

        DrawOverlays(scale);
    }

    /// <param name="replacement">A shader to draw every renderer with, in place of its materials' own.</param>
    internal static void Render(Camera camera, bool takesEarlyPasses = false, Shader? replacement = null)
    {
        if (!Display.IsOn || RenderContext.Current.Nesting >= DeepestNesting) return;
        if (!takesEarlyPasses && RenderContext.Current.Nesting == 0) SceneLighting.Publish();
        var context = RenderContext.Enter();
        if (takesEarlyPasses)
        {
            foreach (var pass in EarlyPasses) context.Enqueue(pass);
            EarlyPasses.Clear();
        }

        context.Replacement = replacement;
        RenderOne(camera, context);
        context.Replacement = null;
        for (var i = 0; i < camera.Stack.Count; i++)
        {
            if (camera.Stack[i] is { Exists: true, IsActiveAndEnabled: true } overlay) RenderOne(overlay, context);
        }

        var step = RenderSteps.Begin();
        Log.Guard(context.Buffers, static buffers => buffers.Present());
        RenderSteps.End(step, "Camera to target");
        context.Leave();
    }

    private static void RenderOne(Camera camera, RenderContext context)
    {
        context.Begin(camera);
        Log.Guard(camera, static camera => BeginningCamera?.Invoke(camera));
        Log.Guard((camera, context), static call => new CameraFrame(call.camera, call.context).Run());
        context.End();
    }

    private static bool FillsScreen(Camera camera) =>
        !camera.TargetTexture.Exists && camera.Clear is CameraClear.Sky or CameraClear.Color;

    /// <summary>Cameras of the same depth keep the order in which they were enabled.</summary>
    private static void ListCameras()
    {
        Cameras.Clear();
        for (var i = 0; i < Camera.All.Count; i++)
        {
            var camera = Camera.All[i];
            if (camera.IsOverlay) continue;
            var index = Cameras.Count;
            while (index > 0 && Cameras[index - 1].Depth > camera.Depth) index--;
            Cameras.Insert(index, camera);
        }
    }

    private static RenderContext BindScreen()
    {
        RenderContext.Current.BindCameraTarget();
        return RenderContext.Current;
    }

    /// <param name="scale">How many times larger than its own the screen is for the time being.</param>
    private static void DrawOverlays(int scale)
    {
        var context = BindScreen();
        var pixels = Camera.Parallel(new Rect(Vector2.Zero, Screen.Size / scale), -OverlayDepthRange, OverlayDepthRange);
        context.SetViewProjection(Matrix4x4.CreateScale(1, 1, -1), pixels);
        var step = RenderSteps.Begin();
        context.ClearTarget(depth: true, color: null);
        Log.Guard(DrawingOverlays);
        RenderSteps.End(step, "Overlays");
    }
}
