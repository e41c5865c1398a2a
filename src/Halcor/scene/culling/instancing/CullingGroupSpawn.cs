namespace Halcor.Client;

/// <summary>
/// On the scene's "GInstancing" object: one still sphere for each member of the instanced groups, watched by the main camera.
/// Whenever what the camera sees changes, each group object is shown with the list of its visible members, or hidden when it has
/// none.
/// </summary>
public sealed class CullingGroupSpawn : Behaviour
{
    private readonly Dictionary<GameObject, List<MeshRenderer>> dicGoListMesh = [];
    private readonly Dictionary<GameObject, bool> dicGoStatus = [];
    private readonly Dictionary<MeshRenderer, bool> dicMeshListStatus = [];
    private List<MeshRenderer> listMesh = [];
    private List<GameObject> listObjParent = [];
    private Transform[]? positions;
    private VisibilityGroup? cullingGroup;
    private bool bInit;

    /// <summary>An editor setting that nothing reads.</summary>
    [Stored] public string? sceneName;

    /// <summary>Takes the members and, index for index, the group objects they were moved under; all start unseen.</summary>
    public void OnAwake(List<MeshRenderer> listMesh, List<GameObject> listObjParent)
    {
        (this.listMesh, this.listObjParent) = (listMesh, listObjParent);
        dicGoListMesh.Clear();
        for (var i = 0; i < listMesh.Count; i++)
        {
            var group = listObjParent[i];
            if (!dicGoListMesh.TryGetValue(group, out var members)) dicGoListMesh[group] = members = [];
            members.Add(listMesh[i]);
            dicGoStatus[group] = false;
            dicMeshListStatus[listMesh[i]] = false;
        }
    }

    /// <summary>
    /// Sets the spheres up for the main camera, once there is one; it answers whether the group is set up. It is the set-up's own
    /// start, which the scene calls, not the engine's start step.
    /// </summary>
    public new bool OnStart()
    {
        if (bInit) return true;
        var camera = Camera.Main;
        if (listMesh.Count == 0 || !camera.Exists) return false;

        positions = [.. listMesh.Select(static member => member.Transform)];
        cullingGroup = new VisibilityGroup { TargetCamera = camera };
        Log.Info("CullingGroup camera " + camera.GameObject.Name);
        cullingGroup.Changed += OnStateChanged;
        cullingGroup.SetSpheres([.. positions.Select(static place => new BoundingSphere(place.Position, place.LocalScale.Length()))]);
        return bInit = true;
    }

    protected override void OnFrame()
    {
        if (!bInit) OnStart();
    }

    protected override void OnDestroy() => cullingGroup?.Dispose();

    private void OnStateChanged(VisibilityGroup group)
    {
        foreach (var key in dicGoListMesh.Keys) dicGoStatus[key] = false;
        foreach (var member in listMesh) dicMeshListStatus[member] = false;
        for (var i = 0; i < listMesh.Count; i++)
        {
            if (!group.IsVisible(i)) continue;
            dicMeshListStatus[listMesh[i]] = true;
            dicGoStatus[listObjParent[i]] = true;
        }

        foreach (var (holder, members) in dicGoListMesh)
        {
            if (!holder.Exists) continue;
            if (!dicGoStatus[holder])
            {
                holder.SetActive(false);
                continue;
            }
            holder.SetActive(true);
            holder.GetComponent<GInstancing>()?.Init(members, dicMeshListStatus);
        }
    }
}
