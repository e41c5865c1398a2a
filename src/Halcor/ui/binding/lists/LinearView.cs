namespace Halcor;

/// <summary>
/// Cells of their own sizes in one row, left to right, or one column, bottom to top. Sizes are asked once per reload and kept
/// as offsets, so that finding what is in view is two bisections.
/// Scripts reach it through the list view's binding.
/// </summary>
[LuaSeenAsBase]
public sealed class LinearView : ListView
{
    public enum ScrollDirectionEnum
    {
        Horizontal = 0,
        Vertical = 1,
    }

    [Stored] private ScrollDirectionEnum scrollDirection;
    [Stored] private float spacing;

    private float[] cellSizeArray = [];
    private float[] cellOffsetArray = [];

    public ScrollDirectionEnum ScrollDirection
    {
        get => scrollDirection;
        set => scrollDirection = value;
    }

    public float Spacing
    {
        get => spacing;
        set => spacing = value;
    }

    private bool Horizontal => scrollDirection == ScrollDirectionEnum.Horizontal;

    /// <summary>The first index in [low, high) whose cell starts at or beyond the position, or high.</summary>
    internal int GetCellIndexAtPosition(float position, int startIndex, int endIndex)
    {
        var (low, high) = (startIndex, endIndex);
        while (low < high)
        {
            var middle = (low + high) / 2;
            if (cellOffsetArray[middle] >= position) high = middle;
            else low = middle + 1;
        }
        return low;
    }

    /// <summary>Every cell is followed by one spacing, the last one too.</summary>
    protected override Vector2 CalculateContentSize(int cellCount)
    {
        if (cellCount == 0) return Vector2.Zero;
        if (cellSizeArray.Length < cellCount) (cellSizeArray, cellOffsetArray) = (new float[cellCount], new float[cellCount]);
        var (sum, across) = (0f, 0f);
        for (var i = 0; i < cellCount; i++)
        {
            var size = AskCellSize(i);
            var along = Horizontal ? size.X : size.Y;
            (cellSizeArray[i], cellOffsetArray[i]) = (along, sum);
            sum += along + spacing;
            across = MathF.Max(across, Horizontal ? size.Y : size.X);
        }
        return Horizontal ? new Vector2(sum, across) : new Vector2(across, sum);
    }

    protected override void CalculateCurrentActiveCellRange(Vector2 scrollPosition, out int startIndex, out int endIndex)
    {
        var (content, view) = (ScrollContent!.Size, ScrollView!.Size);
        var position = Horizontal ? scrollPosition.X * (content.X - view.X) : scrollPosition.Y * (content.Y - view.Y);
        var extent = Horizontal ? view.X : view.Y;
        startIndex = GetCellIndexAtPosition(position, 0, CellCount);
        endIndex = GetCellIndexAtPosition(position + extent, 0, CellCount);
        // The cell cut by the near edge starts before it.
        if (startIndex >= 1) startIndex--;
    }

    protected override void LayoutCell(GameObject cell, int index)
    {
        var rect = cell.GetComponent<RectTransform>();
        if (!rect.Exists) return;
        rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        rect.Pivot = Vector2.Zero;
        if (Horizontal)
        {
            rect.AnchoredPosition = new Vector2(cellOffsetArray[index], 0);
            rect.SizeDelta = new Vector2(cellSizeArray[index], rect.Size.Y);
        }
        else
        {
            rect.AnchoredPosition = new Vector2(0, cellOffsetArray[index]);
            rect.SizeDelta = new Vector2(rect.Size.X, cellSizeArray[index]);
        }
    }

    /// <summary>A vertical jump brings the cell's top edge to the viewport's top edge, as a grid's does with its rows.</summary>
    protected override Vector2 GetCellPositionAtIndex(int index)
    {
        if (Horizontal) return new Vector2(cellOffsetArray[index], 0);
        var height = ScrollContent.OrNull()?.Size.Y ?? 0;
        return new Vector2(0, height - cellOffsetArray[index] - cellSizeArray[index]);
    }

    protected override void UpdateSnapping()
    {
    }
}
