namespace Halcor.Client;

/// <summary>
/// Slides, and may fade, a list of rectangles into their places each time its object is switched on, in the late step of that
/// frame. The places are where the rectangles rest: one switched on again in mid-slide goes on to the same place.
/// </summary>
public sealed class UITweener : Behaviour
{
    [Stored] public RectTransform? rect;

    [Stored] public UITweenerItem[] itemList = [];

    public readonly List<Tween> tweenerList = [];

    private readonly Dictionary<UITweenerItem, Slide> slides = [];
    private bool play;

    public void Play()
    {
        foreach (var item in itemList) StartTween(item);
    }

    public void StartTween(UITweenerItem item)
    {
        if (!item.targetRect.Exists) return;
        var target = item.targetRect;
        var end = Settle(item) ?? target.AnchoredPosition;
        target.AnchoredPosition = StartOf(item, end);

        var slide = new Slide(end);
        if (item.isAlpha)
        {
            var group = target.GetOrAddComponent<CanvasGroup>();
            group.Alpha = 0;
            slide.Fade = Keep(group.TweenAlpha(1, item.moveTime).SetEase(item.alphaEase));
        }
        slide.Move = Keep(target.TweenAnchoredPosition(end, item.moveTime).SetEase(item.ease), () => slides.Remove(item));
        slides[item] = slide;
    }

    protected override void OnCreate()
    {
        if (!rect.Exists) rect = Transform as RectTransform;
    }

    protected override void OnEnable() => play = true;

    protected override void OnLateFrame()
    {
        if (!play) return;
        play = false;
        Play();
    }

    protected override void OnDestroy()
    {
        foreach (var tween in tweenerList) tween.Kill();
        tweenerList.Clear();
        slides.Clear();
    }

    private static Vector2 StartOf(UITweenerItem item, Vector2 end) => item.moveType switch
    {
        MoveTypeEnum.LeftToRight => end with { X = end.X - item.distance },
        MoveTypeEnum.RightToLeft => end with { X = end.X + item.distance },
        MoveTypeEnum.TopToDown => end with { Y = end.Y + item.distance },
        MoveTypeEnum.DownToTop => end with { Y = end.Y - item.distance },
        _ => Vector2.Zero,
    };

    /// <summary>Stops the item's slide under way, if any, and gives the place it was going to.</summary>
    private Vector2? Settle(UITweenerItem item)
    {
        if (!slides.Remove(item, out var running)) return null;
        Drop(running.Move);
        Drop(running.Fade);
        return running.End;
    }

    private Tween Keep(Tween tween, Action? completed = null)
    {
        tweenerList.Add(tween);
        tween.OnComplete(() =>
        {
            Drop(tween);
            completed?.Invoke();
        });
        return tween;
    }

    private void Drop(Tween? tween)
    {
        if (tween is null) return;
        tween.Kill();
        tweenerList.Remove(tween);
    }

    private sealed class Slide(Vector2 end)
    {
        public Vector2 End { get; } = end;

        public Tween? Move { get; set; }

        public Tween? Fade { get; set; }
    }
}
