namespace Halcor;

/// <summary>
/// Places its children left to right in rows that wrap, like words in a paragraph, each row placed by the child alignment and
/// each child within its row by the row anchor. While a content-size fitter sizes the group across, rows wrap at the working row
/// width and the group becomes as wide as its widest row.
/// </summary>
public abstract class FlowLayout : LayoutGroup
{
    /// <summary>Where a child stands in a row taller than itself.</summary>
    public enum RowAnchor
    {
        Upper,
        Middle,
        Lower,
    }

    /// <summary>Across: the gap between neighbours in a row; up and down: the gap between rows.</summary>
    [Stored] public Vector2 spacing;

    [Stored] public RowAnchor rowAlignment;

    /// <summary>The width at which rows wrap while a content-size fitter sizes the group across.</summary>
    [Stored] public float workingRowWidth;

    /// <summary>The least width that the group asks for while so fitted.</summary>
    [Stored] public float minRowWidth;

    /// <summary>An extra left offset of each row, for as many rows as it has entries.</summary>
    [Stored] public float[] rowPadding = [];

    private readonly List<RectTransform> rowList = [];
    private ContentSizeFitter? contentSizeFitter;
    private float layoutHeight;
    private float maxRowWidth;

    [LuaMember] public Vector2 Spacing => spacing;

    [LuaMember] public float WorkingRowWidth => workingRowWidth;

    /// <summary>The width of the last row of the latest pass: one gap less after placing than after measuring.</summary>
    [LuaMember] public float LastRowWidth { get; set; }

    /// <summary>The widest row of the latest pass, its trailing gap included.</summary>
    public float MaxRowWidth => maxRowWidth;

    private bool FitsWidth => contentSizeFitter.Exists && contentSizeFitter.HorizontalFit != FitMode.Unconstrained;

    private bool IsCenter => ChildAlignment is Alignment.UpperCenter or Alignment.MiddleCenter or Alignment.LowerCenter;

    private bool IsRight => ChildAlignment is Alignment.UpperRight or Alignment.MiddleRight or Alignment.LowerRight;

    private bool IsMiddle => ChildAlignment is Alignment.MiddleLeft or Alignment.MiddleCenter or Alignment.MiddleRight;

    private bool IsLower => ChildAlignment is Alignment.LowerLeft or Alignment.LowerCenter or Alignment.LowerRight;

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        FindContentSizeFitter();
        // The widest row is known only once the rows are made.
        if (FitsWidth) CalculateLayoutInputVertical();
        var minWidth = GetGreatestMinimumChildWidth() + Padding.Left + Padding.Right;
        if (FitsWidth) minWidth = MathF.Max(minWidth, MathF.Max(minRowWidth, maxRowWidth));
        ReportSizes(Axis.Horizontal, new LayoutSizes(minWidth, -1, -1));
    }

    public override void CalculateLayoutInputVertical() => layoutHeight = SetLayout(Axis.Vertical, layoutInput: true);

    public override void SetLayoutHorizontal() => SetLayout(Axis.Horizontal, layoutInput: false);

    public override void SetLayoutVertical() => SetLayout(Axis.Vertical, layoutInput: false);

    /// <summary>Measures the rows across without moving anything.</summary>
    [LuaMember]
    public void UpdateLayoutHorizontal() => SetLayout(Axis.Horizontal, layoutInput: true);

    /// <summary>Measures the rows' height without moving anything, and reports it.</summary>
    [LuaMember]
    public void UpdateLayoutVertical() => SetLayout(Axis.Vertical, layoutInput: true);

    /// <returns>The height of all the rows with the padding.</returns>
    private float SetLayout(Axis axis, bool layoutInput)
    {
        var groupHeight = RectTransform.Size.Y;
        FindContentSizeFitter();
        var workingWidth = FitsWidth ? workingRowWidth : RectTransform.Size.X - Padding.Left - Padding.Right;
        var lower = IsLower;
        var offsetY = (float)(lower ? Padding.Bottom : Padding.Top);
        LastRowWidth = 0;
        maxRowWidth = 0;
        float rowWidth = 0, rowHeight = 0;
        var rowIndex = 0;

        var count = LayoutChildren.Count;
        for (var i = 0; i < count; i++)
        {
            // From the end for a lower alignment, so that the last children fill the bottom row.
            var child = LayoutChildren[lower ? count - 1 - i : i];
            var childWidth = MathF.Min(Layout.PreferredWidth(child), workingWidth);
            var childHeight = Layout.PreferredHeight(child);
            if (rowWidth + childWidth > workingWidth)
            {
                if (!layoutInput)
                {
                    var rowY = CalculateRowVerticalOffset(groupHeight, offsetY, rowHeight);
                    LayoutRow(rowList, rowWidth - spacing.X, rowHeight, workingWidth, Padding.Left, rowY, axis, rowIndex++);
                }
                rowList.Clear();
                offsetY += rowHeight + spacing.Y;
                rowWidth = rowHeight = 0;
            }
            rowList.Add(child);
            rowHeight = MathF.Max(rowHeight, childHeight);
            rowWidth += childWidth + (i < count - 1 ? spacing.X : 0);
            maxRowWidth = MathF.Max(maxRowWidth, rowWidth);
        }

        if (!layoutInput)
        {
            var gap = rowList.Count >= 2 ? spacing.X : 0;
            rowWidth -= spacing.X;
            var rowY = CalculateRowVerticalOffset(groupHeight, offsetY, rowHeight);
            LayoutRow(rowList, rowWidth, rowHeight, workingWidth - gap, Padding.Left, rowY, axis, rowIndex);
        }
        rowList.Clear();
        LastRowWidth = MathF.Max(rowWidth, 0);

        var height = offsetY + rowHeight + (lower ? Padding.Top : Padding.Bottom);
        if (axis == Axis.Vertical && layoutInput) ReportSizes(Axis.Vertical, new LayoutSizes(height, height, -1));
        return height;
    }

    private float CalculateRowVerticalOffset(float groupHeight, float offsetY, float rowHeight)
    {
        if (IsLower) return groupHeight - offsetY - rowHeight;
        if (IsMiddle) return offsetY + groupHeight * 0.5f - layoutHeight * 0.5f;
        return offsetY;
    }

    private void LayoutRow(
        List<RectTransform> row, float rowWidth, float rowHeight, float maxWidth, float offsetX, float offsetY, Axis axis,
        int rowIndex)
    {
        var x = offsetX + (rowIndex < rowPadding.Length ? rowPadding[rowIndex] : 0);
        if (IsCenter) x += (RectTransform.SizeDelta.X - rowWidth) * 0.5f;
        else if (IsRight) x += RectTransform.SizeDelta.X - rowWidth;

        var middle = IsMiddle || rowAlignment == RowAnchor.Middle;
        var bottom = !middle && (IsLower || rowAlignment == RowAnchor.Lower);
        for (var k = 0; k < row.Count; k++)
        {
            // The bottom rows were filled from the end, so they are walked back to keep the children's order.
            var child = row[IsLower ? row.Count - 1 - k : k];
            var width = MathF.Min(Layout.PreferredWidth(child), maxWidth);
            var height = Layout.PreferredHeight(child);
            if (axis == Axis.Horizontal)
            {
                PlaceChild(child, Axis.Horizontal, x, width);
            }
            else
            {
                var y = offsetY + (middle ? (rowHeight - height) * 0.5f : bottom ? rowHeight - height : 0);
                PlaceChild(child, Axis.Vertical, y, height);
            }
            if (k < row.Count - 1) x += width + spacing.X;
        }
    }

    private float GetGreatestMinimumChildWidth()
    {
        var greatest = 0f;
        foreach (var child in LayoutChildren) greatest = MathF.Max(greatest, Layout.SizesOf(child, Axis.Horizontal).Min);
        return greatest;
    }

    private void FindContentSizeFitter()
    {
        if (!contentSizeFitter.Exists) contentSizeFitter = GetComponent<ContentSizeFitter>();
    }
}
