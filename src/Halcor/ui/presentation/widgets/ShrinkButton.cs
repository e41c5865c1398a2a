namespace Halcor.Client;

/// <summary>
/// A toggle that opens or folds a row of items: open, each item widens to <see cref="normalWidth"/> and its sliding part comes
/// out to the left, fading in; folded, each narrows to minus the row's spacing, so that it takes no room, and its part slides
/// home and hides. The toggle's red point shows while any shown item shows its own.
/// </summary>
[LuaClass]
public sealed class ShrinkButton : UIComponent
{
    [Stored] public int normalWidth;

    /// <summary>The spacing of the row's layout, which a folded item's width cancels.</summary>
    [Stored] public int spaceing;

    [Stored] public float changeTime = 0.5f;
    [Stored] public GameObject? redPoint;
    [Stored] public ShrinkTransList?[] transList = [];

    private readonly List<Tween> tweenList = [];
    private Toggle? toggle;

    /// <summary>Kills every running tween where it stands, without finishing it.</summary>
    [LuaMember]
    public void ClearTween()
    {
        foreach (var tween in tweenList) tween.Kill();
        tweenList.Clear();
    }

    /// <summary>1 when some item that is shown shows its own red point, else 0.</summary>
    [LuaMember]
    public int GetRedPoint()
    {
        foreach (var item in transList)
        {
            if (item?.GetRedPointObj() is { ActiveSelf: true } && item.GetGameObj() is { ActiveInHierarchy: true }) return 1;
        }
        return 0;
    }

    [LuaMember]
    public void CheckRedPoint()
    {
        if (redPoint.Exists) redPoint.SetActive(GetRedPoint() == 1);
    }

    internal int RunningTweens => tweenList.Count;

    protected override void OnStart()
    {
        toggle = GetComponent<Toggle>();
        if (!toggle.Exists) return;
        Apply(toggle.IsOn);
        toggle.ValueChanged.AddListener(OnToggled);
    }

    protected override void OnDestroy()
    {
        ClearTween();
        if (toggle.Exists) toggle.ValueChanged.RemoveListener(OnToggled);
    }

    private void OnToggled(bool on)
    {
        ClearTween();
        Apply(on);
        if (on) CheckRedPoint();
    }

    private void Apply(bool open)
    {
        var half = normalWidth / 2;
        foreach (var item in transList)
        {
            if (item?.GetGameObj() is not { } shown || item.GetMoveObj() is not { } moving) continue;
            if (moving.GetComponent<RectTransform>() is not { } slide || !slide.Exists) continue;
            var size = shown.GetComponent<RectTransform>();
            if (!size.Exists) continue;
            var group = shown.GetComponent<CanvasGroup>();

            var widening = Tweens.ToVector2(() => size.SizeDelta, value => size.SizeDelta = value,
                    new Vector2(open ? normalWidth : -spaceing, size.SizeDelta.Y), changeTime)
                .SetEase(Ease.InOutQuad).SetUnscaled().SetTarget(size);
            if (group.Exists && half != 0) widening.OnUpdate(() => group.Alpha = MathF.Abs(slide.AnchoredPosition.X) / half);
            var sliding = Tweens.ToFloat(() => slide.AnchoredPosition.X, value => slide.AnchoredPosition = slide.AnchoredPosition with { X = value },
                    open ? -half : 0, changeTime)
                .SetUnscaled().SetTarget(slide);
            if (open) moving.SetActive(true);
            else sliding.OnComplete(() => moving.SetActive(false));
            tweenList.Add(widening);
            tweenList.Add(sliding);
        }
    }
}
