namespace Orrin;

/// <summary>
/// The state of one camera's rendering: its passes, what it sees, its targets and matrices. A camera that is rendered in the middle
/// of another gets a context of its own, and between cameras there is one that draws to the screen.
/// </summary>
public sealed partial class RenderContext
{
    private static readonly PropertyId ViewId = "_View";
    private static readonly PropertyId ProjectionId = "_Projection";
    private static readonly PropertyId ViewProjectionId = "_ViewProjection";
    private static readonly PropertyId CameraPositionId = "_CameraPosition";
    private static readonly PropertyId ScreenParamsId = "_ScreenParams";

    private readonly Dictionary<PropertyId, RenderTexture> temporaries = [];
    private RenderContext? outer;
    private RenderContext? inner;
    private RenderTexture? target;
    private RenderTexture? targetDepth;

    static RenderContext() => Engine.Resetting += () => Current = new RenderContext();

    private RenderContext()
    {
    }

    public static RenderContext Current { get; private set; } = new();

    /// <summary>Null between cameras.</summary>
    public Camera? Camera { get; private set; }

    public RenderTexture ColorTarget => Buffers.IsAcquired ? Buffers.Color : Display.Target;

    public RenderTexture DepthTarget => Buffers.IsAcquired ? Buffers.Depth : Display.Target;

    /// <summary>A spare colour buffer, which <see cref="SwapColorTargets"/> makes the camera's.</summary>
    public RenderTexture NextColorTarget => Buffers.Next;

    public bool InvertCulling { get; set; }

    /// <summary>The view that draws use now, as the camera or a command buffer last set it.</summary>
    public Matrix4x4 View { get; private set; } = Matrix4x4.Identity;

    public Matrix4x4 Projection { get; private set; } = Matrix4x4.Identity;

    internal CameraBuffers Buffers { get; } = new();

    internal VisibleSet Visible { get; } = new();

    internal List<RenderPass> Passes { get; } = [];

    /// <summary>
    /// Whether all that the camera's depth holds so far was drawn from <see cref="Visible"/>, whose bounds are known; a draw from
    /// elsewhere into that depth, or culling again after drawing from it, leaves it unknown for the rest of the camera's frame.
    /// </summary>
    internal bool DepthFromVisible { get; private set; }

    private bool drawingVisible;
    private bool drawnVisible;

    /// <summary>How many cameras are in the middle of rendering.</summary>
    internal int Nesting { get; private init; }

    /// <summary>Among passes of the same event, the first to be enqueued runs first.</summary>
    public void Enqueue(RenderPass pass)
    {
        var index = Passes.Count;
        while (index > 0 && Passes[index - 1].Event > pass.Event) index--;
        Passes.Insert(index, pass);
    }

    public void Execute(CommandBuffer buffer)
    {
        if (Display.IsOn) buffer.Run(this);
    }

    /// <summary>A shader that draws everything in place of the materials' own, taking their values; null for none.</summary>
    public Shader? Replacement { get; internal set; }

    /// <summary>Draws what the camera sees, culled again if a pass has changed the camera's culling matrix since.</summary>
    public void DrawRenderers(in DrawSettings settings)
    {
        if (Camera.Exists && Camera.CullingMatrix != Visible.CulledWith) Cull(notify: false);
        (drawingVisible, drawnVisible) = (true, true);
        try
        {
            Visible.Draw(settings, this);
        }
        finally
        {
            drawingVisible = false;
        }
    }

    /// <summary>Culls again, for a pass that has changed the camera's culling matrix.</summary>
    public void Cull() => Cull(notify: true);

    public void SwapColorTargets()
    {
        Buffers.Swap();
        BindCameraTarget();
    }

    public void BindCameraTarget() => (target, targetDepth) = (ColorTarget, DepthTarget);

    /// <param name="depth">By default the one that goes with the colour.</param>
    public void SetTarget(TargetId color, TargetId depth = default)
    {
        target = Resolve(color) as RenderTexture;
        targetDepth = depth != default ? Resolve(depth) as RenderTexture : target == ColorTarget ? DepthTarget : target;
    }

    public void ClearTarget(bool depth, Color? color)
    {
        BindOnDevice();
        Device.Clear(depth, color);
    }

    public void SetViewProjection(in Matrix4x4 newView, in Matrix4x4 newProjection)
    {
        (View, Projection) = (newView, newProjection);
        var globals = Shader.Globals;
        globals.SetMatrix(ViewId, View);
        globals.SetMatrix(ProjectionId, Projection);
        globals.SetMatrix(ViewProjectionId, View * Projection);
        globals.SetVector(CameraPositionId, View.Inverted.W);
        var size = Camera.Exists ? Camera.PixelSize : Screen.Size;
        globals.SetVector(ScreenParamsId, new Vector4(size, 1 / size.X, 1 / size.Y));
    }

    /// <summary>Borrows a target, which is also the global texture of that name, until it is released or the camera ends.</summary>
    public RenderTexture GetTemporary(PropertyId id, TargetDescription description)
    {
        if (!temporaries.TryGetValue(id, out var texture) || texture.Description != description)
        {
            ReleaseTemporary(id);
            temporaries[id] = texture = RenderTexture.GetTemporary(description);
        }

        Shader.Globals.SetTexture(id, texture);
        return texture;
    }

    public void ReleaseTemporary(PropertyId id)
    {
        if (temporaries.Remove(id, out var texture)) RenderTexture.ReleaseTemporary(texture);
    }

    public Texture? Resolve(TargetId id)
    {
        if (id == TargetId.CameraTarget) return ColorTarget;
        if (id == TargetId.CameraDepth) return DepthTarget;
        if (id == TargetId.CurrentTarget) return target;
        return id.Property == default ? id.Texture : Shader.Globals.GetTexture(id.Property);
    }

    internal void Cull(bool notify)
    {
        if (!Camera.Exists) return;
        if (drawnVisible) DepthFromVisible = false;
        Visible.Cull(Camera);
        Visible.Collect(Camera, notify);
    }

    /// <summary>Makes a context for a camera and its overlays the current one.</summary>
    internal static RenderContext Enter() =>
        Current = Current.inner ??= new RenderContext { outer = Current, Nesting = Current.Nesting + 1 };

    /// <summary>Hands drawing back to the outer context, as it left things.</summary>
    internal void Leave()
    {
        Current = outer!;
        Current.SetViewProjection(Current.View, Current.Projection);
        foreach (var (id, texture) in Current.temporaries) Shader.Globals.SetTexture(id, texture);
    }

    /// <summary>A camera that does not clear keeps the depth that others drew.</summary>
    internal void Begin(Camera camera) => (Camera, DepthFromVisible, drawnVisible) = (camera, camera.Clear != CameraClear.Nothing, false);

    internal void End()
    {
        foreach (var texture in temporaries.Values) RenderTexture.ReleaseTemporary(texture);
        temporaries.Clear();
        Passes.Clear();
        Visible.Clear();
        (Camera, InvertCulling) = (null, false);
    }

    /// <param name="writesNoDepth">Set by a caller that knows its draw leaves the depth as it was, as the sky does.</param>
    internal void Draw(in DrawCall call, int pass, bool writesNoDepth = false)
    {
        BindOnDevice();
        if (!drawingVisible && !writesNoDepth && targetDepth == DepthTarget) DepthFromVisible = false;
        call.Submit(pass, InvertCulling != RenderPipeline.InvertCulling);
    }

    /// <summary>Draws one pass for each of the skins at once, which differ from the call only by their bones.</summary>
    internal void Draw(in DrawCall call, int pass, ReadOnlySpan<SkinnedMeshRenderer> skins)
    {
        BindOnDevice();
        call.SubmitSkins(pass, InvertCulling != RenderPipeline.InvertCulling, skins);
    }

    /// <summary>Targets are bound when they are drawn into, so that a nested camera or a destroyed texture leaves nothing stale.</summary>
    internal void BindOnDevice()
    {
        if (!target.Exists) BindCameraTarget();
        Device.BindTarget(target!, targetDepth);
    }
}
