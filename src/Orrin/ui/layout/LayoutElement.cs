/*
 * Holds fixed size requests that Layout.SizesOf weighs against those of the other elements on the
 * object. Each value competes separately, and a negative one drops out, so setting only
 * PreferredWidth leaves the minimum to the others.
 */
namespace Orrin;

/// <summary>Overrides the sizes that an object asks of a layout, or keeps it out of its parent's group. -1 is unset.</summary>
public class LayoutElement : UIComponent, ILayoutElement
{
    /// <summary>
    /// Read by a parent LayoutGroup when its horizontal input pass collects children.
    /// </summary>
    [Stored] public bool IgnoreLayout { get; set => AssignForLayout(ref field, value); }

    [Stored] public float MinWidth { get; set => AssignForLayout(ref field, value); } = -1;

    [Stored] public float MinHeight { get; set => AssignForLayout(ref field, value); } = -1;

    [Stored] public float PreferredWidth { get; set => AssignForLayout(ref field, value); } = -1;

    [Stored] public float PreferredHeight { get; set => AssignForLayout(ref field, value); } = -1;

    [Stored] public float FlexibleWidth { get; set => AssignForLayout(ref field, value); } = -1;

    [Stored] public float FlexibleHeight { get; set => AssignForLayout(ref field, value); } = -1;

    /// <summary>
    /// The default of 1 outranks the interface's 0, so a PreferredWidth of 40 beats an image's 100.
    /// </summary>
    [Stored] public int LayoutPriority { get; set => AssignForLayout(ref field, value); } = 1;

    public virtual LayoutSizes GetLayoutSizes(Axis axis) => axis == Axis.Horizontal
        ? new LayoutSizes(MinWidth, PreferredWidth, FlexibleWidth)
        : new LayoutSizes(MinHeight, PreferredHeight, FlexibleHeight);

    protected override void OnEnable() => MarkLayoutDirty();

    protected override void OnDisable() => Layout.MarkDirty(RectTransform);
}
