namespace Orrin;

/// <summary>A step of a camera's frame. It is enqueued anew for every camera that is to run it.</summary>
public abstract class RenderPass(PassEvent at = PassEvent.AfterOpaques)
{
    public PassEvent Event { get; set; } = at;

    /// <summary>Runs before the camera's first pass.</summary>
    public virtual void SetUp(RenderContext context)
    {
    }

    /// <summary>Runs with the camera's target bound, and may leave another bound.</summary>
    public abstract void Execute(RenderContext context);

    /// <summary>Runs after the camera's last pass and its image effects.</summary>
    public virtual void CleanUp(RenderContext context)
    {
    }
}
