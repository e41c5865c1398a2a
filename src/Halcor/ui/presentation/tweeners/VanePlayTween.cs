namespace Halcor.Client;

/// <summary>
/// Plays every tweener of one group on a target when its object is clicked, hovered or switched on, may switch the target on first
/// and off once the tweens have run out in a chosen direction, and announces the end of the group once per play.
/// </summary>
public sealed class VanePlayTween : Behaviour, IPointerClickHandler, IPointerEnterHandler
{
    /// <summary>The object whose tweeners play; none is this one.</summary>
    [Stored] public GameObject? tweenTarget;

    [Stored] public int tweenGroup;

    [Stored] public Trigger trigger = Trigger.OnClick;

    /// <summary>Reverse turns every play round.</summary>
    [Stored] public Direction playDirection = Direction.Forward;

    [Stored] public bool resetOnPlay;

    [Stored] public bool resetIfDisabled;

    [Stored] public EnableCondition ifDisabledOnPlay = EnableCondition.DoNothing;

    [Stored] public DisableCondition disableWhenFinished = DisableCondition.DoNotDisable;

    /// <summary>Plays the tweeners of the target's active descendants too.</summary>
    [Stored] public bool includeChildren;

    public TweenerEventList onFinished = new();

    [Stored] public GameObject? eventReceiver;

    [Stored] public string? callWhenFinished;

    private readonly Action finishedHandler;
    private VaneTweener[]? mTweens;
    private int mActive;

    public VanePlayTween() => finishedHandler = OnFinished;

    /// <summary>The play-tween whose end is being announced.</summary>
    public static VanePlayTween? current { get; private set; }

    public bool IsStarted { get; private set; }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (Enabled && trigger == Trigger.OnClick) Play(true);
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (Enabled && trigger == Trigger.OnHover) Play(true);
    }

    public void Play(bool forward)
    {
        mActive = 0;
        var target = tweenTarget.Exists ? tweenTarget : GameObject;
        if (!target.ActiveInHierarchy)
        {
            if (ifDisabledOnPlay != EnableCondition.EnableThenPlay) return;
            target.SetActive(true);
        }

        mTweens = includeChildren ? target.GetComponentsInChildren<VaneTweener>() : target.GetComponents<VaneTweener>();
        if (mTweens.Length == 0)
        {
            // The target found above, which is this object while the start step has not named one yet.
            if (disableWhenFinished != DisableCondition.DoNotDisable) target.SetActive(false);
            return;
        }

        // Counted before any plays: one that ends at once must not find the count at 0 and announce the end early.
        foreach (var tweener in mTweens)
        {
            if (tweener.tweenGroup == tweenGroup) mActive++;
        }

        var direction = playDirection == Direction.Reverse ? !forward : forward;
        var activated = false;
        foreach (var tweener in mTweens)
        {
            if (tweener.tweenGroup != tweenGroup) continue;
            if (!activated && !target.ActiveSelf) target.SetActive(true);
            activated = true;
            if (resetOnPlay || (resetIfDisabled && !tweener.Enabled))
            {
                tweener.Play(direction);
                tweener.ResetToBeginning();
            }
            tweener.AddFinishHandler(finishedHandler, oneShot: true);
            tweener.Play(direction);
        }
    }

    protected override void OnCreate()
    {
        if (eventReceiver.Exists && onFinished.Count > 0) (eventReceiver, callWhenFinished) = (null, null);
    }

    protected override void OnStart()
    {
        IsStarted = true;
        if (!tweenTarget.Exists) tweenTarget = GameObject;
    }

    protected override void OnEnable()
    {
        if (trigger == Trigger.OnActivate) Play(true);
    }

    protected override void OnFrame()
    {
        if (disableWhenFinished == DisableCondition.DoNotDisable || mTweens is null) return;
        var wanted = disableWhenFinished == DisableCondition.DisableAfterForward ? Direction.Forward : Direction.Reverse;
        var allWanted = true;
        foreach (var tweener in mTweens)
        {
            if (tweener.tweenGroup != tweenGroup || !tweener.Exists) continue;
            if (tweener.Enabled) return;
            if (tweener.direction != wanted) allWanted = false;
        }
        if (allWanted && tweenTarget.Exists) tweenTarget.SetActive(false);
        mTweens = null;
    }

    private void OnFinished()
    {
        if (--mActive != 0 || current.Exists) return;
        current = this;
        try
        {
            onFinished.Execute();
            if (eventReceiver.Exists && !string.IsNullOrEmpty(callWhenFinished)) eventReceiver.SendMessage(callWhenFinished);
            eventReceiver = null;
        }
        finally
        {
            current = null;
        }
    }
}
