namespace Orrin;

/// <summary>
/// Rebuilds layouts and tells what size a rectangle asks for. A rebuild runs horizontal input, vertical input, horizontal
/// placement, vertical placement; and again while that resizes anything, since a wrapped text's height follows from its width.
/// </summary>
public static class Layout
{
    /// <summary>Layouts that contradict each other never settle; they carry on in the next frame.</summary>
    private const int MostRounds = 8;

    private static readonly List<RectTransform> Dirty = [];

    /// <summary>How often a layout has been rebuilt, in all.</summary>
    internal static int Rebuilds { get; private set; }

    static Layout() => Engine.Resetting += Dirty.Clear;

    public static void MarkDirty(RectTransform rect)
    {
        if (rect.AwaitsLayout) return;
        rect.AwaitsLayout = true;
        Dirty.Add(rect);
    }

    /// <summary>Lays a rectangle and its contents out inside the call, together with whatever else is waiting.</summary>
    public static void RebuildNow(RectTransform rect)
    {
        MarkDirty(rect);
        RebuildDirty();
    }

    /// <summary>What the object's elements ask for between them. Nothing is unset, and preferred is no less than minimum.</summary>
    public static LayoutSizes SizesOf(RectTransform rect, Axis axis)
    {
        Bid min = Bid.None, preferred = Bid.None, flexible = Bid.None;
        foreach (var component in rect.GameObject.Components)
        {
            if (component is not (ILayoutElement element and Behaviour { IsActiveAndEnabled: true })) continue;
            var (sizes, priority) = (element.GetLayoutSizes(axis), element.LayoutPriority);
            min = min.Against(sizes.Min, priority);
            preferred = preferred.Against(sizes.Preferred, priority);
            flexible = flexible.Against(sizes.Flexible, priority);
        }
        return new LayoutSizes(min.Size, MathF.Max(min.Size, preferred.Size), flexible.Size);
    }

    public static float PreferredWidth(RectTransform rect) => SizesOf(rect, Axis.Horizontal).Preferred;

    public static float PreferredHeight(RectTransform rect) => SizesOf(rect, Axis.Vertical).Preferred;

    internal static void RebuildDirty()
    {
        for (var round = 0; round < MostRounds && Dirty.Count > 0; round++)
        {
            using var _ = Scratch.List<RectTransform>(out var roots);
            TakeRoots(roots);
            foreach (var root in roots) Log.Guard(root, Rebuild);
        }
    }

    private static void TakeRoots(List<RectTransform> roots)
    {
        foreach (var rect in Dirty) rect.AwaitsLayout = false;
        foreach (var rect in Dirty)
        {
            if (!rect.Exists) continue;
            var root = rect;
            while (root.Parent is RectTransform parent && Active<LayoutGroup>(parent) is not null) root = parent;
            if (root.AwaitsLayout || Active<LayoutController>(root) is null) continue;
            root.AwaitsLayout = true;
            roots.Add(root);
        }
        Dirty.Clear();
        foreach (var root in roots) root.AwaitsLayout = false;
    }

    private static void Rebuild(RectTransform root)
    {
        Rebuilds++;
        foreach (var axis in Axes.Both) Measure(root, axis);
        foreach (var axis in Axes.Both) Place(root, axis);
    }

    /// <summary>Children first, since a group's sizes are made of theirs.</summary>
    private static void Measure(Transform node, Axis axis)
    {
        if (!node.Exists || Active<LayoutGroup>(node) is not { } group) return;
        for (var i = 0; i < node.ChildCount; i++) Measure(node.Children[i], axis);
        if (axis == Axis.Horizontal) group.CalculateLayoutInputHorizontal();
        else group.CalculateLayoutInputVertical();
    }

    /// <summary>From the outside in: the rectangle's own size, its children's places, then what is inside those.</summary>
    private static void Place(Transform node, Axis axis)
    {
        if (!node.Exists) return;
        foreach (var component in node.Owner.Components)
        {
            if (component is LayoutController { IsActiveAndEnabled: true } fitter and not LayoutGroup) Run(fitter, axis);
        }

        if (Active<LayoutGroup>(node) is not { } group) return;
        Run(group, axis);
        for (var i = 0; i < node.ChildCount; i++) Place(node.Children[i], axis);
    }

    private static void Run(LayoutController controller, Axis axis)
    {
        if (axis == Axis.Horizontal) controller.SetLayoutHorizontal();
        else controller.SetLayoutVertical();
    }

    private static T? Active<T>(Transform node) where T : Behaviour => node.Owner.GetEnabled<T>();

    /// <summary>The size that leads so far among an object's elements.</summary>
    private readonly record struct Bid(float Size, int Priority)
    {
        public static Bid None => new(0, int.MinValue);

        public Bid Against(float size, int priority) =>
            size >= 0 && (priority > Priority || (priority == Priority && size > Size)) ? new Bid(size, priority) : this;
    }
}
