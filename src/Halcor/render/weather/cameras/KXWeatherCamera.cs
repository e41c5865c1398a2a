namespace Halcor;

/// <summary>Tells the command-buffer manager when its camera culls, renders and has rendered, while the manager is enabled.</summary>
public sealed class KXWeatherCamera : Behaviour, ICameraListener
{
    private Camera camera = null!;

    public void OnPreCull()
    {
        if (KXCommandBufferManager.cameraEnable) KXCommandBufferManager.Instance.OrNull()?.CameraPreCull(camera);
    }

    public void OnPreRender()
    {
        if (KXCommandBufferManager.cameraEnable) KXCommandBufferManager.Instance.OrNull()?.CameraPreRender(camera);
    }

    public void OnPostRender()
    {
        if (KXCommandBufferManager.cameraEnable) KXCommandBufferManager.Instance.OrNull()?.CameraPostRender(camera);
    }

    protected override void OnCreate() => camera = GetComponent<Camera>()!;
}
