namespace Halcor;

/// <summary>Places every child on a circle, sharing out an arc from a start angle; the far end of the arc gets no child.</summary>
public sealed class RadialLayoutGroup : LayoutGroup
{
    private const float DegreesToRadians = 0.017453292f;

    [Stored] public float distance;

    [Stored] public float minAngle;

    [Stored] public float maxAngle;

    /// <summary>Degrees counter-clockwise from the local x axis of the first child.</summary>
    [Stored] public float startAngle;

    public override void CalculateLayoutInputVertical()
    {
    }

    public override void SetLayoutHorizontal() => CalculateRadial();

    public override void SetLayoutVertical() => CalculateRadial();

    private void CalculateRadial()
    {
        Tracker.Clear();
        var children = Transform.Children;
        if (children.Length == 0) return;
        var step = (maxAngle - minAngle) / children.Length;
        for (var i = 0; i < children.Length; i++)
        {
            if (children[i] is not RectTransform child) continue;
            var angle = (step * i + startAngle) * DegreesToRadians;
            Tracker.Add(child, DrivenProperties.Position | DrivenProperties.Anchors | DrivenProperties.Pivot);
            child.SetAnchors(new Vector2(0.5f), new Vector2(0.5f));
            child.Pivot = new Vector2(0.5f);
            child.LocalPosition = new Vector3(distance * MathF.Cos(angle), distance * MathF.Sin(angle), 0);
        }
    }
}
