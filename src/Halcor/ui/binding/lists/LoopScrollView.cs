using System.Globalization;
using Halcor.Client;

namespace Halcor;

/// <summary>
/// An endless strip over the scroll view on its object: a fixed number of copies of one template (the viewport's worth and four
/// more) that, as the content moves, go from the end that left the view to the other end and are refilled by the scripts for
/// their new index. Indices run without bound both ways. It can settle on whole children once a drag has slowed.
/// </summary>
[LuaClass]
public sealed class LoopScrollView : Behaviour, IBeginDragHandler, IEndDragHandler
{
    /// <summary>Seconds between speed samples: the speed is measured over this much, not over a frame.</summary>
    private const float SpeedSampleSeconds = 0.05f;

    /// <summary>Children beyond the viewport's worth, so that either end has some to give before the view reaches it.</summary>
    private const int SpareChildren = 4;

    [Stored, LuaMember] public bool isVertical;

    [LuaMember] public Action<GameObject, int>? flushAction;

    [Stored, LuaMember] public bool isPage;

    [Stored, LuaMember] public float snapTweenTime = 0.2f;

    [Stored, LuaMember] public float startSnapSpeed = 400;

    [LuaMember] public int childCount;

    [LuaMember] public int showChildCount;

    [LuaMember] public float moveDistance;

    [LuaMember] public int firstGoIndex;

    [LuaMember] public bool drapping;

    [Stored, LuaMember] public GameObject? childItemPrefab;

    [Stored, LuaMember] public GameObject? loopRoot;

    [LuaMember] public LinkedList<GameObject> goLinkedList = [];

    private float childSize;
    private float viewSize;
    private float lastPos;
    private float speed;
    private float lastCalSpeedTime;
    private bool needSnap;
    private RectTransform loopRootRect = null!;
    private Orrin.ScrollView? scrollRect;
    private LinearGroup? contentGroup;

    /// <summary>The template's extent along the strip.</summary>
    [LuaMember]
    public float GetChildSize() => childItemPrefab.OrNull()?.GetComponent<RectTransform>() is { } rect ? Along(rect.Size) : 0;

    /// <summary>The viewport's extent along the strip.</summary>
    [LuaMember]
    public float GetViewSize() =>
        scrollRect.OrNull() is { } scroll ? Along((scroll.Viewport.OrNull() ?? scroll.RectTransform).Size) : 0;

    /// <summary>One child in normalised scroll units.</summary>
    [LuaMember] public float GetSingleChildNormalizePos() => childSize / moveDistance;

    /// <summary>The normalised position of the child boundary nearest to the current one, ties to the even one.</summary>
    [LuaMember]
    public float GetNearestPagePos()
    {
        var step = GetSingleChildNormalizePos();
        return MathF.Round(Position / step, MidpointRounding.ToEven) * step;
    }

    [LuaMember] public void AddFlushListener(Action<GameObject, int>? action) => flushAction = action;

    /// <summary>Refills every child for the index it shows now.</summary>
    [LuaMember]
    public void FlushAllChild()
    {
        if (flushAction is not { } flush) return;
        var index = firstGoIndex;
        foreach (var child in goLinkedList) flush(child, index++);
    }

    /// <summary>Slides by whole children, forward for a positive count.</summary>
    [LuaMember]
    public void Move(int stepCount = 1, float duration = 0.3f, Action? callback = null)
    {
        var from = Position;
        Slide(from, from + GetSingleChildNormalizePos() * stepCount, duration, callback);
    }

    /// <summary>Settles on the nearest child boundary, for a strip of pages only.</summary>
    [LuaMember]
    public void Snap()
    {
        if (isPage) Slide(Position, GetNearestPagePos(), snapTweenTime, null);
    }

    [LuaMember]
    public void OnBeginDrag(PointerEventData eventData) => (needSnap, drapping) = (false, true);

    [LuaMember]
    public void OnEndDrag(PointerEventData eventData) => (needSnap, drapping) = (true, false);

    protected override void OnCreate()
    {
        scrollRect = GetComponent<Orrin.ScrollView>();
        if (!scrollRect.Exists) return;
        scrollRect.Movement = ScrollMovement.Unrestricted;
        (scrollRect.Vertical, scrollRect.Horizontal) = (isVertical, !isVertical);
        var content = scrollRect.Content.OrNull() ?? MakeContent(scrollRect);
        content.Pivot = new Vector2(0, 1);
        if (!loopRoot.Exists) loopRoot = Made("loopRoot(auto)", content).GameObject;
        loopRootRect = loopRoot.GetComponent<RectTransform>() ?? loopRoot.AddComponent<RectTransform>();
        // The strip hangs from the content's top left corner, as the content does from the viewport's.
        loopRootRect.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        loopRootRect.Pivot = new Vector2(0, 1);
        contentGroup = isVertical ? loopRoot.GetOrAddComponent<VerticalGroup>() : loopRoot.GetOrAddComponent<HorizontalGroup>();
        (contentGroup.ControlWidth, contentGroup.ControlHeight) = (false, false);
        (contentGroup.ForceExpandWidth, contentGroup.ForceExpandHeight) = (false, false);
        InitContnet(content);
    }

    protected override void OnLateFrame()
    {
        if (!scrollRect.Exists || !scrollRect.Content.Exists || childSize <= 0) return;
        Recentre(scrollRect.Content);
        SampleSpeed(scrollRect.Content);
        if (MathF.Abs(speed) < startSnapSpeed && needSnap && !drapping)
        {
            needSnap = false;
            Snap();
        }
    }

    private float Position => scrollRect.OrNull() is { } scroll ? (isVertical ? scroll.VerticalPosition : scroll.HorizontalPosition) : 0;

    private float Along(Vector2 size) => isVertical ? size.Y : size.X;

    private static RectTransform Made(string name, Transform parent)
    {
        var made = new GameObject(name).AddComponent<RectTransform>();
        made.SetParent(parent, keepWorldPlacement: false);
        return made;
    }

    private static RectTransform MakeContent(Orrin.ScrollView scroll)
    {
        var content = Made("content", scroll.Viewport.OrNull() ?? scroll.RectTransform);
        content.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        scroll.Content = content;
        return content;
    }

    private void InitContnet(RectTransform content)
    {
        (childSize, viewSize) = (GetChildSize(), GetViewSize());
        if (childSize <= 0 || !childItemPrefab.Exists)
        {
            Log.Error($"[LoopScrollView] '{Name}': the child template is missing or has no extent along the strip");
            return;
        }
        showChildCount = (int)MathF.Ceiling(viewSize / childSize);
        childCount = showChildCount + SpareChildren;
        for (var i = 0; i < childCount; i++)
        {
            var child = Instantiation.Instantiate(childItemPrefab);
            // A template kept in the scene waits inactive; its copies show.
            child.SetActive(true);
            child.GetOrAddComponent<LayoutElement>();
            child.Name += i.ToString(CultureInfo.InvariantCulture);
            child.Transform.SetParent(loopRootRect, keepWorldPlacement: false);
            goLinkedList.AddLast(child);
        }
        // The top and bottom insets count for a horizontal strip too.
        var padding = contentGroup!.Padding;
        var total = childSize * childCount + contentGroup.Spacing * (childCount - 1) + padding.Top + padding.Bottom;
        moveDistance = total - viewSize;
        var axis = isVertical ? Axis.Vertical : Axis.Horizontal;
        loopRootRect.SetSize(axis, total);
        content.SetSize(axis, total);
    }

    /// <summary>Moves children from the end that is further from the view to the other, keeping the view near the middle.</summary>
    private void Recentre(RectTransform content)
    {
        var scrolled = isVertical
            ? content.AnchoredPosition.Y + loopRootRect.AnchoredPosition.Y
            : -(content.AnchoredPosition.X + loopRootRect.AnchoredPosition.X);
        var rest = moveDistance - scrolled;
        if (scrolled - rest > 2 * childSize)
        {
            for (var n = (int)MathF.Floor((scrolled - rest) / childSize * 0.5f); n > 0; n--) MoveCellToBottom();
        }
        else if (rest - scrolled > 2 * childSize)
        {
            for (var n = (int)MathF.Floor((rest - scrolled) / childSize * 0.5f); n > 0; n--) MoveCellToTop();
        }
    }

    private void SampleSpeed(RectTransform content)
    {
        var now = Time.Unscaled;
        if (now - lastCalSpeedTime <= SpeedSampleSeconds) return;
        lastCalSpeedTime = now;
        var place = isVertical ? content.AnchoredPosition.Y : content.AnchoredPosition.X;
        speed = (lastPos - place) / SpeedSampleSeconds;
        lastPos = place;
    }

    private void MoveCellToBottom()
    {
        var child = goLinkedList.First!.Value;
        goLinkedList.RemoveFirst();
        child.Transform.SetAsLastSibling();
        goLinkedList.AddLast(child);
        loopRootRect.AnchoredPosition += isVertical ? new Vector2(0, -childSize) : new Vector2(childSize, 0);
        firstGoIndex++;
        flushAction?.Invoke(child, childCount + firstGoIndex - 1);
    }

    private void MoveCellToTop()
    {
        var child = goLinkedList.Last!.Value;
        goLinkedList.RemoveLast();
        child.Transform.SetAsFirstSibling();
        goLinkedList.AddFirst(child);
        loopRootRect.AnchoredPosition += isVertical ? new Vector2(0, childSize) : new Vector2(-childSize, 0);
        firstGoIndex--;
        flushAction?.Invoke(child, firstGoIndex);
    }

    private void Slide(float from, float to, float duration, Action? done)
    {
        if (!scrollRect.Exists) return;
        if (isVertical) scrollRect.DoVerticalPosition(from, to, duration, done);
        else scrollRect.DoHorizontalPosition(from, to, duration, done);
    }

    /// <summary>A destroyed list fills no more rows, so its listener goes: a script's would keep the script's state alive past a restart.</summary>
    protected override void OnDestroy() => flushAction = null;
}
