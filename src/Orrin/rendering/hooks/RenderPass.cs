namespace Orrin;

/// <summary>A step of a camera's frame. It is enqueued anew for every camera that is to run it.</summary>
public abstract class RenderPass(PassEvent at = PassEvent.AfterOpaques)
{
    private (bool Depth, Color? Color)? clear;

    /// <summary>
    /// The name its step is timed under, the class's, read once: the runtime keeps a type's name only weakly, so reading it every
    /// frame made it anew, with the type's cache, after a collection had taken them.
    /// </summary>
    internal string StepName => field ??= GetType().Name;

    public PassEvent Event { get; set; } = at;

    /// <summary>Where the pass draws: the camera's target unless <see cref="Configure"/> chose another.</summary>
    public TargetId ColorAttachment { get; private set; } = TargetId.CameraTarget;

    /// <summary>The depth that goes with <see cref="ColorAttachment"/>; none for the colour target's own.</summary>
    public TargetId DepthAttachment { get; private set; }

    /// <summary>Runs before the camera's first pass.</summary>
    public virtual void SetUp(RenderContext context)
    {
    }

    /// <summary>Runs just before <see cref="Execute"/>, and may choose the pass's target and how it is cleared.</summary>
    public virtual void Configure(RenderContext context)
    {
    }

    /// <summary>Runs with the pass's target bound, and may leave another bound.</summary>
    public abstract void Execute(RenderContext context);

    /// <summary>Runs after the camera's last pass and its image effects.</summary>
    public virtual void CleanUp(RenderContext context)
    {
    }

    protected void ConfigureTarget(TargetId color, TargetId depth = default) => (ColorAttachment, DepthAttachment) = (color, depth);

    protected void ConfigureClear(bool depth, Color? color) => clear = (depth, color);

    /// <summary>Lets the pass configure itself afresh, then binds and clears what it chose.</summary>
    internal void Prepare(RenderContext context)
    {
        (ColorAttachment, DepthAttachment, clear) = (TargetId.CameraTarget, default, null);
        Configure(context);
        if (ColorAttachment != TargetId.CameraTarget || DepthAttachment != default) context.SetTarget(ColorAttachment, DepthAttachment);
        if (clear is var (depth, color)) context.ClearTarget(depth, color);
    }
}
