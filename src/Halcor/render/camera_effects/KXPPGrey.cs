namespace KXPPGrey;

/// <summary>
/// Turns its camera's picture grey while some layers stay in colour: those leave the camera's culling mask and are drawn by an
/// overlay camera of its own right after it, which clears only the depth.
/// </summary>
public sealed class KXPPGrey : KXShaderPostEffectBase, IImageEffect
{
    private readonly Dictionary<Camera, Camera> hashCameras = [];
    private Camera? tempCamera;
    private Camera? curCamera;

    /// <summary>The layers kept in colour.</summary>
    [Stored] public int tempCameraLayers;

    public IReadOnlyDictionary<Camera, Camera> OverlayCameras => hashCameras;

    public void OnRenderImage(RenderTexture source, RenderTexture destination)
    {
        var rendering = RenderContext.Current.Camera;
        if (curCamera.Exists)
        {
            tempCamera = OverlayFor(curCamera);
            tempCamera.CullingMask = tempCameraLayers;
        }
        if (rendering.Exists) rendering.CullingMask &= ~tempCameraLayers;
        Graphics.Blit(source, destination, _Material);
    }

    protected override void OnCreate() => curCamera = GetComponent<Camera>();

    protected override void OnDisable()
    {
        foreach (var overlay in hashCameras.Values)
        {
            if (overlay.Exists) overlay.GameObject.DestroyNow();
        }
        hashCameras.Clear();
        if (curCamera.Exists) curCamera.CullingMask |= tempCameraLayers;
    }

    /// <summary>Made once for each camera, where it stands then; afterwards it moves only with the parent they share.</summary>
    private Camera OverlayFor(Camera source)
    {
        if (hashCameras.TryGetValue(source, out var known) && known.Exists) return known;
        var overlay = new GameObject($"Camera id{InstanceId} for {source.InstanceId}").AddComponent<Camera>();
        overlay.Transform.SetParent(source.Transform.Parent);
        overlay.CopyFrom(source);
        (overlay.Depth, overlay.Clear) = (source.Depth + 1, CameraClear.Depth);
        return hashCameras[source] = overlay;
    }
}
