namespace Halcor.Client;

/// <summary>Moves its object by per-axis distances over a time, each axis along its own curve, and scales it along another.</summary>
[LuaClass]
public sealed class CurveMove : Behaviour
{
    /// <summary>The fraction of each axis' distance covered at a normalised time.</summary>
    [Stored] public Curve elasticX = Curve.Linear(0, 0, 1, 1);
    [Stored] public Curve elasticY = Curve.Linear(0, 0, 1, 1);
    [Stored] public Curve elasticZ = Curve.Linear(0, 0, 1, 1);

    /// <summary>The uniform local scale at a normalised time.</summary>
    [Stored] public Curve scale = Curve.Linear(0, 0, 1, 1);

    public Vector3 startPos;
    public Vector3 distanceUnit;
    public float elapseTime;
    public float totalTime;
    private Action? moveEndCallback;

    /// <summary>
    /// Moves by the distances between here and there, taken as they are long: an axis on which the target lies below is still
    /// moved upwards, which authored content relies on.
    /// </summary>
    [LuaMember]
    public void MoveTo(Vector3 target_local_pos, float total_time, Action? move_end_callback)
    {
        var from = Transform.LocalPosition;
        var distances = new Vector3(MathF.Abs(target_local_pos.X - from.X), MathF.Abs(target_local_pos.Y - from.Y), MathF.Abs(target_local_pos.Z - from.Z));
        Move(distances, total_time, move_end_callback);
    }

    [LuaMember]
    public void Move(Vector3 distance_unit, float total_time, Action? move_end_callback)
    {
        startPos = Transform.LocalPosition;
        (distanceUnit, totalTime, moveEndCallback, elapseTime) = (distance_unit, total_time, move_end_callback, 0);
    }

    [LuaMember] public bool IsMoveing() => totalTime > 0;

    /// <summary>Where it stands, without the callback.</summary>
    [LuaMember] public void StopMove() => totalTime = 0;

    protected override void OnFrame()
    {
        if (totalTime <= 0) return;
        elapseTime += Time.Delta;
        var t = elapseTime / totalTime;
        Transform.LocalPosition = startPos + new Vector3(distanceUnit.X * elasticX.Evaluate(t), distanceUnit.Y * elasticY.Evaluate(t),
            distanceUnit.Z * elasticZ.Evaluate(t));
        if (elapseTime >= totalTime)
        {
            (elapseTime, totalTime) = (0, 0);
            Log.Guard(moveEndCallback);
        }
        Transform.LocalScale = new Vector3(scale.Evaluate(t));
    }
}
