namespace Halcor;

/// <summary>Binds the targets of the scene's passes through short pooled command buffers, and hands out the camera's colour buffers.</summary>
public sealed class RenderTargetUtility
{
    private RenderTargetUtility()
    {
    }

    public static RenderTargetUtility Instance { get; } = new();

    /// <summary>Binds a colour target and clears it as asked; the load and store actions are hints that this device needs not.</summary>
    public void PushColorRt(
        RenderContext context, TargetId colorRt, RenderBufferLoadAction colorLoadAction, RenderBufferStoreAction colorStoreAction,
        RenderBufferLoadAction depthLoadAction, RenderBufferStoreAction depthStoreAction, Color backgroundColor, bool clearDepth,
        bool clearColor, string bufferName)
    {
        var buffer = CommandBuffer.Rent(bufferName);
        buffer.SetTarget(colorRt);
        if (clearDepth || clearColor) buffer.ClearTarget(clearDepth, clearColor ? backgroundColor : null);
        context.Execute(buffer);
        CommandBuffer.Return(buffer);
    }

    public void Pop()
    {
    }

    public void SetColorRT(RenderContext context, TargetId rti, bool clearDepth, bool clearColor, Color backgroundColor)
    {
        var buffer = CommandBuffer.Rent("DistortMask Pass SetMaskRT");
        buffer.SetTarget(rti);
        if (clearDepth || clearColor) buffer.ClearTarget(clearDepth, clearColor ? backgroundColor : null);
        context.Execute(buffer);
        CommandBuffer.Return(buffer);
    }

    public void BackColorRT(RenderContext context)
    {
        var buffer = CommandBuffer.Rent("Distort SetBackRT");
        buffer.SetTarget(GetColorRT(context));
        context.Execute(buffer);
        CommandBuffer.Return(buffer);
    }

    /// <summary>The colour buffer that the camera draws into now.</summary>
    public TargetId GetColorRT(RenderContext context) => context.ColorTarget;

    /// <summary>The spare colour buffer, which becomes the camera's: a full-screen pass reads the one it gave and writes this.</summary>
    public TargetId GetNextColorRTAndSwapBuf(RenderContext context)
    {
        var next = context.NextColorTarget;
        context.SwapColorTargets();
        return next;
    }
}
