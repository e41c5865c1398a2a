namespace Halcor.Client;

/// <summary>
/// Shows its object only while it lies within a distance of the main camera and, unless told to cull by distance only, in
/// front of it. It starts hidden, until the first pass of <see cref="CameraCullObjMgr"/> shows it. An object that is the place
/// of an attached effect stays active and switches only that attachment, so that the scripts take the effect away and bring it
/// back while the node keeps its children.
/// </summary>
public sealed class CameraCullObj : Behaviour
{
    [Stored] public int cullDistance = 50;
    [Stored] public bool onlyCullDistance;

    private bool isCulled;
    private Game.GameObjectAttach? objAttach;

    protected override void OnCreate()
    {
        objAttach = GetComponent<Game.GameObjectAttach>();
        isCulled = true;
        Show(false);
        Singleton<CameraCullObjMgr>.Instance.AddCullObj(this, GameObject.Name);
    }

    protected override void OnDestroy() => Singleton<CameraCullObjMgr>.Instance.RemoveCullObj(this);

    public void RefreshCullStatus()
    {
        var camera = Camera.Main;
        if (!camera.Exists) return;
        var toCamera = camera.Transform.Position - Transform.Position;
        var culled = toCamera.LengthSquared() >= cullDistance * cullDistance;
        // Behind the camera's plane the camera faces away from it.
        if (!culled && !onlyCullDistance) culled = Vector3.Dot(toCamera, camera.Transform.Forward) > 0;
        if (culled == isCulled) return;
        isCulled = culled;
        Show(!culled);
    }

    private void Show(bool shown)
    {
        if (objAttach.Exists) objAttach!.Enabled = shown;
        else GameObject.SetActive(shown);
    }
}
