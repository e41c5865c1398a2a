namespace Orrin;

/// <summary>Sizes or places rectangles when the layout is rebuilt: its own, or as a <see cref="LayoutGroup"/> its children's.</summary>
public abstract class LayoutController : UIComponent
{
    protected DrivenTracker Tracker { get; } = new();

    public abstract void SetLayoutHorizontal();

    public abstract void SetLayoutVertical();

    protected override void OnEnable() => MarkLayoutDirty();

    protected override void OnDisable()
    {
        Tracker.Clear();
        Layout.MarkDirty(RectTransform);
    }

    protected override void OnParentChanged() => MarkLayoutDirty();

    /// <summary>Sets a length of a rectangle and takes charge of it.</summary>
    protected void DriveSize(RectTransform rect, Axis axis, float size)
    {
        Tracker.Add(rect, axis == Axis.Horizontal ? DrivenProperties.Width : DrivenProperties.Height);
        rect.SetSize(axis, size);
    }
}
