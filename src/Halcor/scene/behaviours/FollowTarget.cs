namespace Halcor.Client;

/// <summary>Chases a moving target at a speed that follows a curve over time, hopping along another curve on the way.</summary>
[LuaClass]
public sealed class FollowTarget : Behaviour
{
    [Stored] public Transform? target;

    /// <summary>A factor on the speed, over the seconds since the chase began.</summary>
    [Stored] public Curve speedCurve = new();
    [Stored] public float speed = 1;

    /// <summary>A factor on the hop's height, over the same seconds.</summary>
    [Stored] public Curve jumpCurve = new();
    [Stored] public float jumpHeight = 1;

    private Action? complete;
    public Vector3 normalPosition;
    public float time;

    /// <summary>The callback comes in every frame in which the target is within one step.</summary>
    [LuaMember]
    public void Follow(Transform? target, Action? complete)
    {
        (this.target, this.complete, time) = (target, complete, 0);
        normalPosition = Transform.Position;
    }

    protected override void OnEnable() => time = 0;

    protected override void OnDisable() => complete = null;

    protected override void OnFrame()
    {
        if (!target.Exists) return;
        var delta = Time.Delta;
        time += delta;
        var hop = jumpCurve.Evaluate(time);
        var factor = speedCurve.Evaluate(time);
        var apart = target.Position - Transform.Position;
        var length = apart.Length();
        var direction = length > 0.00001f ? apart / length : Vector3.Zero;
        var step = speed * factor * direction * delta;
        if (apart.LengthSquared() > step.LengthSquared())
        {
            normalPosition += step;
            Transform.Position = normalPosition + new Vector3(0, jumpHeight * hop, 0);
            return;
        }
        Transform.Position = target.Position;
        Log.Guard(complete);
    }
}
