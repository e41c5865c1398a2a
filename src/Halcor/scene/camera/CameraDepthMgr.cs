namespace Halcor.Client;

/// <summary>
/// Counts the open requests for a depth texture, and has every registered <see cref="DepthCamera"/> draw one while any is open.
/// Unbalanced closes drive the count below zero, and then as many opens are needed to balance them first.
/// </summary>
public sealed class CameraDepthMgr
{
    private readonly HashSet<DepthCamera> depthCameraSet = [];
    private int count;

    public bool IsOpenCameraDepth => count > 0;

    public int Count => count;

    public void OpenCameraDepth()
    {
        count++;
        Notify();
    }

    public void CloseCameraDepth()
    {
        count--;
        Notify();
    }

    public void Add(DepthCamera camera) => depthCameraSet.Add(camera);

    public void Remove(DepthCamera camera) => depthCameraSet.Remove(camera);

    /// <summary>A restart forgets the cameras; the count survives, and the next scene's cameras take their state from it.</summary>
    public void OnGameStop() => depthCameraSet.Clear();

    private void Notify()
    {
        foreach (var camera in depthCameraSet) camera.SetIsOpenDepth(IsOpenCameraDepth);
    }
}
