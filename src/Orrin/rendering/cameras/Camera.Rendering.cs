namespace Orrin;

public sealed partial class Camera
{
    private readonly List<(CameraEvent Event, CommandBuffer Buffer)> commandBuffers = [];

    /// <summary>Attaches a buffer, which then runs in every frame.</summary>
    public void AddCommandBuffer(CameraEvent at, CommandBuffer buffer) => commandBuffers.Add((at, buffer));

    /// <summary>Detaches a buffer wherever it is attached at that event; without a closure, as effects re-attach every frame.</summary>
    public void RemoveCommandBuffer(CameraEvent at, CommandBuffer buffer)
    {
        for (var i = commandBuffers.Count - 1; i >= 0; i--)
        {
            if (commandBuffers[i] == (at, buffer)) commandBuffers.RemoveAt(i);
        }
    }

    public CommandBuffer[] GetCommandBuffers(CameraEvent at) =>
        [.. commandBuffers.Where(entry => entry.Event == at).Select(entry => entry.Buffer)];

    /// <summary>How many buffers are attached, at all events.</summary>
    public int CommandBufferCount => commandBuffers.Count;

    public void RemoveAllCommandBuffers() => commandBuffers.Clear();

    /// <summary>Draws now, enabled or not, even in the middle of another camera's frame.</summary>
    public void Render() => RenderPipeline.Render(this);

    /// <summary>As <see cref="Render"/>, drawing every renderer with the passes of a shader that takes the values of its materials.</summary>
    public void RenderWithShader(Shader replacement) => RenderPipeline.Render(this, replacement: replacement);

    /// <summary>A shader that the frame's own rendering of this camera draws every renderer with, as <see cref="RenderWithShader"/>
    /// does; null for the materials' own.</summary>
    public Shader? ReplacementShader { get; set; }

    internal void RunCommandBuffers(CameraEvent at, RenderContext context)
    {
        for (var i = 0; i < commandBuffers.Count; i++)
        {
            if (commandBuffers[i].Event != at) continue;
            context.BindCameraTarget();
            var step = RenderSteps.Begin();
            context.Execute(commandBuffers[i].Buffer);
            RenderSteps.End(step, "Command buffers");
        }
    }
}
