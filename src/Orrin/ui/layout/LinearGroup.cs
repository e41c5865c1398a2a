/*
 * Measures and places a row or column in the two phases of a layout rebuild. The horizontal input
 * pass collects the children, and all later passes reuse that list. Measuring reports the group's
 * totals per axis; placing along the main axis reads them back, so it relies on measuring having
 * run first. Along the main axis children share the room, while across it each is sized and
 * aligned alone.
 */
namespace Orrin;

/// <summary>
/// Lines its children up along one axis. Each gets its minimum size, then grows towards its preferred one, and what room is left
/// is shared by flexible weight.
/// </summary>
public abstract class LinearGroup : LayoutGroup
{
    private readonly Axis main;

    private protected LinearGroup(Axis main) => this.main = main;

    [Stored] public float Spacing { get; set => AssignForLayout(ref field, value); }

    /// <summary>Whether the group sets its children's widths; otherwise they keep their own.</summary>
    [Stored] public bool ControlWidth { get; set => AssignForLayout(ref field, value); } = true;

    [Stored] public bool ControlHeight { get; set => AssignForLayout(ref field, value); } = true;

    /// <summary>Whether every child takes a share of spare width, flexible or not.</summary>
    [Stored] public bool ForceExpandWidth { get; set => AssignForLayout(ref field, value); } = true;

    [Stored] public bool ForceExpandHeight { get; set => AssignForLayout(ref field, value); } = true;

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        Measure(Axis.Horizontal);
    }

    public override void CalculateLayoutInputVertical() => Measure(Axis.Vertical);

    public override void SetLayoutHorizontal() => Place(Axis.Horizontal);

    public override void SetLayoutVertical() => Place(Axis.Vertical);

    private bool Controls(Axis axis) => axis == Axis.Horizontal ? ControlWidth : ControlHeight;

    /// <summary>
    /// A child that keeps its own size reports it as minimum and preferred alike, so only weight
    /// can enlarge its cell. Forced expansion lifts that weight to at least 1.
    /// </summary>
    private LayoutSizes SizesOf(RectTransform child, Axis axis)
    {
        var own = child.SizeDelta.Along(axis);
        var sizes = Controls(axis) ? Layout.SizesOf(child, axis) : new LayoutSizes(own, own, 0);
        var expands = axis == Axis.Horizontal ? ForceExpandWidth : ForceExpandHeight;
        return expands ? sizes with { Flexible = MathF.Max(sizes.Flexible, 1) } : sizes;
    }

    /// <summary>
    /// Sizes add up along the main axis, and the largest counts across it. Preferred lengths of 50
    /// and 30 with a spacing of 10 and a total padding of 10 report 100 along, but two such widths
    /// report 60 across.
    /// </summary>
    private void Measure(Axis axis)
    {
        var total = Vector3.Zero;
        foreach (var child in LayoutChildren)
        {
            var (min, preferred, flexible) = SizesOf(child, axis);
            var asked = new Vector3(min, preferred, flexible);
            total = axis == main ? total + asked : Vector3.Max(total, asked);
        }

        var gaps = Padding.Total(axis) + (axis == main ? Spacing * Math.Max(LayoutChildren.Count - 1, 0) : 0);
        ReportSizes(axis, new LayoutSizes(total.X + gaps, total.Y + gaps, total.Z));
    }

    private void Place(Axis axis)
    {
        if (axis == main) PlaceAlong(axis);
        else PlaceAcross(axis);
    }

    private void PlaceAlong(Axis axis)
    {
        var (room, total) = (RectTransform.Size.Along(axis), GetLayoutSizes(axis));
        var spare = MathF.Max(room - total.Preferred, 0);
        // Padding and gaps are in both totals, so they cancel out and one fraction suits every
        // child: with totals of 100 and 200 and a room of 150, each gets halfway from minimum to
        // preferred.
        var growth = Maths.InverseLerp(total.Min, total.Preferred, room);
        // With 60 to spare and a total weight of 3, a child of weight 2 gets 40 more. Without
        // weights, the spare room shifts the whole line by the alignment instead.
        var sparePerWeight = total.Flexible > 0 ? spare / total.Flexible : 0;
        var alignedSpare = total.Flexible > 0 ? 0 : spare * ChildAlignment.FromTopLeft.Along(axis);

        var offset = Padding.Leading(axis) + alignedSpare;
        foreach (var child in LayoutChildren)
        {
            var sizes = SizesOf(child, axis);
            var length = Maths.Lerp(sizes.Min, sizes.Preferred, growth) + sizes.Flexible * sparePerWeight;
            PlaceInCell(child, axis, offset, length);
            offset += length + Spacing;
        }
    }

    private void PlaceAcross(Axis axis)
    {
        var room = RectTransform.Size.Along(axis) - Padding.Total(axis);
        foreach (var child in LayoutChildren)
        {
            var sizes = SizesOf(child, axis);
            // For a minimum of 20 and a preferred 50, a room of 80 gives 50, or 80 if flexible; a
            // room of 10 gives 20, which overflows.
            var length = Maths.Clamp(room, sizes.Min, sizes.Flexible > 0 ? float.MaxValue : sizes.Preferred);
            PlaceInCell(child, axis, StartOffset(axis, length), length);
        }
    }

    /// <summary>A child whose size is its own is aligned within the cell that it would have filled.</summary>
    private void PlaceInCell(RectTransform child, Axis axis, float offset, float length)
    {
        if (Controls(axis)) PlaceChild(child, axis, offset, length);
        else PlaceChild(child, axis, offset + (length - child.SizeDelta.Along(axis)) * ChildAlignment.FromTopLeft.Along(axis));
    }
}
