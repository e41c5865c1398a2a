/*
 * Reads the combined request of the object's layout elements in each placement pass and writes it
 * to the rectangle as a driven width or height.
 */
namespace Orrin;

/// <summary>Gives its rectangle the size that the layout elements on the same object ask for.</summary>
public sealed class ContentSizeFitter : LayoutController
{
    [Stored] public FitMode HorizontalFit { get; set => AssignForLayout(ref field, value); }

    [Stored] public FitMode VerticalFit { get; set => AssignForLayout(ref field, value); }

    public override void SetLayoutHorizontal()
    {
        // Only the first pass clears; doing so in the vertical one would release the width just
        // claimed.
        Tracker.Clear();
        Fit(Axis.Horizontal, HorizontalFit);
    }

    public override void SetLayoutVertical() => Fit(Axis.Vertical, VerticalFit);

    private void Fit(Axis axis, FitMode mode)
    {
        // An unconstrained axis is neither written nor claimed.
        if (mode == FitMode.Unconstrained) return;
        var sizes = Layout.SizesOf(RectTransform, axis);
        DriveSize(RectTransform, axis, mode == FitMode.MinSize ? sizes.Min : sizes.Preferred);
    }
}
