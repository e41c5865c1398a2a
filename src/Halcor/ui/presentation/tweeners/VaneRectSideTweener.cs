namespace Halcor.Client;

/// <summary>A tweener of the size delta of its object's rectangle along one axis; without a rectangle it reads 0.</summary>
public abstract class VaneRectSideTweener : VaneFloatTweener
{
    private bool mCached;
    private RectTransform? mTrans;

    [LuaMember]
    public override float value
    {
        get => Rect.Exists ? Rect.SizeDelta.Along(Side) : 0;
        set
        {
            if (Rect.Exists) Rect.SizeDelta = Rect.SizeDelta.With(Side, value);
        }
    }

    private protected override bool IsClamped => true;

    private protected abstract Axis Side { get; }

    private RectTransform? Rect
    {
        get
        {
            if (!mCached) (mCached, mTrans) = (true, Transform as RectTransform);
            return mTrans;
        }
    }
}
