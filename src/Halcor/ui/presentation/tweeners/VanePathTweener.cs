namespace Halcor.Client;

/// <summary>
/// A tweener that carries its object's world position, world rotation and scale towards another transform's, starting from a
/// <see cref="from"/> transform, or from where the object stood at the first update.
/// </summary>
public abstract class VanePathTweener : VaneTweener
{
    [Stored, LuaMember] public Transform? from;

    [Stored, LuaMember] public Transform? to;

    private Transform? mTrans;
    private Vector3 mPos;
    private Quaternion mRot;
    private Vector3 mScale;

    protected override void OnUpdate(float factor, bool isFinished)
    {
        if (!to.Exists) return;
        if (!mTrans.Exists)
        {
            mTrans = Transform;
            (mPos, mRot, mScale) = (mTrans.Position, mTrans.Rotation, mTrans.LocalScale);
        }
        var (position, rotation, scale) = from.Exists ? (from.Position, from.Rotation, from.LocalScale) : (mPos, mRot, mScale);
        mTrans.Position = PositionAt(position, factor);
        mTrans.LocalScale = Vector3.Lerp(scale, to.LocalScale, factor);
        mTrans.Rotation = Quaternion.Slerp(rotation, to.Rotation, factor);
    }

    /// <summary>The world position a fraction of the way, from the start's.</summary>
    private protected abstract Vector3 PositionAt(Vector3 start, float t);

    private protected static T? BeginPath<T>(GameObject go, float duration, Transform? from, Transform to, Action<T>? configure = null)
        where T : VanePathTweener
    {
        if (Create<T>(go, duration, 0) is not { } tweener) return null;
        (tweener.from, tweener.to) = (from, to);
        configure?.Invoke(tweener);
        if (duration <= 0)
        {
            tweener.Sample(1, true);
            tweener.Enabled = false;
        }
        return tweener;
    }
}
