namespace Halcor.Client;

/// <summary>
/// A projectile of several flights, each with its own delay, speed and path: the hit comes when the first of them arrives and
/// the end when the last has. While busy it refuses another launch by ending that one at once.
/// </summary>
public sealed class ProjectileMulitiply : Projectile
{
    [Stored] private ProjectileObject[]? projectileObjects = [];

    private Transform? target;
    private Vector3 targetPosition;
    private Action? hited;
    private Action? complete;

    public ProjectileObject[] ProjectileObjects
    {
        get => projectileObjects ??= [];
        set => projectileObjects = value;
    }

    public override void Play(Vector3 sourceScale, Transform? target, int layer, Action? hited, Action? complete)
    {
        if (this.complete is not null)
        {
            complete?.Invoke();
            return;
        }
        (this.target, this.hited, this.complete) = (target, hited, complete);
        if (target.Exists) targetPosition = target.Position;
        foreach (var flight in ProjectileObjects) flight.Play(sourceScale, Transform.Position, layer);
    }

    protected override void OnFrame()
    {
        if (complete is null) return;
        if (target.Exists) targetPosition = target.Position;
        var busy = false;
        foreach (var flight in ProjectileObjects)
        {
            flight.Update(targetPosition);
            if (flight.Playing)
            {
                busy = true;
                continue;
            }
            var hit = hited;
            hited = null;
            hit?.Invoke();
        }
        if (busy) return;
        var done = complete;
        complete = null;
        done?.Invoke();
    }
}
