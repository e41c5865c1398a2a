/*
 * Tweens width and height together through the size delta of a rectangle transform, which is
 * resolved on first use and then kept.
 */
namespace Halcor.Client;

/// <summary>Resizes its rectangle in both directions; without a rectangle it reads (0, 0).</summary>
[LuaClass]
public sealed class VaneTweenSizeDelta : VaneValueTweener<Vector2>
{
    private bool mCached;
    private RectTransform? mTrans;

    [LuaMember]
    public override Vector2 value
    {
        get => Rect.Exists ? Rect.SizeDelta : Vector2.Zero;
        set
        {
            if (Rect.Exists) Rect.SizeDelta = value;
        }
    }

    private RectTransform? Rect
    {
        get
        {
            // The cast gives null for a plain transform; that result is kept too, and later writes
            // are then ignored.
            if (!mCached) (mCached, mTrans) = (true, Transform as RectTransform);
            return mTrans;
        }
    }

    [LuaMember] public static VaneTweenSizeDelta? Begin(GameObject go, float duration, Vector2 size) => BeginTo<VaneTweenSizeDelta>(go, duration, size);

    private protected override Vector2 Mix(Vector2 start, Vector2 end, float t) => Vector2.Lerp(start, end, t);
}
