/*
 * Checks where rectangles end up after layout, comparing hand-worked numbers with AreaOf, which
 * reports screen pixels from the bottom left. Each test builds its own UIWorld, sets sizes and
 * layout components, and then calls Step, because groups, fitters and scalers are read back only
 * after a frame. The first test makes no such call, since plain rectangles must answer at once.
 * Paragraph at the end supplies a height that depends on width.
 */
using static Orrin.Tests.UIWorld;

namespace Orrin.Tests;

public sealed class LayoutTests
{
    [Fact]
    public void A_stretched_rectangle_follows_its_parent_at_once()
    {
        using var world = new UIWorld();
        var parent = world.Add<RectTransform>(10, 20, 200, 100);
        var child = world.Add<RectTransform>(0, 0, 0, 0, parent);
        child.Pivot = new Vector2(0.25f, 1);
        child.FillParent(margin: 5);
        Assert.Equal(new Rect(15, 25, 190, 90), AreaOf(child));

        parent.OffsetMax += new Vector2(100, 50);
        Assert.Equal(new Rect(15, 25, 290, 140), AreaOf(child));

        // The pivot at a quarter of the width and the full height decides the result: 110 - 0.25 *
        // 40 = 100 for the left edge and 200 - 140 = 60 for the bottom. Local points are measured
        // from that pivot too, so (120, 190) becomes (10, -10).
        child.SetSize(Axis.Horizontal, 40);
        child.Position = new Vector3(110, 200, 0);
        Assert.Equal(new Rect(100, 60, 40, 140), AreaOf(child));
        Assert.True(child.TryScreenToLocal(new Vector2(120, 190), out var local));
        Assert.Equal(new Vector2(10, -10), local);
    }

    /// <summary>
    /// The screen is 4 times the reference width and 1 times its height. Matching width gives scale
    /// 4 and so 200 by 50 units; a match of 0.5 gives the geometric mean, 2; Expand takes the
    /// smaller scale and Shrink the larger.
    /// </summary>
    [Theory]
    [InlineData(ScaleMode.MatchWidthOrHeight, 0, 200, 50)]
    [InlineData(ScaleMode.MatchWidthOrHeight, 0.5f, 400, 100)]
    [InlineData(ScaleMode.Expand, 0, 800, 200)]
    [InlineData(ScaleMode.Shrink, 0, 200, 50)]
    public void A_scaled_canvas_still_covers_the_screen(ScaleMode mode, float match, float width, float height)
    {
        using var world = new UIWorld(800, 200);
        var scaler = world.Canvas.GameObject.AddComponent<CanvasScaler>();
        (scaler.ReferenceResolution, scaler.Mode, scaler.MatchWidthOrHeight) = (new Vector2(200), mode, match);

        world.Step();

        Assert.Equal(new Vector2(width, height), world.Canvas.RectTransform.Size);
        // Size is in canvas units and varies with the scale, while the area in pixels must stay
        // the whole screen.
        Assert.Equal(new Rect(0, 0, 800, 200), AreaOf(world.Canvas));
    }

    /// <summary>
    /// Padding and spacing take 30 of the width. At 50 the remaining 20 is below the minimum, so
    /// both keep 20 and overflow. At 130 the 100 left is halfway between the minimum sum 40 and the
    /// preferred sum 160, giving 40 and 60. At 390 the 200 beyond the preferred sum is split 1 to
    /// 3, giving 110 and 250.
    /// </summary>
    [Theory]
    [InlineData(50, 20, 20)]
    [InlineData(130, 40, 60)]
    [InlineData(390, 110, 250)]
    public void A_row_gives_minimum_then_preferred_then_flexible_room(float width, float first, float second)
    {
        using var world = new UIWorld();
        var row = world.Add<HorizontalGroup>(0, 0, width, 50);
        (row.Padding, row.Spacing, row.ForceExpandWidth) = (new Padding(5, 15, 4, 6), 10, false);
        var (left, right) = (world.Spawn<LayoutElement>(parent: row), world.Spawn<LayoutElement>(parent: row));
        (left.MinWidth, left.PreferredWidth, left.FlexibleWidth) = (20, 60, 1);
        (right.MinWidth, right.PreferredWidth, right.FlexibleWidth) = (20, 100, 3);

        world.Step();

        // The bottom padding of 6 sets the lower edge, and 50 - 4 - 6 leaves a height of 40.
        Assert.Equal(new Rect(5, 6, first, 40), AreaOf(left));
        Assert.Equal(new Rect(15 + first, 6, second, 40), AreaOf(right));
    }

    [Fact]
    public void A_group_aligns_its_active_children_and_leaves_the_ignored_alone()
    {
        using var world = new UIWorld();
        var column = world.Add<VerticalGroup>(0, 0, 100, 200);
        column.ControlWidth = column.ControlHeight = column.ForceExpandHeight = false;
        column.ChildAlignment = Alignment.LowerRight;
        var (upper, lower) = (world.Add<RectTransform>(0, 0, 30, 20, column), world.Add<RectTransform>(0, 0, 50, 40, column));
        var ignored = world.Add<LayoutElement>(1, 2, 3, 4, column);
        ignored.IgnoreLayout = true;
        world.Step();
        // The stack sits on the bottom edge, so the later child takes 0 to 40 and the earlier one
        // starts at 40; its left edge is 100 - 30 = 70.
        Assert.Equal(new Rect(70, 40, 30, 20), AreaOf(upper));
        Assert.Equal(new Rect(1, 2, 3, 4), AreaOf(ignored));

        lower.GameObject.SetActive(false);
        world.Step();

        Assert.Equal(new Rect(70, 0, 30, 20), AreaOf(upper));
        // Size is not among the driven properties because the column controls neither width nor
        // height. An inactive child must be released entirely.
        Assert.Equal(DrivenProperties.Anchors | DrivenProperties.Position, upper.Driven);
        Assert.Equal(DrivenProperties.None, lower.Driven);
    }

    /// <summary>
    /// The inner padding leaves 50 - 10 = 40 of width, so the paragraph wants 4000 / 40 = 100 and
    /// the column 102 with its vertical padding. Heights worked out before the new widths are in
    /// place would miss this in a single frame.
    /// </summary>
    [Fact]
    public void A_height_that_depends_on_width_settles_in_one_frame_and_then_costs_nothing()
    {
        using var world = new UIWorld();
        var outer = world.Add<VerticalGroup>(0, 0, 50, 10);
        outer.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var inner = world.Spawn<VerticalGroup>(parent: outer);
        inner.Padding = new Padding(5, 5, 1, 1);
        world.Spawn<Paragraph>(parent: inner);

        world.Step();

        Assert.Equal(Paragraph.Area / 40 + 2, outer.RectTransform.Size.Y);
        // Taken after the layout has settled, so that any rebuild during the steady frames shows
        // up as a difference.
        var rebuilds = Layout.Rebuilds;
        Assert.Equal(0, world.AllocatedInSteadyFrames());
        Assert.Equal(rebuilds, Layout.Rebuilds);
    }

    [Theory]
    [InlineData(AspectMode.FitInParent, 200, 100)]
    [InlineData(AspectMode.CoverParent, 600, 300)]
    [InlineData(AspectMode.WidthControlsHeight, 40, 20)]
    [InlineData(AspectMode.HeightControlsWidth, 80, 40)]
    public void An_aspect_fitter_keeps_its_ratio_when_the_screen_changes(AspectMode mode, float width, float height)
    {
        using var world = new UIWorld();
        var fitter = world.Add<AspectRatioFitter>(0, 0, 40, 40);
        (fitter.Mode, fitter.AspectRatio) = (mode, 2);
        world.Step();

        // The shape changes from 400 by 300 to 200 by 300, so fitting is now bound by width (200
        // by 100) and covering by height (600 by 300). The other two modes follow the fitter's own
        // side of 40.
        Screen.SetSize(200, 300);
        world.Step();

        Assert.Equal(new Vector2(width, height), fitter.RectTransform.Size);
    }

    private sealed class Paragraph : UIComponent, ILayoutElement
    {
        public const float Area = 4000;

        /// <summary>
        /// Reads the current width, so the horizontal pass must have set it before the vertical one
        /// asks.
        /// </summary>
        public LayoutSizes GetLayoutSizes(Axis axis) =>
            axis == Axis.Vertical ? new LayoutSizes(Preferred: Area / RectTransform.Size.X) : LayoutSizes.Unset;
    }
}
