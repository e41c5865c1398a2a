/*
 * Checks where circular layout groups put their children, as local positions rounded to whole
 * units. Circle builds a CircleLayoutGroup whose children each hold a label; a test sets the
 * angles and radius, calls Layout.RebuildNow and compares positions, turns or reported sizes. The
 * radial group is built by hand in its own test.
 */
namespace Halcor.Tests;

/// <summary>Children placed on circles and sectors.</summary>
public sealed class CircleLayoutTests : IDisposable
{
    private readonly PanelWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void An_even_spread_from_ninety_degrees_goes_round_counter_clockwise_and_reports_what_it_covers()
    {
        var (group, children) = Circle(4);
        (group.InitAngle, group.Radius) = (90, 100);
        Layout.RebuildNow(group.RectTransform);

        // Four children stand 90 degrees apart, at 90, 180, 270 and 360. The 220 below is the
        // diameter of 200 plus half a 20-wide child at either side.
        Assert.Equal([new(0, 100), new(-100, 0), new(0, -100), new(100, 0)], children.Select(Placed));
        Assert.Equal(new LayoutSizes(100, 220, 0), group.GetLayoutSizes(Axis.Horizontal));
    }

    /// <summary>
    /// Both ends of the sector are occupied, so three children split 90 degrees into two steps of
    /// 45, and a single child stays at 0. With SectorClockwise true the angles rise; with false
    /// they fall.
    /// </summary>
    [Theory]
    [InlineData(3, true, new[] { 0f, 45, 90 })]
    [InlineData(3, false, new[] { 0f, -45, -90 })]
    [InlineData(1, true, new[] { 0f })]
    public void A_sector_is_divided_among_its_children_and_turns_by_its_direction(int count, bool clockwise, float[] angles)
    {
        var (group, children) = Circle(count);
        (group.TypeMode, group.sectorAngle, group.Radius, group.SectorClockwise) = (CircleLayoutGroup.LayoutMode.Sector, 90, 100, clockwise);
        // Unlocked, each child is turned by its own angle, which its label has to cancel.
        group.LockSubAngle = false;
        Layout.RebuildNow(group.RectTransform);

        Assert.Equal(angles.Select(a => Vector2.Round(new Vector2(MathF.Cos(a * MathF.PI / 180), MathF.Sin(a * MathF.PI / 180)) * 100)),
            children.Select(Placed));
        // Turned by their own angles, and their labels back upright.
        Assert.Equal(angles.Select(a => (a + 360) % 360), children.Select(child => MathF.Round(child.LocalEulerAngles.Z) % 360));
        Assert.All(children, child => Assert.Equal(0, MathF.Round(child.Children[0].EulerAngles.Z) % 360));
    }

    [Fact]
    public void With_no_children_nothing_is_placed_and_the_sizes_stay()
    {
        var (group, children) = Circle(2);
        group.Radius = 50;
        Layout.RebuildNow(group.RectTransform);
        var before = group.GetLayoutSizes(Axis.Vertical);
        // Destroyed at once, so the next rebuild already finds the group empty and must keep the
        // sizes from two children.
        foreach (var child in children) child.GameObject.DestroyNow();

        Layout.RebuildNow(group.RectTransform);

        Assert.Equal(before, group.GetLayoutSizes(Axis.Vertical));
    }

    [Fact]
    public void A_radial_group_shares_the_arc_from_its_start_and_leaves_its_far_end_empty()
    {
        var holder = world.Rect("Radial", 300, 300, 10, 10);
        var radial = holder.GameObject.AddComponent<RadialLayoutGroup>();
        (radial.distance, radial.maxAngle, radial.startAngle) = (100, 360, 90);
        var children = Enumerable.Range(0, 4).Select(i => world.Rect($"Child {i}", 0, 0, 10, 10, holder)).ToArray();

        Layout.RebuildNow(holder);

        // The arc is divided by the number of children: 360 / 4 gives steps of 90, and the last
        // stands at 360, one step short of the end at 450, where it would cover the first.
        Assert.Equal([new(0, 100), new(-100, 0), new(0, -100), new(100, 0)], children.Select(Placed));
    }

    private (CircleLayoutGroup, RectTransform[]) Circle(int count)
    {
        var holder = world.Rect("Circle", 300, 300, 10, 10);
        var group = holder.GameObject.AddComponent<CircleLayoutGroup>();
        var children = Enumerable.Range(0, count).Select(i =>
        {
            var child = world.Rect($"Child {i}", 0, 0, 20, 20, holder);
            world.Rect("Label", 0, 0, 10, 10, child);
            return child;
        }).ToArray();
        return (group, children);
    }

    /// <summary>
    /// Rounding removes the small errors of sine and cosine, so positions can be compared exactly.
    /// </summary>
    private static Vector2 Placed(RectTransform child) => Vector2.Round(child.LocalPosition.XY);
}
