namespace Halcor.Tests;

/// <summary>Rows that wrap: where a flow layout puts children of known sizes, measured from its top left corner.</summary>
public sealed class FlowLayoutTests : IDisposable
{
    private readonly PanelWorld world = new();

    public void Dispose() => world.Dispose();

    public static TheoryData<Alignment, FlowLayout.RowAnchor, float[], string> Rows => new()
    {
        // Two of 40 and a gap of 5 fill 85 of 100; a third starts the next row, 20 high plus a row gap of 2 below the first.
        { Alignment.UpperLeft, FlowLayout.RowAnchor.Upper, [], "A 0,0 B 45,0 C 0,22 D 45,22" },
        // The short child stands at the top, middle or bottom of its 20-high row.
        { Alignment.UpperLeft, FlowLayout.RowAnchor.Middle, [], "A 0,0 B 45,5 C 0,22 D 45,22" },
        { Alignment.UpperLeft, FlowLayout.RowAnchor.Lower, [], "A 0,0 B 45,10 C 0,22 D 45,22" },
        // The last children fill the bottom row, in their order from left to right.
        { Alignment.LowerLeft, FlowLayout.RowAnchor.Upper, [], "A 0,58 B 45,68 C 0,80 D 45,80" },
        // The rows' 42 of height stand in the middle of the group's 100, and a middle alignment centres within each row too.
        { Alignment.MiddleLeft, FlowLayout.RowAnchor.Upper, [], "A 0,29 B 45,34 C 0,51 D 45,51" },
        // Only the rows that have an entry are shifted.
        { Alignment.UpperLeft, FlowLayout.RowAnchor.Upper, [7], "A 7,0 B 52,0 C 0,22 D 45,22" },
        // Centred on the group's own width, less the row's width halved: the last row counts one gap less, 80 and not 85.
        { Alignment.UpperCenter, FlowLayout.RowAnchor.Upper, [], "A 7.5,0 B 52.5,0 C 10,22 D 55,22" },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Children_fill_rows_left_to_right_and_wrap_where_the_next_would_pass_the_width(
        Alignment alignment, FlowLayout.RowAnchor anchor, float[] rowPadding, string expected)
    {
        var flow = Flow(alignment);
        (flow.rowAlignment, flow.rowPadding) = (anchor, rowPadding);
        var children = new[] { Child(flow, "A", 40, 20), Child(flow, "B", 40, 10), Child(flow, "C", 40, 20), Child(flow, "D", 40, 20) };

        Layout.RebuildNow(flow.RectTransform);

        Assert.Equal(expected, string.Join(" ", children.Select(child => $"{child.GameObject.Name} {Place(child)}")));
    }

    [Fact]
    public void A_child_wider_than_the_row_is_shrunk_to_it_and_has_the_row_to_itself()
    {
        var flow = Flow(Alignment.UpperLeft);
        var (small, wide, after) = (Child(flow, "Small", 30, 10), Child(flow, "Wide", 300, 10), Child(flow, "After", 30, 10));

        Layout.RebuildNow(flow.RectTransform);

        Assert.Equal(["0,0", "0,12", "0,24"], new[] { small, wide, after }.Select(Place));
        Assert.Equal(100, wide.Size.X);
    }

    [Fact]
    public void A_fitted_group_wraps_at_its_working_width_and_takes_the_width_of_its_widest_row_and_the_height_of_its_rows()
    {
        var flow = Flow(Alignment.UpperLeft);
        flow.workingRowWidth = 90;
        var fitter = flow.GameObject.AddComponent<ContentSizeFitter>();
        (fitter.HorizontalFit, fitter.VerticalFit) = (FitMode.PreferredSize, FitMode.PreferredSize);
        foreach (var name in "ABC") Child(flow, name.ToString(), 40, 20);

        Layout.RebuildNow(flow.RectTransform);
        var placed = flow.LastRowWidth;
        flow.UpdateLayoutHorizontal();

        // The widest row holds its trailing gap: 40 + 5 + 40 + 5.
        Assert.Equal(new Vector2(90, 42), flow.RectTransform.Size);
        Assert.Equal((35, 40), (placed, flow.LastRowWidth));
    }

    private FlowLayoutGroup Flow(Alignment alignment)
    {
        var rect = world.Rect("Flow", 0, 0, 100, 100);
        var flow = rect.GameObject.AddComponent<FlowLayoutGroup>();
        flow.ChildAlignment = alignment;
        flow.spacing = new Vector2(5, 2);
        return flow;
    }

    private RectTransform Child(FlowLayoutGroup flow, string name, float width, float height)
    {
        var rect = world.Rect(name, 0, 0, 1, 1, flow);
        var element = rect.GameObject.AddComponent<LayoutElement>();
        (element.PreferredWidth, element.PreferredHeight) = (width, height);
        return rect;
    }

    /// <summary>Left and top edges from the group's top left corner.</summary>
    private static string Place(RectTransform child)
    {
        var left = child.AnchoredPosition.X - child.Size.X * child.Pivot.X;
        var top = -child.AnchoredPosition.Y - child.Size.Y * (1 - child.Pivot.Y);
        return FormattableString.Invariant($"{left},{top}");
    }
}
