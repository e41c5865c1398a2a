namespace Halcor;

/// <summary>
/// One flight of a projectile that launches several: after its delay a pooled flying effect sets off from the launch point, its
/// speed following a curve over the flight, and at the target it fades out and a hit effect plays in its place.
/// </summary>
public sealed class ProjectileObject
{
    [Stored] private EffectControl? effectPrefab;
    [Stored] private float delay;
    [Stored] private float speedBase = 5;
    [Stored] private Curve speedCurve = Curve.Constant(0, 1, 1);
    [Stored] private float speedMultiplier = 5;
    [Stored] private Curve moveXCurve = Curve.Constant(0, 1, 1);
    [Stored] private float moveXMultiplier = 1;
    [Stored] private Curve moveYCurve = Curve.Constant(0, 1, 1);
    [Stored] private float moveYMultiplier = 1;
    [Stored] private Vector3 targetOffset;
    [Stored] private EffectControl? hitEffect;

    private Vector3 sourceScale;
    private float delayTime;
    private int layer;
    private EffectControl? effect;
    private Vector3 startPosition;
    private Vector3 normalPosition;
    private bool playing;
    private bool started;

    public EffectControl? EffectPrefab
    {
        get => effectPrefab;
        init => effectPrefab = value;
    }

    public float Delay
    {
        get => delay;
        init => delay = value;
    }

    public float MoveXMultiplier
    {
        get => moveXMultiplier;
        init => moveXMultiplier = value;
    }

    public float MoveYMultiplier
    {
        get => moveYMultiplier;
        init => moveYMultiplier = value;
    }

    public EffectControl? HitEffect
    {
        get => hitEffect;
        init => hitEffect = value;
    }

    /// <summary>Until its flight has ended.</summary>
    public bool Playing => playing;

    /// <summary>The flying effect, once it has set off.</summary>
    public EffectControl? Effect => effect;

    public void Play(Vector3 sourceScale, Vector3 position, int layer)
    {
        (this.sourceScale, this.layer) = (sourceScale, layer);
        delayTime = delay;
        startPosition = normalPosition = position;
        playing = true;
        started = false;
    }

    public void Update(Vector3 targetPosition)
    {
        if (!playing) return;
        var dt = Time.Delta;
        if (!started)
        {
            delayTime -= dt;
            if (delayTime > 0) return;
            var pool = GameObjectPool.Instance;
            if (pool.Spawn(effectPrefab) is { } flying)
            {
                flying.Transform.Position = startPosition;
                flying.Reset();
                flying.FinishEvent += () => pool.Free(flying.GameObject);
                flying.Play();
                effect = flying;
            }
            started = true;
        }

        var point = targetPosition + targetOffset;
        var speed = speedBase + speedMultiplier * speedCurve.Evaluate(ProjectilePath.Progress(startPosition, normalPosition, point));
        if (!effect.Exists)
        {
            // Without a flying effect the flight still takes its time, so that the hit comes when it would have.
            if (!ProjectilePath.StepPoint(startPosition, ref normalPosition, point, speed, dt)) playing = false;
            return;
        }
        if (ProjectilePath.Step(effect.Transform, startPosition, ref normalPosition, point, speed, dt,
                moveXCurve, moveXMultiplier, moveYCurve, moveYMultiplier))
        {
            return;
        }
        effect.Transform.Position = point;
        effect.Stop();
        if (hitEffect.Exists) ProjectilePath.PlayHitEffect(hitEffect, point, effect.Transform.Rotation, sourceScale, layer);
        playing = false;
    }
}
