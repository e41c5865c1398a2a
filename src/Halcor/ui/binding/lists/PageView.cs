namespace Halcor;

/// <summary>
/// Pages of one size in a row or a column, one at a time in the viewport's middle: it settles on the nearest page when left
/// alone, and pages shrink with their distance from the middle.
/// </summary>
[LuaClass]
public sealed class PageView : ListView
{
    public enum PageDirectionEnum
    {
        Horizontal = 0,
        Vertical = 1,
    }

    [Stored] private PageDirectionEnum pageDirection;
    [Stored] private Vector2 pageSize;
    [Stored] private float spacing;
    [Stored] private float pageScale = 0.7f;
    [Stored] private float scaleRange = 200;
    [Stored] private bool snapping;
    [Stored] private float snapSpeed = 1;

    public PageDirectionEnum PageDirection { get => pageDirection; set => pageDirection = value; }

    public Vector2 PageSize { get => pageSize; set => pageSize = value; }

    public float Spacing { get => spacing; set => spacing = value; }

    /// <summary>The smallest scale, of a page far from the middle.</summary>
    public float PageScale { get => pageScale; set => pageScale = value; }

    /// <summary>The world distance from the middle at which a page is half its size; 0 or less keeps every page whole.</summary>
    public float ScaleRange { get => scaleRange; set => scaleRange = value; }

    public bool Snapping { get => snapping; set => snapping = value; }

    public float SnapSpeed { get => snapSpeed; set => snapSpeed = value; }

    /// <summary>The page under the viewport's middle; past the last page it can be the page count or more.</summary>
    [LuaMember]
    public int ActiveCellsMiddleIndex
    {
        get
        {
            var (length, view, content, along) = Extents();
            var position = along * (content - view) + (view - length) * 0.5f;
            return (int)MathF.Floor(Start(position + view * 0.5f));
        }
    }

    private bool Horizontal => pageDirection == PageDirectionEnum.Horizontal;

    private float Length => Horizontal ? pageSize.X : pageSize.Y;

    private float Pitch => Length + spacing;

    internal float GetCellIndexAtPositionXStart(float position) => Start(position);

    internal float GetCellIndexAtPositionXEnd(float position) => End(position);

    internal float GetCellIndexAtPositionYStart(float position) => Start(position);

    internal float GetCellIndexAtPositionYEnd(float position) => End(position);

    /// <summary>A margin of half the rest of the viewport at each end lets the first and the last page sit in the middle.</summary>
    protected override Vector2 CalculateContentSize(int cellCount)
    {
        var view = ViewLength;
        var along = Length * cellCount + spacing * Math.Max(cellCount - 1, 0) + (view - Length);
        return Horizontal ? new Vector2(along, pageSize.Y) : new Vector2(pageSize.X, along);
    }

    protected override void CalculateCurrentActiveCellRange(Vector2 scrollPosition, out int startIndex, out int endIndex)
    {
        var (length, view, content, _) = Extents();
        var along = Horizontal ? scrollPosition.X : scrollPosition.Y;
        var position = along * (content - view) + (view - length) * 0.5f;
        startIndex = (int)MathF.Floor(Start(position));
        endIndex = (int)MathF.Floor(End(position + view));
    }

    protected override void LayoutCell(GameObject cell, int index)
    {
        var rect = cell.GetComponent<RectTransform>();
        if (!rect.Exists) return;
        rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        rect.SizeDelta = pageSize;
        rect.Pivot = new Vector2(0.5f);
        var along = (ViewLength - Length) * 0.5f + Length * 0.5f + Pitch * index;
        rect.AnchoredPosition = Horizontal ? new Vector2(along, pageSize.Y * 0.5f) : new Vector2(pageSize.X * 0.5f, along);
    }

    /// <summary>A jump centres the page, in a column as in a row.</summary>
    protected override Vector2 GetCellPositionAtIndex(int index)
    {
        if (Horizontal) return new Vector2(Pitch * index, 0);
        var (_, view, content, _) = Extents();
        return new Vector2(0, content - view - Pitch * index);
    }

    protected override void UpdateCell(GameObject cell, int index)
    {
        if (scaleRange <= 0 || cell.GetComponent<RectTransform>() is not { } page || ScrollView.OrNull() is not { } view) return;
        var distance = Horizontal
            ? MathF.Abs(page.GetWorldCenterX() - view.GetWorldCenterX())
            : MathF.Abs(page.GetWorldCenterY() - view.GetWorldCenterY());
        var scale = MathF.Max(pageScale, 1 / (distance / scaleRange + 1));
        page.LocalScale = new Vector3(scale);
    }

    protected override void UpdateSnapping()
    {
        if (!snapping || ScrollContent.OrNull() is not { } content) return;
        var (_, view, extent, along) = Extents();
        var page = MathF.Round(along * (extent - view) / Pitch, MidpointRounding.ToEven);
        var target = (extent - view) * 0.5f - page * Pitch;
        var current = Horizontal ? content.AnchoredPosition.X : content.AnchoredPosition.Y;
        var eased = Snap.Ease(current, target, snapSpeed);
        content.AnchoredPosition = Horizontal ? content.AnchoredPosition with { X = eased } : content.AnchoredPosition with { Y = eased };
    }

    private float ViewLength => ScrollView.OrNull() is { } view ? (Horizontal ? view.Size.X : view.Size.Y) : 0;

    /// <summary>Page, viewport and content lengths along the axis, and the normalised position along it.</summary>
    private (float Page, float View, float Content, float Along) Extents()
    {
        var content = ScrollContent.OrNull()?.Size ?? Vector2.Zero;
        var position = ScrollRect.OrNull()?.NormalizedPosition ?? Vector2.Zero;
        return Horizontal ? (Length, ViewLength, content.X, position.X) : (Length, ViewLength, content.Y, position.Y);
    }

    private float Start(float position) => (position - ((ViewLength - Length) - 0.5f * spacing)) / Pitch;

    private float End(float position) => (position - ((ViewLength - Length) + 0.5f * spacing)) / Pitch + 1;
}
