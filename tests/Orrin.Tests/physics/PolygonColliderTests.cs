/*
 * Checks that PolygonCollider.OverlapPoint takes the position and scale of the transform into
 * account, and that an outline with too few corners contains nothing.
 */
namespace Orrin.Tests;

public sealed class PolygonColliderTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(12, 21, true)]
    [InlineData(18, 21, true)]
    [InlineData(18, 28, false)]  // in the notch of the L
    [InlineData(11, 29, true)]
    [InlineData(9, 21, false)]
    [InlineData(21, 21, false)]
    public void A_point_is_tested_against_the_outline_where_the_transform_puts_it(float x, float y, bool inside)
    {
        // The world point (18, 28) is (4, 4) in the outline's own units, beyond the notch's inner
        // corner at (2.5, 2.5).
        var polygon = world.Spawn<PolygonCollider>();
        // An L of 10 by 10 units with a 5 by 5 notch, doubled in size and moved to (10, 20).
        polygon.Points = [new(0, 0), new(5, 0), new(5, 2.5f), new(2.5f, 2.5f), new(2.5f, 5), new(0, 5)];
        polygon.Transform.LocalPosition = new Vector3(10, 20, 7);
        polygon.Transform.LocalScale = new Vector3(2);

        Assert.Equal(inside, polygon.OverlapPoint(new Vector2(x, y)));
    }

    [Fact]
    public void Fewer_than_three_corners_hold_nothing()
    {
        var polygon = world.Spawn<PolygonCollider>();
        // The point tried below lies right on the line between these two corners.
        polygon.Points = [new(0, 0), new(5, 5)];

        Assert.False(polygon.OverlapPoint(new Vector2(1, 1)));
    }
}
