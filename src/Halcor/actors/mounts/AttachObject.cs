namespace Halcor.Client;

/// <summary>
/// Follows a node of another object, a weapon in a hand or wings on a back, with its own local offset, which it may take from a
/// table by the wearer's physique.
/// </summary>
[LuaClass("physiqueConfig SetAttached CleanAttached SetTransform ChangePhysiqueConfig GetPhysiqueConfigPos GetPhysiqueConfigRot GetPhysiqueConfigSca SaveSelfForPrefabs")]
public sealed class AttachObject : Behaviour
{
    [Stored] public List<PhysiqueConfig>? physiqueConfig = [];

    private Transform? attached;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    [Stored] private bool syncPosition = true;
    [Stored] private bool syncRotation = true;

    public sealed class PhysiqueConfig
    {
        [Stored] public int Prof;
        [Stored] public Vector3 Position;

        /// <summary>Euler angles in degrees.</summary>
        [Stored] public Vector3 Rotation;

        [Stored] public Vector3 Scale = Vector3.One;
    }

    public bool SyncPosition
    {
        get => syncPosition;
        set => syncPosition = value;
    }

    public bool SyncRotation
    {
        get => syncRotation;
        set => syncRotation = value;
    }

    public void SetAttached(Transform? attached) => this.attached = attached;

    public void CleanAttached() => attached = null;

    /// <summary>Takes the first placement of that physique, and keeps it as the offset; an unknown physique changes nothing.</summary>
    public void SetTransform(int prof)
    {
        if (physiqueConfig is null) return;
        foreach (var config in physiqueConfig)
        {
            if (config.Prof != prof) continue;
            Transform.LocalPosition = config.Position;
            Transform.LocalRotation = Quaternion.Euler(config.Rotation);
            Transform.LocalScale = config.Scale;
            localPosition = Transform.LocalPosition;
            localRotation = Transform.LocalRotation;
            return;
        }
    }

    /// <summary>Does nothing: the table is edited as content.</summary>
    public void ChangePhysiqueConfig(int index, Vector3 pos, Vector3 rot, Vector3 sca)
    {
    }

    /// <summary>Always zero.</summary>
    public Vector3 GetPhysiqueConfigPos(int index) => Vector3.Zero;

    /// <summary>Always zero.</summary>
    public Vector3 GetPhysiqueConfigRot(int index) => Vector3.Zero;

    /// <summary>Always zero.</summary>
    public Vector3 GetPhysiqueConfigSca(int index) => Vector3.Zero;

    /// <summary>Does nothing: templates are written as content.</summary>
    public void SaveSelfForPrefabs(string bundle_path, string asset_path)
    {
    }

    protected override void OnCreate()
    {
        localPosition = Transform.LocalPosition;
        localRotation = Transform.LocalRotation;
        if (GetComponentsInChildren<TrailRenderer>().Length > 0) GameObject.GetOrAddComponent<TrailRendererController>();
        EffectOrderGroup.RefreshRenderOrder(GameObject);
    }

    protected override void OnLateFrame()
    {
        if (!attached.Exists) return;
        var position = syncPosition ? attached.Position + Vector3.Transform(attached.LossyScale * localPosition, attached.Rotation) : Transform.Position;
        var rotation = syncRotation ? attached.Rotation * localRotation : Transform.Rotation;
        Transform.SetPose(position, rotation);
    }
}
