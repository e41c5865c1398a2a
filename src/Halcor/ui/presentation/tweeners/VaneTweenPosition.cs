/*
 * Tweens a position in one of four coordinate spaces, picked by two flags and by whether the
 * transform is a rectangle. The getter and setter must choose alike, or a value captured in one
 * space would be written in another.
 */
namespace Halcor.Client;

/// <summary>
/// Moves its object: in world space, along its rectangle's anchors (in three dimensions when both are set), or else locally.
/// </summary>
[LuaClass]
public sealed class VaneTweenPosition : VaneValueTweener<Vector3>
{
    [Stored, LuaMember] public bool worldSpace;

    [Stored, LuaMember] public bool anchor;

    private bool mCached;
    private Transform? mTrans;

    [LuaMember]
    public override Vector3 value
    {
        // The order of the cases matters: with anchor set on a plain transform the rectangle
        // patterns fail, and worldSpace alone then decides between world and local position.
        get => (worldSpace, anchor, Place) switch
        {
            (true, true, RectTransform rect) => rect.AnchoredPosition3D,
            (false, true, RectTransform rect) => new Vector3(rect.AnchoredPosition, 0),
            (true, _, var place) => place.Position,
            (_, _, var place) => place.LocalPosition,
        };
        set
        {
            switch (worldSpace, anchor, Place)
            {
                case (true, true, RectTransform rect): rect.AnchoredPosition3D = value; break;
                // Writes only x and y and leaves the depth alone; the getter reports z as 0 to
                // match.
                case (false, true, RectTransform rect): rect.AnchoredPosition = value.XY; break;
                case (true, _, var place): place.Position = value; break;
                case (_, _, var place): place.LocalPosition = value; break;
            }
        }
    }

    private Transform Place
    {
        get
        {
            if (!mCached) (mCached, mTrans) = (true, Transform);
            return mTrans!;
        }
    }

    /// <summary>
    /// The flags decide which property the value reads, so a start read before they are set could
    /// come from another space.
    /// </summary>
    [LuaMember]
    public static VaneTweenPosition? Begin(GameObject go, float duration, Vector3 pos, bool worldSpace = false, bool anchor = false) =>
        BeginTo<VaneTweenPosition>(go, duration, pos, tweener => (tweener.worldSpace, tweener.anchor) = (worldSpace, anchor));

    private protected override Vector3 Mix(Vector3 start, Vector3 end, float t) => Vector3.Lerp(start, end, t);
}
