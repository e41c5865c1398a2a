namespace Halcor;

/// <summary>
/// Places its children on a circle round its own centre, evenly over the whole circle or over a sector, turning each by a fixed
/// angle or by its own, and reports the size of what it placed.
/// </summary>
[LuaClass]
public sealed class CircleLayoutGroup : LayoutGroup
{
    private const float DegreesToRadians = 0.017453292f;

    public enum LayoutMode
    {
        Average = 0,
        Sector = 1,
    }

    [Stored, LuaMember] public LayoutMode TypeMode;

    [Stored, LuaMember] public float Radius;

    /// <summary>Degrees from the x axis towards y of the first child.</summary>
    [Stored, LuaMember] public float InitAngle;

    /// <summary>Spreads a sector by the fixed step <see cref="KeepKeepAngleVal"/> instead of dividing it.</summary>
    [Stored, LuaMember] public bool KeepAngle;

    [Stored, LuaMember] public float KeepKeepAngleVal;

    [Stored, LuaMember] public float sectorAngle;

    /// <summary>Keeps the sector's step as it is; cleared, the step turns the other way.</summary>
    [Stored, LuaMember] public bool SectorClockwise = true;

    /// <summary>Turns every child by <see cref="SubAngle"/> alone, not by its place on the circle.</summary>
    [Stored, LuaMember] public bool LockSubAngle = true;

    [Stored, LuaMember] public float SubAngle;

    /// <summary>Turns the children's own children back, so that they stay upright.</summary>
    [Stored, LuaMember] public bool NotRotationInAll = true;

    [LuaMember] public override void CalculateLayoutInputHorizontal() => base.CalculateLayoutInputHorizontal();

    [LuaMember] public override void CalculateLayoutInputVertical() => CalculateRadial();

    [LuaMember] public override void SetLayoutHorizontal() => CalculateRadial();

    [LuaMember] public override void SetLayoutVertical() => CalculateRadial();

    protected override void OnEnable()
    {
        base.OnEnable();
        CalculateRadial();
    }

    private void CalculateRadial()
    {
        Tracker.Clear();
        if (Transform.ChildCount == 0 || LayoutChildren.Count == 0) return;
        if (TypeMode == LayoutMode.Sector) SectorDispersion();
        else UpdateLayout(InitAngle * DegreesToRadians, 6.2831855f / LayoutChildren.Count);
    }

    private void SectorDispersion()
    {
        var count = LayoutChildren.Count;
        var step = KeepAngle
            ? KeepKeepAngleVal * 3.1415927f / 180
            : count > 1 ? sectorAngle * DegreesToRadians / (count - 1) : 0;
        UpdateLayout(InitAngle * DegreesToRadians, SectorClockwise ? step : -step);
    }

    private void UpdateLayout(float firstAngle, float step)
    {
        var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        for (var i = 0; i < LayoutChildren.Count; i++)
        {
            var child = LayoutChildren[i];
            Tracker.Add(child, DrivenProperties.Position | DrivenProperties.Anchors | DrivenProperties.Pivot);
            var size = child.Size;
            child.Pivot = new Vector2(0.5f);
            child.SetAnchors(new Vector2(0.5f), new Vector2(0.5f));
            child.SizeDelta = size;

            var angle = i * step + firstAngle;
            var scale = child.LocalScale;
            var place = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * Radius;
            child.LocalPosition = place.WithZ(child.LocalPosition.Z);
            var turn = LockSubAngle ? SubAngle : angle * 180 / 3.1415927f + SubAngle;
            child.LocalEulerAngles = new Vector3(0, 0, turn);
            if (NotRotationInAll) KeepUpright(child);

            var half = new Vector2(size.X * scale.X, size.Y * scale.Y) * 0.5f;
            (min, max) = (Vector2.Min(min, place - half), Vector2.Max(max, place + half));
        }
        ReportSizes(Axis.Horizontal, new LayoutSizes(Radius, MathF.Abs(max.X - min.X), 0));
        ReportSizes(Axis.Vertical, new LayoutSizes(Radius, MathF.Abs(max.Y - min.Y), 0));
    }

    private static void KeepUpright(RectTransform child)
    {
        var back = new Vector3(0, 0, -child.LocalEulerAngles.Z);
        foreach (var grandchild in child.Children) grandchild.LocalEulerAngles = back;
    }
}
