namespace Halcor.Client;

/// <summary>Marks a camera that draws a depth texture while <see cref="CameraDepthMgr"/> has a request open.</summary>
public sealed class DepthCamera : Behaviour
{
    private const int DepthMode = 1;

    private bool isOn;
    private Camera? m_Camera;

    public void SetIsOpenDepth(bool on)
    {
        isOn = on;
        if (m_Camera.Exists) m_Camera.DepthTextureMode = on ? DepthMode : 0;
    }

    protected override void OnCreate() => m_Camera = GetComponent<Camera>();

    protected override void OnEnable()
    {
        var manager = Singleton<CameraDepthMgr>.Instance;
        manager.Add(this);
        SetIsOpenDepth(manager.IsOpenCameraDepth);
    }

    /// <summary>The camera keeps its last depth mode.</summary>
    protected override void OnDisable() => Singleton<CameraDepthMgr>.Instance.Remove(this);
}
