using System.Collections;

namespace Halcor.Client;

/// <summary>
/// Plays a pooled effect when its event comes: at a node of the character, at the character, or at its target, attached or left
/// in the world. A second event stops the effects it is playing, which then fade out and go back to the pool.
/// </summary>
public sealed class ActorTriggerEffect : ActorTriggerBase
{
    private static readonly Logger Logger = LogSystem.GetLogger(nameof(ActorTriggerEffect));

    [Stored] private AssetID effectAsset;
    [Stored] private bool playAtTarget;
    [Stored] private Transform? referenceNode;
    [Stored] private bool isAttach;
    [Stored] private bool isRotation;
    [Stored][ActorEvent] private string stopEvent = "";

    /// <summary>Kept with the record; nothing reads it.</summary>
    [Stored] private bool playAtPos;

    private readonly List<EffectControl> effects = [];
    private SignalHandle? stopHandle;

    public AssetID EffectAsset
    {
        get => effectAsset;
        set => effectAsset = value;
    }

    public bool PlayerAtTarget
    {
        get => playAtTarget;
        init => playAtTarget = value;
    }

    public Transform? ReferenceNode
    {
        get => referenceNode;
        init => referenceNode = value;
    }

    public bool IsAttach
    {
        get => isAttach;
        init => isAttach = value;
    }

    public bool IsRotation
    {
        get => isRotation;
        init => isRotation = value;
    }

    public string StopEvent
    {
        get => stopEvent;
        init => stopEvent = value;
    }

    public bool PlayerAtPos => playAtPos;

    /// <summary>The effects it has started whose finish has not come yet.</summary>
    public IReadOnlyList<EffectControl> Effects => effects;

    public override void Init(AnimatorEventDispatcher dispatcher, IActorTarget? actorTarget)
    {
        base.Init(dispatcher, actorTarget);
        stopHandle = dispatcher.ListenEvent(stopEvent, (_, _) => StopEffects());
    }

    public override void Destroy()
    {
        base.Destroy();
        stopHandle?.Dispose();
        stopHandle = null;
    }

    /// <summary>Begins their fade-outs; each leaves the list when it has finished.</summary>
    public void StopEffects()
    {
        foreach (var effect in effects)
        {
            if (effect.Exists) effect.Stop();
        }
    }

    protected override void OnEventTriggered(Transform source, Transform? eventTarget, AnimationStateInfo stateInfo) =>
        Scheduler.RunCoroutine(PlayEffect(source, eventTarget, stateInfo));

    private IEnumerator PlayEffect(Transform source, Transform? eventTarget, AnimationStateInfo stateInfo)
    {
        if (effectAsset.IsEmpty)
        {
            Logger.LogWarning("Missing effect trigger's prefab.");
            yield break;
        }

        var reference = playAtTarget ? eventTarget : referenceNode.OrNull() ?? source;
        var deliverer = referenceNode.OrNull() ?? source;
        if (!reference.Exists || !deliverer.Exists) yield break;

        var spawn = GameObjectPool.Instance.SpawnAsset(effectAsset);
        yield return spawn;
        if (!string.IsNullOrEmpty(spawn.Error))
        {
            Logger.LogWarning("Load prefab {0} failed: {1}.", effectAsset, spawn.Error);
            yield break;
        }
        if (spawn.Instance.OrNull() is not { } instance)
        {
            Logger.LogWarning("The prefab {0} get instance from pool failed.", effectAsset);
            yield break;
        }

        // The character may have gone while the effect loaded.
        if (!source.Exists || !reference.Exists || !deliverer.Exists)
        {
            GameObjectPool.Instance.Free(instance);
            yield break;
        }

        instance.SetLayerRecursively(source.GameObject.Layer);
        if (instance.GetComponent<EffectControl>() is not { } effect)
        {
            Logger.LogWarning("The prefab {0} does not has EffectControl.", effectAsset);
            GameObjectPool.Instance.Free(instance);
            yield break;
        }

        Place(instance.Transform, reference, deliverer);
        effect.Reset();
        effects.Add(effect);
        effect.FinishEvent += () =>
        {
            effects.Remove(effect);
            GameObjectPool.Instance.Free(effect.GameObject);
        };
        effect.PlaybackSpeed = stateInfo.SpeedMultiplier;
        effect.Play();
    }

    private void Place(Transform effect, Transform reference, Transform deliverer)
    {
        if (!isAttach)
        {
            effect.SetPose(reference.Position, reference.Rotation);
            effect.LocalScale = reference.LossyScale;
            return;
        }

        effect.SetParent(reference, keepWorldPlacement: true);
        if (isRotation)
        {
            var along = reference.Position - deliverer.Position;
            along.Y = 0;
            // With the two nodes one above the other there is no direction to look along.
            effect.SetPose(reference.Position, along == Vector3.Zero ? effect.Rotation : Quaternion.LookRotation(along));
        }
        else
        {
            effect.LocalPosition = Vector3.Zero;
            effect.LocalRotation = Quaternion.Identity;
        }
        effect.LocalScale = reference.LocalScale;
    }
}
