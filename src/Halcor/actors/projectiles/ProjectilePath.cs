namespace Halcor;

/// <summary>
/// One frame of a flight towards a point: a straight line that the side and height curves bend over its progress, so a moving
/// target pulls the whole remaining path along.
/// </summary>
internal static class ProjectilePath
{
    /// <summary>Moves <paramref name="mover"/> one step; false when the step reaches the point, which it leaves to the caller.</summary>
    /// <param name="normalPosition">The position on the straight line, without the offsets.</param>
    public static bool Step(
        Transform mover, Vector3 start, ref Vector3 normalPosition, Vector3 point, float speed, float dt,
        Curve xCurve, float xMultiplier, Curve yCurve, float yMultiplier)
    {
        var along = point - normalPosition;
        var distance = along.Length();
        var direction = distance > 1e-5f ? along / distance : Vector3.Zero;
        var step = direction * (speed * dt);
        if (distance * distance <= step.LengthSquared()) return false;

        normalPosition += step;
        var whole = (point - start).Length();
        var progress = whole > 0 ? 1 - distance / whole : 1;
        var offset = Vector3.Zero;
        if (!Maths.Approximately(xMultiplier, 0)) offset += Vector3.Cross(direction, Vector3.Up) * (xMultiplier * xCurve.Evaluate(progress));
        if (!Maths.Approximately(yMultiplier, 0)) offset += Vector3.Up * (yMultiplier * yCurve.Evaluate(progress));
        mover.Position = normalPosition + offset;
        if (mover.Position != point) mover.LookAt(point);
        return true;
    }

    /// <summary>The same step for a flight with nothing to show.</summary>
    public static bool StepPoint(Vector3 start, ref Vector3 normalPosition, Vector3 point, float speed, float dt)
    {
        var along = point - normalPosition;
        var distance = along.Length();
        var step = distance > 1e-5f ? along / distance * (speed * dt) : Vector3.Zero;
        if (distance * distance <= step.LengthSquared()) return false;
        normalPosition += step;
        return true;
    }

    /// <summary>The progress of a flight before its next step, for a speed that changes along the way.</summary>
    public static float Progress(Vector3 start, Vector3 normalPosition, Vector3 point)
    {
        var whole = (point - start).Length();
        return whole > 0 ? 1 - (point - normalPosition).Length() / whole : 1;
    }

    /// <summary>A pooled copy of a hit effect, placed, scaled and layered like its attacker, that frees itself when finished.</summary>
    public static void PlayHitEffect(EffectControl template, Vector3 position, Quaternion rotation, Vector3 scale, int layer)
    {
        var pool = GameObjectPool.Instance;
        if (pool.Spawn(template) is not { } hit) return;
        hit.Transform.SetPose(position, rotation);
        hit.Transform.LocalScale = scale;
        hit.GameObject.SetLayerRecursively(layer);
        hit.Reset();
        hit.FinishEvent += () => pool.Free(hit.GameObject);
        hit.Play();
    }
}
