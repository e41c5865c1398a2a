/*
 * Maps a float tween to the fill amount of an image that is looked up on first use. Without an
 * image it reads 0 and drops writes.
 */
namespace Halcor.Client;

/// <summary>Fills the image of its object.</summary>
[LuaClass]
public sealed class VaneTweenFill : VaneFloatTweener
{
    private bool mCached;
    private Image? mSprite;

    public VaneTweenFill() => (from, to) = (1, 1);

    private protected override bool CapturesEnds => false;

    [LuaMember]
    public override float value
    {
        get => Image.Exists ? Image.FillAmount : 0;
        set
        {
            if (Image.Exists) Image.FillAmount = value;
        }
    }

    private protected override bool IsClamped => true;

    private Image? Image
    {
        get
        {
            // The flag, not the reference, marks the lookup as done, so a missing image is not
            // searched for again.
            if (!mCached) (mCached, mSprite) = (true, GetComponent<Image>());
            return mSprite;
        }
    }

    [LuaMember] public static VaneTweenFill? Begin(GameObject go, float duration, float fill) => BeginTo<VaneTweenFill>(go, duration, fill);
}
