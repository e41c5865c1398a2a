namespace Orrin;

public sealed partial class Camera
{
    /// <summary>Fills a list with the buffers attached at an event, in the order they run, without making an array.</summary>
    public void GetCommandBuffers(CameraEvent at, List<CommandBuffer> found)
    {
        found.Clear();
        foreach (var (attachedAt, buffer) in commandBuffers)
        {
            if (attachedAt == at) found.Add(buffer);
        }
    }
}
