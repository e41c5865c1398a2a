namespace Halcor;

/// <summary>
/// A header of an accordion: a toggle whose on state opens its content block, at once or by animating the block's height, and
/// scrolls the surrounding scroll view so that the opened block comes into view.
/// </summary>
[LuaClass]
public sealed class AccordionElement : Toggle
{
    /// <summary>Share of the scroll range per second that the view moves to show an opened block.</summary>
    private const float ScrollSpeed = 2.5f;

    [Stored] private LayoutElement? content;

    private LinearGroup? contentLayout;
    private Accordion? accordion;
    private Orrin.ScrollView? scrollRect;
    private RectTransform? scrollTransform;
    private float layoutSpacing;
    private float tweenFrom = -1;
    private float tweenTo;
    private float spacingFrom;
    private float spacingTo;
    private bool tweenActive;
    private float tween = -1;
    private float normalizePosition = -1;
    private int tweenFrame;

    /// <summary>The block that opens and closes; its object carries a row or column layout.</summary>
    public LayoutElement? Content { get => content; set => content = value; }

    /// <summary>Whether an animation is under way or waits to measure.</summary>
    public bool IsAnimating => tween >= 0;

    /// <summary>Applies the open state again, as a change to the state it has.</summary>
    [LuaMember] public void Refresh() => OnValueChanged(IsOn);

    protected override void OnCreate()
    {
        base.OnCreate();
        contentLayout = content.OrNull()?.GetComponent<LinearGroup>();
        if (!content.Exists || !contentLayout.Exists)
        {
            Log.Error($"[AccordionElement] '{Name}': needs a content block with a row or column layout");
        }
        layoutSpacing = contentLayout.OrNull()?.Spacing ?? 0;
        // The header shows no state colouring of its own, and its check mark, if it has one, no fade.
        (Colors, FadeCheckMark) = (null, false);
        accordion = GetComponentInParent<Accordion>(includeInactive: true);
        scrollRect = GetComponentInParent<Orrin.ScrollView>(includeInactive: true);
        scrollTransform = scrollRect.OrNull()?.RectTransform;
        ValueChanged.AddListener(OnValueChanged);
        OnValueChanged(IsOn);
    }

    protected override void OnFrame()
    {
        if (Group.OrNull() is { Chosen: not null } && !IsOn) normalizePosition = -1;
        ScrollTowardsTarget();
        Animate();
    }

    private void OnValueChanged(bool on)
    {
        if (!content.Exists) return;
        if (accordion.OrNull() is { TransitionType: Accordion.Transition.Tween } tweened)
        {
            (tween, tweenFrame, tweenFrom) = (tweened.TransitionDuration, Time.FrameCount, -1);
            if (on) content.GameObject.SetActive(true);
            return;
        }
        if (accordion.Exists && accordion.TransitionType != Accordion.Transition.Instant) return;
        content.GameObject.SetActive(on);
        content.PreferredHeight = on ? -1 : 0;
    }

    private void ScrollTowardsTarget()
    {
        if (normalizePosition < 0 || !scrollRect.Exists) return;
        var (position, step) = (scrollRect.VerticalPosition, Time.Delta * ScrollSpeed);
        if (MathF.Abs(normalizePosition - position) <= step)
        {
            scrollRect.VerticalPosition = normalizePosition;
            normalizePosition = -1;
        }
        else
        {
            scrollRect.VerticalPosition = position + step * (normalizePosition >= position ? 1 : -1);
        }
    }

    private void Animate()
    {
        if (tween < 0 || !content.Exists) return;
        if (!accordion.Exists)
        {
            tween = -1;
            return;
        }
        // A frame after the change, so that the opened block has been laid out once.
        if (tweenFrom < 0 && Time.FrameCount > tweenFrame) Measure(content);
        if (tweenFrom < 0) return;

        var k = Math.Clamp(tween / accordion.TransitionDuration, 0, 1);
        content.PreferredHeight = tweenTo + (tweenFrom - tweenTo) * k;
        if (contentLayout.Exists) contentLayout.Spacing = spacingTo + k * (spacingFrom - spacingTo);
        tween -= Time.Delta;
        if (tween <= 0)
        {
            content.PreferredHeight = tweenTo;
            content.GameObject.SetActive(tweenActive);
            tween = -1;
        }
        if (tweenActive && scrollRect.Exists) AdjustScroll(scrollRect, content);
    }

    private void Measure(LayoutElement block)
    {
        var expanded = ExpandedHeight(block);
        if (IsOn) (tweenFrom, tweenTo, spacingFrom, spacingTo, tweenActive) = (0, expanded, 0, layoutSpacing, true);
        else (tweenFrom, tweenTo, spacingFrom, spacingTo, tweenActive) = (expanded, 0, layoutSpacing, 0, false);
    }

    private static float ExpandedHeight(LayoutElement block)
    {
        var kept = block.PreferredHeight;
        block.PreferredHeight = -1;
        var height = Layout.PreferredHeight(block.RectTransform);
        block.PreferredHeight = kept;
        return height;
    }

    /// <summary>Aims the scroll view so that this header and its block are seen, the block's end at the bottom if they fit.</summary>
    private void AdjustScroll(Orrin.ScrollView scroll, LayoutElement block)
    {
        if (scroll.Content.OrNull() is not { } list || !scrollTransform.Exists) return;
        var spacing = list.GetComponent<LinearGroup>().OrNull()?.Spacing ?? 0;
        var (y, top, bottom) = (0f, 0f, 0f);
        var children = list.Children;
        for (var i = 0; i < children.Length; i++)
        {
            var child = children[i];
            if (!child.GameObject.ActiveSelf || child is not RectTransform rect) continue;
            if (child == Transform) top = y;
            y += Layout.PreferredHeight(rect) + (i < children.Length - 1 ? spacing : 0);
            if (child == block.Transform) bottom = y;
        }
        var viewHeight = (scroll.Viewport.OrNull() ?? scrollTransform).Size.Y;
        var range = y - viewHeight;
        if (range <= 0) return;
        var offset = range * (1 - scroll.VerticalPosition);
        if (top >= offset && bottom <= viewHeight + offset) return;
        var target = bottom - top < viewHeight ? bottom - viewHeight : top;
        normalizePosition = Math.Clamp(1 - target / range, 0, 1);
    }
}
