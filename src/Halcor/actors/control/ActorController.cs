using System.Collections;
using System.Globalization;

namespace Halcor.Client;

/// <summary>
/// What a character shows of a skill, driven by the scripts: the skill's projectile towards the target, the hurt effect once and
/// a hit effect at each hit, a call back per hit to show damage, the damage split over the hits, its own be-hit effect, and the
/// switches of its animation-event triggers. Which effects a skill shows is data, keyed by the action name the scripts pass.
/// Every call starts independent routines; the projectile, hurt, hit and damage routines run on the framework's own object, so
/// they outlive the character and look at it only after each load or wait.
/// </summary>
[LuaClass]
public sealed class ActorController : Behaviour
{
    /// <summary>Without its effect triggers a projectile is not shown; the hit still comes after this many game seconds.</summary>
    private const float SilentProjectileDelay = 0.5f;

    [Stored] private List<ProjectileData>? projectiles = [];
    [Stored] private List<HurtData>? hurts = [];
    [Stored][LuaMember] public AssetID beHurtEffecct;
    [Stored][LuaMember] public Transform? beHurtPosition;
    [Stored][LuaMember] public bool beHurtAttach;

    private ActorTriggers? actorTriggers;
    private bool isMainRole = true;
    private Transform? target;

    public enum HurtPositionEnum
    {
        /// <summary>The root transform the caller passes.</summary>
        Root = 0,

        /// <summary>The hurt-point transform the caller passes.</summary>
        HurtPoint = 1,
    }

    public enum HurtRotationEnum
    {
        /// <summary>The rotation of the chosen node.</summary>
        Target = 0,

        /// <summary>Level, facing from the attacker towards the chosen node.</summary>
        HitDirection = 1,
    }

    public sealed class ProjectileData
    {
        [Stored] public string Action = "";
        [Stored] public HurtPositionEnum HurtPosition;
        [Stored] public AssetID Projectile;

        /// <summary>None launches from the character.</summary>
        [Stored] public Transform? FromPosition;
    }

    public sealed class HurtData
    {
        [Stored] public string Action = "";
        [Stored] public AssetID HurtEffect;
        [Stored] public HurtPositionEnum HurtPosition;
        [Stored] public HurtRotationEnum HurtRotation;
        [Stored] public int HitCount;

        /// <summary>Seconds after each hit, "0.1|0.2|0.1", with a point as separator whatever the language.</summary>
        [Stored] public string HitInterval = "";

        [Stored] public AssetID HitEffect;
        [Stored] public HurtPositionEnum HitPosition;
        [Stored] public HurtRotationEnum HitRotation;
    }

    [LuaMember]
    public Transform? Target
    {
        get => target;
        set
        {
            target = value;
            if (actorTriggers.Exists) actorTriggers.Target = value;
        }
    }

    /// <summary>Whether this is the player's own character; its sounds are never held back.</summary>
    [LuaMember]
    public bool IsMainRole
    {
        get => isMainRole;
        set => isMainRole = value;
    }

    [LuaMember] public List<ProjectileData> Projectiles => projectiles ??= [];

    [LuaMember] public List<HurtData> Hurts => hurts ??= [];

    /// <summary>Launches the action's projectile towards the hurt point; <paramref name="hited"/> runs when it arrives.</summary>
    /// <param name="root">Takes no part: a projectile always aims at the hurt point.</param>
    [LuaMember]
    public void PlayProjectile(string action, Transform? root, Transform? hurtPoint, Action? hited)
    {
        ProjectileData? data = null;
        foreach (var entry in Projectiles)
        {
            if (string.Equals(entry.Action, action, StringComparison.Ordinal) && !entry.Projectile.IsEmpty)
            {
                data = entry;
                break;
            }
        }
        if (data is null)
        {
            hited?.Invoke();
            return;
        }
        // Without triggers there is no switch saying effects may show, so the projectile is not shown either.
        if (!actorTriggers.Exists || !actorTriggers.EnableEffect)
        {
            Scheduler.RunCoroutine(HitLater(hited));
            return;
        }
        var from = data.FromPosition.OrNull() ?? Transform;
        Scheduler.RunCoroutine(LaunchProjectile(data.Projectile, from.Position, hurtPoint, hited));
    }

    /// <summary>Plays the skill's hurt effect once and its hits at the nodes; <paramref name="perHit"/> runs once per hit.</summary>
    [LuaMember]
    public void PlayHurtShow(string skillAction, Transform? root, Transform? hurtPoint, Action perHit)
    {
        if (FindHurt(skillAction) is not { } data)
        {
            perHit();
            return;
        }
        if (!data.HurtEffect.IsEmpty) Scheduler.RunCoroutine(ShowHurtEffect(data, root, hurtPoint));
        if (data.HitCount < 1)
        {
            perHit();
            return;
        }
        Scheduler.RunCoroutine(ShowHits(data, root, hurtPoint, perHit));
    }

    /// <summary>Calls <paramref name="perHit"/> once per hit with that hit's share of the damage; the shares add up to 1.</summary>
    [LuaMember]
    public void PlayHurt(string skillAction, Action<float> perHit)
    {
        if (FindHurt(skillAction) is not { HitCount: >= 1 } data)
        {
            perHit(1);
            return;
        }
        Scheduler.RunCoroutine(SplitDamage(data, perHit));
    }

    /// <summary>Plays the character's own be-hit effect; it ends with the character.</summary>
    [LuaMember]
    public void PlayBeHurt()
    {
        if (beHurtEffecct.IsEmpty) return;
        StartRoutine(ShowBeHurt(beHurtPosition.OrNull() ?? Transform));
    }

    /// <summary>Does nothing.</summary>
    [LuaMember]
    public void Blink()
    {
    }

    [LuaMember] public void StopEffects() => actorTriggers.OrNull()?.StopEffects();

    [LuaMember]
    public void EnableEffect(bool enable)
    {
        if (actorTriggers.Exists) actorTriggers.EnableEffect = enable;
    }

    [LuaMember]
    public void EnableHalt(bool enable)
    {
        if (actorTriggers.Exists) actorTriggers.EnableHalt = enable;
    }

    [LuaMember]
    public void EnableCameraShake(bool enable)
    {
        if (actorTriggers.Exists) actorTriggers.EnableCameraShake = enable;
    }

    [LuaMember]
    public void EnableCameraFOV(bool enable)
    {
        if (actorTriggers.Exists) actorTriggers.EnableCameraFOV = enable;
    }

    [LuaMember]
    public void EnableSceneFade(bool enable)
    {
        if (actorTriggers.Exists) actorTriggers.EnableSceneFade = enable;
    }

    [LuaMember]
    public void EnableFootsteps(bool enable)
    {
        if (actorTriggers.Exists) actorTriggers.EnableFootsteps = enable;
    }

    /// <summary>
    /// The seconds after each hit. A missing or malformed number waits no time, so a short list never stops the hits.
    /// </summary>
    internal static float Interval(string[] pieces, int hit) =>
        hit < pieces.Length && float.TryParse(pieces[hit], NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds)
            ? seconds
            : 0;

    protected override void OnCreate() => actorTriggers = GetComponent<ActorTriggers>();

    private HurtData? FindHurt(string action)
    {
        foreach (var entry in Hurts)
        {
            if (string.Equals(entry.Action, action, StringComparison.Ordinal)) return entry;
        }
        return null;
    }

    private IEnumerator HitLater(Action? hited)
    {
        yield return Wait.Seconds(SilentProjectileDelay);
        if (this.Exists) hited?.Invoke();
    }

    private IEnumerator LaunchProjectile(AssetID asset, Vector3 from, Transform? hurtPoint, Action? hited)
    {
        var spawn = GameObjectPool.Instance.SpawnAsset(asset);
        yield return spawn;
        if (!this.Exists) yield break;
        if (!string.IsNullOrEmpty(spawn.Error))
        {
            Log.Error(spawn.Error);
            hited?.Invoke();
            yield break;
        }
        if (spawn.Instance.OrNull() is not { } instance) yield break;
        if (instance.GetComponent<Projectile>() is not { } projectile)
        {
            // A template that cannot fly still lets the scripts go on with the hit.
            Log.Error($"The projectile {asset} has no Projectile.");
            GameObjectPool.Instance.Free(instance);
            hited?.Invoke();
            yield break;
        }
        var scale = Transform.LossyScale;
        var layer = GameObject.Layer;
        instance.Transform.Position = from;
        instance.Transform.LocalScale = scale;
        instance.SetLayerRecursively(layer);
        projectile.Play(scale, hurtPoint, layer, () => hited?.Invoke(), () => GameObjectPool.Instance.Free(instance));
    }

    private IEnumerator ShowHurtEffect(HurtData data, Transform? root, Transform? hurtPoint)
    {
        var spawn = GameObjectPool.Instance.SpawnAsset(data.HurtEffect);
        yield return spawn;
        if (!this.Exists || spawn.Instance.OrNull() is not { } instance) yield break;
        var node = data.HurtPosition == HurtPositionEnum.HurtPoint ? hurtPoint : root;
        if (instance.GetComponent<EffectControl>() is not { } effect || !node.Exists)
        {
            GameObjectPool.Instance.Free(instance);
            yield break;
        }
        Play(effect, node, data.HurtRotation);
    }

    private IEnumerator ShowHits(HurtData data, Transform? root, Transform? hurtPoint, Action perHit)
    {
        var intervals = data.HitInterval.Split('|');
        for (var hit = 0; hit < data.HitCount; hit++)
        {
            if (!data.HitEffect.IsEmpty)
            {
                var spawn = GameObjectPool.Instance.SpawnAsset(data.HitEffect);
                yield return spawn;
                if (!this.Exists || spawn.Instance.OrNull() is not { } instance) yield break;
                if (instance.GetComponent<EffectControl>() is not { } effect || !root.Exists || !hurtPoint.Exists)
                {
                    GameObjectPool.Instance.Free(instance);
                    yield break;
                }
                Play(effect, data.HitPosition == HurtPositionEnum.HurtPoint ? hurtPoint : root, data.HitRotation);
            }
            perHit();
            yield return Wait.Seconds(Interval(intervals, hit));
            // A character gone meanwhile has no more hits to show. A restart takes every character, and the callback belongs to
            // the scripts that went with it, so calling on would reach a closed script state.
            if (!this.Exists) yield break;
        }
    }

    private IEnumerator SplitDamage(HurtData data, Action<float> perHit)
    {
        var weights = new int[data.HitCount];
        var sum = 0;
        for (var i = 0; i < weights.Length; i++) sum += weights[i] = Chance.Range(10, 99);
        var intervals = data.HitInterval.Split('|');
        for (var hit = 0; hit < weights.Length; hit++)
        {
            perHit(weights[hit] / (float)sum);
            yield return Wait.Seconds(Interval(intervals, hit));
            if (!this.Exists) yield break;
        }
    }

    private IEnumerator ShowBeHurt(Transform node)
    {
        var spawn = GameObjectPool.Instance.SpawnAsset(beHurtEffecct);
        yield return spawn;
        if (spawn.Instance.OrNull() is not { } instance) yield break;
        if (instance.GetComponent<EffectControl>() is not { } effect || !node.Exists)
        {
            GameObjectPool.Instance.Free(instance);
            yield break;
        }
        effect.Reset();
        if (beHurtAttach) effect.Transform.SetParent(node, keepWorldPlacement: false);
        else effect.Transform.SetPose(node.Position, node.Rotation);
        effect.FinishEvent += () =>
        {
            if (effect.Exists) GameObjectPool.Instance.Free(effect.GameObject);
        };
        effect.Play();
    }

    private void Play(EffectControl effect, Transform node, HurtRotationEnum rotation)
    {
        effect.Reset();
        effect.Transform.SetPose(node.Position, Facing(node, rotation));
        effect.FinishEvent += () => GameObjectPool.Instance.Free(effect.GameObject);
        effect.Play();
    }

    /// <summary>With the node straight above or below the character there is no level direction; the node's own turn stands.</summary>
    private Quaternion Facing(Transform node, HurtRotationEnum rotation)
    {
        if (rotation == HurtRotationEnum.Target) return node.Rotation;
        var along = node.Position - Transform.Position;
        along.Y = 0;
        return along == Vector3.Zero ? node.Rotation : Quaternion.LookRotation(along, Vector3.Up);
    }
}
