namespace Orrin;

/// <summary>Places its children. Positions are measured from the group's top left corner, rightwards and downwards.</summary>
public abstract class LayoutGroup : LayoutController, ILayoutElement
{
    private static readonly Vector2 TopLeft = new(0, 1);

    private readonly LayoutSizes[] sizes = [LayoutSizes.Unset, LayoutSizes.Unset];

    [Stored] public Padding Padding { get; set => AssignForLayout(ref field, value); }

    [Stored] public Alignment ChildAlignment { get; set => AssignForLayout(ref field, value); }

    /// <summary>The active children that do not ignore layout, as the last horizontal input pass found them.</summary>
    protected List<RectTransform> LayoutChildren { get; } = [];

    public LayoutSizes GetLayoutSizes(Axis axis) => sizes[(int)axis];

    /// <summary>Collects the children; an override goes on to report the group's widths.</summary>
    public virtual void CalculateLayoutInputHorizontal()
    {
        Tracker.Clear();
        LayoutChildren.Clear();
        foreach (var child in Transform.Children)
        {
            if (child is not RectTransform { Owner.ActiveInHierarchy: true } rect) continue;
            if (rect.Owner.GetEnabled<LayoutElement>() is not { IgnoreLayout: true }) LayoutChildren.Add(rect);
        }
    }

    public abstract void CalculateLayoutInputVertical();

    protected override void OnChildrenChanged() => MarkLayoutDirty();

    protected void ReportSizes(Axis axis, LayoutSizes wanted) => sizes[(int)axis] = wanted;

    /// <summary>Where content of that length starts, given the padding and the alignment.</summary>
    protected float StartOffset(Axis axis, float contentLength)
    {
        var spare = RectTransform.Size.Along(axis) - Padding.Total(axis) - contentLength;
        return Padding.Leading(axis) + spare * ChildAlignment.FromTopLeft.Along(axis);
    }

    /// <summary>Puts a child's left or top edge at an offset, and with a size given also resizes it.</summary>
    protected void PlaceChild(RectTransform child, Axis axis, float offset, float? size = null)
    {
        var horizontal = axis == Axis.Horizontal;
        Tracker.Add(child, DrivenProperties.Anchors | (horizontal ? DrivenProperties.PositionX : DrivenProperties.PositionY));
        child.SetAnchors(TopLeft, TopLeft);
        if (size is { } wanted) DriveSize(child, axis, wanted);

        var length = child.SizeDelta.Along(axis);
        var position = horizontal ? offset + length * child.Pivot.X : -offset - length * (1 - child.Pivot.Y);
        child.AnchoredPosition = child.AnchoredPosition.With(axis, position);
    }
}
