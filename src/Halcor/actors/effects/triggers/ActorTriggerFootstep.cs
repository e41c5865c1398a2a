namespace Halcor.Client;

/// <summary>A footfall: dust at the foot, and a footprint where a ray straight down from the foot meets walkable ground.</summary>
/// <remarks>The footfall's sound, <see cref="AudioAsset"/>, is carried but not played: the client has no sound manager yet.</remarks>
public sealed class ActorTriggerFootstep : ActorTriggerBase
{
    [Stored] private Transform? footNode;
    [Stored] private Footprint? footprint;
    [Stored] private EffectControl? footsetpDust;
    [Stored] private AssetID audioAsset;

    public Transform? FootNode
    {
        get => footNode;
        init => footNode = value;
    }

    public Footprint? FootPrint
    {
        get => footprint;
        init => footprint = value;
    }

    public EffectControl? FootStepDust
    {
        get => footsetpDust;
        init => footsetpDust = value;
    }

    public AssetID AudioAsset
    {
        get => audioAsset;
        set => audioAsset = value;
    }

    protected override void OnEventTriggered(Transform source, Transform? eventTarget, AnimationStateInfo stateInfo)
    {
        if (footNode.OrNull() is not { } foot) return;
        if (footsetpDust.Exists) PlayDust(source, foot, footsetpDust);
        var down = new Ray(foot.Position, Vector3.Down);
        if (footprint.Exists && Physics.CastRay(down, out var hit, layers: 1 << (GameLayers.Walkable % 32)))
        {
            FootprintManager.Instance.AddFootprint(footprint, hit.Point, source.Forward, source.Right);
        }
    }

    private static void PlayDust(Transform source, Transform foot, EffectControl template)
    {
        var pool = GameObjectPool.Instance;
        if (pool.Spawn(template) is not { } dust) return;
        dust.GameObject.SetLayerRecursively(source.GameObject.Layer);
        dust.Transform.SetPose(foot.Position, foot.Rotation);
        dust.Transform.LocalScale = foot.LossyScale;
        dust.Reset();
        dust.FinishEvent += () => pool.Free(dust.GameObject);
        dust.Play();
    }
}
