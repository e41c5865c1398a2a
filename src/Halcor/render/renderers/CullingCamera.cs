namespace Halcor;

/// <summary>Has the renderers with boxes of their own culled by them for the camera on its object.</summary>
public sealed class CullingCamera : Behaviour, ICameraListener
{
    private readonly Plane[] planes = new Plane[Frustum.PlaneCount];
    private Camera? cullCamera;

    protected override void OnCreate() => cullCamera = GetComponent<Camera>();

    void ICameraListener.OnPreCull()
    {
        if (!cullCamera.Exists) return;
        GeometryUtilityHelper.ExtractPlanes(planes, cullCamera!);
        CullingManager.Instance.CullingRenderers(planes);
    }

    void ICameraListener.OnPostRender() => CullingManager.Instance.RestoreRenderers();
}
