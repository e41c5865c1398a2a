/*
 * Tests the curve formulas in BezierTool and the spline component built from them. A spline of n
 * curves has 3n + 1 control points, where each third one is a knot and its neighbours are handles
 * that follow the knot's mode. Spline returns a freshly reset one, with points at x = 1, 2, 3 and
 * 4, and the expected numbers start from there.
 */
namespace Halcor.Tests;

public sealed class BezierSplineTests : IDisposable
{
    private static readonly Vector3 P0 = new(0, 0, 0), P1 = new(1, 2, 0), P2 = new(3, 2, 1), P3 = new(4, 0, 2);

    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    public static TheoryData<float, Vector3> CubicPoints => new()
    {
        { 0, P0 },
        { 1, P3 },
        { 0.5f, (P0 + 3 * P1 + 3 * P2 + P3) / 8 },
        { -1, P0 },
        { 2, P3 },
    };

    [Theory]
    [MemberData(nameof(CubicPoints))]
    public void A_cubic_curve_runs_from_its_first_knot_to_its_last_and_clamps_t(float t, Vector3 expected) =>
        AssertNear(expected, BezierTool.GetPoint(P0, P1, P2, P3, t));

    [Fact]
    public void The_quadratic_point_clamps_t_but_its_derivative_does_not_while_the_cubic_derivative_does()
    {
        AssertNear(P2, BezierTool.GetPoint(P0, P1, P2, 3));
        AssertNear(2 * (P1 - P0), BezierTool.GetFirstDerivative(P0, P1, P2, 0));
        // The formula is 2(1 - t)(P1 - P0) + 2t(P2 - P1). At t = 2, unclamped, the factors are -2
        // and 4, giving (6, -4, 4).
        AssertNear(-2 * (P1 - P0) + 4 * (P2 - P1), BezierTool.GetFirstDerivative(P0, P1, P2, 2));
        AssertNear(3 * (P3 - P2), BezierTool.GetFirstDerivative(P0, P1, P2, P3, 5));
    }

    [Fact]
    public void A_reset_spline_spans_one_to_four_along_x_in_its_objects_space()
    {
        var spline = Spline();
        spline.Transform.Position = new Vector3(10, 0, 0);
        spline.Transform.EulerAngles = new Vector3(0, 90, 0);
        spline.Transform.LocalScale = new Vector3(2, 2, 2);

        // The last knot at x = 4 is doubled by the scale, turned from +x to -z, then moved by 10
        // along x.
        AssertNear(new Vector3(10, 0, -8), spline.GetPoint(1));
        AssertNear(new Vector3(10, 0, -2), spline.GetPoint(0));
        // A velocity is scaled and turned but not moved: 3 along x becomes 6 along -z, without the
        // position's 10.
        AssertNear(new Vector3(0, 0, -6), spline.GetVelocity(0.5f));
        AssertNear(new Vector3(0, 0, -1), spline.GetDirection(0.3f));
        Assert.Equal((4, 1), (spline.ControlPointCount, spline.CurveCount));
    }

    [Fact]
    public void A_second_curve_goes_straight_on_and_takes_the_second_half_of_t()
    {
        var spline = Spline();
        var changes = 0;
        spline.ChangedEvent += () => changes++;

        spline.AddCurve();

        Assert.Equal(1, changes);
        Assert.Equal(2, spline.CurveCount);
        // With two curves, t = 0.5 falls on the joint, the old end at x = 4. The new curve runs on
        // to x = 10.
        AssertNear(new Vector3(4, 0, 0), spline.GetPoint(0.5f));
        AssertNear(new Vector3(10, 0, 0), spline.GetPoint(1));
        AssertNear(new Vector3(5, 0, 0), spline.GetControlPoint(4));
        Assert.Equal(PointMode.Free, spline.GetControlPointMode(6));
    }

    [Fact]
    public void A_moved_knot_takes_its_handles_along_and_a_mirrored_knot_keeps_its_handles_opposite()
    {
        var spline = Spline();
        spline.AddCurve();
        // The knot moves up by 1 from (4, 0, 0), and both handles must move by the same amount.
        spline.SetControlPoint(3, new Vector3(4, 1, 0));
        AssertNear(new Vector3(3, 1, 0), spline.GetControlPoint(2));
        AssertNear(new Vector3(5, 1, 0), spline.GetControlPoint(4));

        spline.SetControlPointMode(3, PointMode.Mirrored);
        spline.SetControlPoint(2, new Vector3(4, 3, 0));
        // Mirrored means twice the knot minus the other handle: (8, 2, 0) - (4, 3, 0).
        AssertNear(new Vector3(4, -1, 0), spline.GetControlPoint(4));

        spline.SetControlPointMode(3, PointMode.Aligned);
        spline.SetControlPoint(4, new Vector3(6, 1, 0));
        // Aligned keeps the handle's own length, here 2, and only turns it to point away from the
        // moved one.
        AssertNear(new Vector3(2, 1, 0), spline.GetControlPoint(2));
    }

    [Fact]
    public void A_looping_spline_ends_where_it_starts_and_its_seam_keeps_the_first_knots_mode()
    {
        var spline = Spline();
        spline.AddCurve();
        spline.SetControlPointMode(0, PointMode.Mirrored);

        spline.Loop = true;
        Assert.Equal(spline.GetControlPoint(0), spline.GetControlPoint(6));
        Assert.Equal(PointMode.Mirrored, spline.GetControlPointMode(6));

        spline.SetControlPoint(0, new Vector3(0, 0, 1));
        AssertNear(new Vector3(0, 0, 1), spline.GetControlPoint(6));
        // Across the seam, points 1 and 5 are the two handles of one knot, so the mirrored mode
        // ties them together.
        AssertNear(spline.GetControlPoint(0) * 2 - spline.GetControlPoint(1), spline.GetControlPoint(5));
        AssertNear(spline.GetPoint(0), spline.GetPoint(1));

        // The seam is one knot with two indices, so a mode set at either end must show at the
        // other.
        spline.SetControlPointMode(6, PointMode.Free);
        Assert.Equal(PointMode.Free, spline.GetControlPointMode(0));
    }

    private BezierSpline Spline()
    {
        var spline = world.Spawn<BezierSpline>("Path");
        spline.Reset();
        return spline;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
