/*
 * Derives one length of a rectangle from the other, or both from the parent's size, while a layout
 * rebuild places things. The horizontal pass runs first, so it drops the earlier claims and
 * settles both lengths in the parent modes; the vertical pass only derives a height from the
 * width.
 */
namespace Orrin;

/// <summary>Keeps its rectangle at a ratio of width to height.</summary>
public sealed class AspectRatioFitter : LayoutController
{
    private const float MostExtremeRatio = 1000;

    [Stored] public AspectMode Mode { get; set => AssignForLayout(ref field, value); }

    [Stored] public float AspectRatio { get; set => AssignForLayout(ref field, value); } = 1;

    /// <summary>
    /// Zero or less counts as 1, and other values are held to 0.001..1000, so dividing by the ratio
    /// cannot meet zero.
    /// </summary>
    private float Ratio => AspectRatio > 0 ? Maths.Clamp(AspectRatio, 1 / MostExtremeRatio, MostExtremeRatio) : 1;

    public override void SetLayoutHorizontal()
    {
        Tracker.Clear();
        if (Mode == AspectMode.HeightControlsWidth) DriveSize(RectTransform, Axis.Horizontal, RectTransform.Size.Y * Ratio);
        else if (Mode is AspectMode.FitInParent or AspectMode.CoverParent) FollowParent();
    }

    public override void SetLayoutVertical()
    {
        if (Mode == AspectMode.WidthControlsHeight) DriveSize(RectTransform, Axis.Vertical, RectTransform.Size.X / Ratio);
    }

    private void FollowParent()
    {
        if (Transform.Parent is not RectTransform parent) return;
        var room = parent.Size;
        // In a 400 by 300 parent with a ratio of 2, fitting takes min(400, 600) for 400 by 200,
        // and covering takes max for 600 by 300.
        var width = Mode == AspectMode.FitInParent ? MathF.Min(room.X, room.Y * Ratio) : MathF.Max(room.X, room.Y * Ratio);

        // Stretched, so that it hears when the parent is resized.
        Tracker.Add(RectTransform, DrivenProperties.Anchors | DrivenProperties.Position | DrivenProperties.Size);
        RectTransform.SetAnchors(Vector2.Zero, Vector2.One);
        RectTransform.AnchoredPosition = Vector2.Zero;
        RectTransform.Size = new Vector2(width, width / Ratio);
    }
}
