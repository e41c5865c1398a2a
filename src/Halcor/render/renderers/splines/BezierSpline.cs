namespace Halcor;

/// <summary>
/// A chain of cubic curves in the object's space: knot, handle, handle, knot… Each knot keeps its two handles by its mode, and a
/// looping spline ends where it starts.
/// </summary>
public sealed class BezierSpline : Spline
{
    private const float Shortest = 1e-5f;

    [Stored] private Vector3[] points = DefaultPoints();
    [Stored] private PointMode[] modes = [PointMode.Free, PointMode.Free];
    [Stored] private bool loop;

    public override event Action? ChangedEvent;

    /// <summary>Whether the last knot is the first one. Turning it on joins the ends and gives the last knot the first's mode.</summary>
    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            if (!value) return;
            modes[^1] = modes[0];
            SetControlPoint(0, points[0]);
        }
    }

    public int ControlPointCount => points.Length;

    public int CurveCount => (points.Length - 1) / 3;

    public Vector3 GetControlPoint(int index) => points[index];

    /// <summary>Moves a point; a knot takes its handles along, and the mode of its knot is kept.</summary>
    public void SetControlPoint(int index, Vector3 point)
    {
        if (index % 3 == 0) MoveHandles(index, point - points[index]);
        points[index] = point;
        EnforceMode(index);
        ChangedEvent?.Invoke();
    }

    /// <summary>The mode of the knot that a point belongs to.</summary>
    public PointMode GetControlPointMode(int index) => modes[(index + 1) / 3];

    public void SetControlPointMode(int index, PointMode mode)
    {
        var knot = (index + 1) / 3;
        modes[knot] = mode;
        if (loop && knot == 0) modes[^1] = mode;
        else if (loop && knot == modes.Length - 1) modes[0] = mode;
        EnforceMode(index);
        ChangedEvent?.Invoke();
    }

    /// <summary>Appends a curve that goes straight on from the last point.</summary>
    public void AddCurve()
    {
        var last = points[^1];
        var direction = points[^1] - points[^2];
        direction = direction.Length() < Shortest ? Vector3.Zero : Vector3.Normalize(direction);
        points = [.. points, last + direction, last + 3 * direction, last + 6 * direction];
        modes = [.. modes, modes[^1]];
        EnforceMode(points.Length - 4);
        if (loop)
        {
            points[^1] = points[0];
            modes[^1] = modes[0];
            EnforceMode(0);
        }
        ChangedEvent?.Invoke();
    }

    /// <summary>One straight curve along the object's x axis, from 1 to 4, with free knots.</summary>
    public void Reset()
    {
        (points, modes) = (DefaultPoints(), [PointMode.Free, PointMode.Free]);
        ChangedEvent?.Invoke();
    }

    public override Vector3 GetPoint(float t)
    {
        var (first, local) = CurveAt(t);
        return Transform.TransformPoint(BezierTool.GetPoint(points[first], points[first + 1], points[first + 2], points[first + 3], local));
    }

    public override Vector3 GetVelocity(float t)
    {
        var (first, local) = CurveAt(t);
        var derivative = BezierTool.GetFirstDerivative(points[first], points[first + 1], points[first + 2], points[first + 3], local);
        return Transform.TransformPoint(derivative) - Transform.Position;
    }

    public override Vector3 GetDirection(float t)
    {
        var velocity = GetVelocity(t);
        return velocity.Length() <= Shortest ? Vector3.Zero : Vector3.Normalize(velocity);
    }

    private static Vector3[] DefaultPoints() => [new(1, 0, 0), new(2, 0, 0), new(3, 0, 0), new(4, 0, 0)];

    /// <summary>The first point of the curve that t falls on, and t within that curve.</summary>
    private (int First, float Local) CurveAt(float t)
    {
        if (t >= 1) return (points.Length - 4, 1);
        var along = Math.Clamp(t, 0, 1) * CurveCount;
        var curve = (int)along;
        return (curve * 3, along - curve);
    }

    private void MoveHandles(int knot, Vector3 delta)
    {
        var count = points.Length;
        if (loop && knot == 0)
        {
            points[1] += delta;
            points[count - 2] += delta;
            points[count - 1] = points[0] + delta;
        }
        else if (loop && knot == count - 1)
        {
            points[0] = points[knot] + delta;
            points[1] += delta;
            points[knot - 1] += delta;
        }
        else
        {
            if (knot > 0) points[knot - 1] += delta;
            if (knot + 1 < count) points[knot + 1] += delta;
        }
    }

    /// <summary>
    /// Sets the handle across the knot from the one just edited. A knot between two curves always has both handles; the ends
    /// have them only when the spline loops, where the first and last knot share the handles on either side of the seam.
    /// </summary>
    private void EnforceMode(int index)
    {
        var knot = (index + 1) / 3;
        var mode = modes[knot];
        if (mode == PointMode.Free || (!loop && (knot == 0 || knot == modes.Length - 1))) return;
        var (count, middle) = (points.Length, knot * 3);
        var (before, after) = (middle == 0 ? count - 2 : middle - 1, middle + 1 >= count ? 1 : middle + 1);
        var (fixedHandle, adjusted) = index <= middle ? (before, after) : (after, before);
        var tangent = points[middle] - points[fixedHandle];
        if (mode == PointMode.Aligned)
        {
            tangent = tangent.Length() < Shortest ? Vector3.Zero : Vector3.Normalize(tangent) * Vector3.Distance(points[middle], points[adjusted]);
        }
        points[adjusted] = points[middle] + tangent;
    }
}
