namespace Halcor.Client;

/// <summary>
/// Fades the canvas group of its object, and while it plays sets whether the group takes the pointer and its widgets respond;
/// at the end it puts back the flags of <see cref="raycast_old"/> and <see cref="interactable_old"/>.
/// </summary>
[LuaClass]
public sealed class VaneTweenAlpha : VaneFloatTweener
{
    [Stored, LuaMember] public bool raycast_on_play = true;

    [Stored, LuaMember] public bool interactable_on_play = true;

    [Stored] public bool raycast_old = true;

    [Stored] public bool interactable_old = true;

    private bool mCached;
    private CanvasGroup? canvas_group;

    public VaneTweenAlpha() => (from, to) = (1, 1);

    private protected override bool CapturesEnds => false;

    [LuaMember]
    public override float value
    {
        get
        {
            if (!mCached) Cache();
            return canvas_group.Exists ? canvas_group.Alpha : 1;
        }
        set
        {
            if (!mCached) Cache();
            if (canvas_group.Exists) canvas_group.Alpha = value;
        }
    }

    [LuaMember] public float alpha { get => value; set => this.value = value; }

    [LuaMember]
    public static VaneTweenAlpha? Begin(GameObject go, float duration, float from, float to, float delay = 0)
    {
        if (Create<VaneTweenAlpha>(go, duration, delay) is not { } tweener) return null;
        (tweener.from, tweener.to) = (from, to);
        tweener.Cache();
        tweener.ExecuteStartEvent();
        if (duration > 0) return tweener;

        tweener.EndAtOnce();
        // No finish is announced, so the flags of the end are put back here: false play flags would leave the panel dead.
        tweener.ApplyFlags(tweener.raycast_old, tweener.interactable_old);
        return tweener;
    }

    protected override void OnCreate()
    {
        if (!mCached) Cache();
    }

    protected override void OnUpdate(float factor, bool isFinished) => value = from + Maths.Clamp01(factor) * (to - from);

    /// <summary>Binds the group, and makes the start and finish lists set its flags; whatever they held is replaced.</summary>
    private void Cache()
    {
        mCached = true;
        canvas_group = GetComponent<CanvasGroup>();
        onStarted.Set(() => ApplyFlags(raycast_on_play, interactable_on_play));
        onFinished.Set(() => ApplyFlags(raycast_old, interactable_old));
    }

    private void ApplyFlags(bool blocksRaycasts, bool interactable)
    {
        if (!canvas_group.Exists) return;
        canvas_group.BlocksRaycasts = blocksRaycasts;
        canvas_group.Interactable = interactable;
    }
}
