/*
 * Supplies the geometry for the base list view's refreshes: an index maps by arithmetic alone to a
 * line, index / Arrange, and a slot in it, index % Arrange. A reload sizes the content, turns the
 * scroll position into an index range and places the cells in it; scrolling places only those that
 * enter. The setters only store, so a changed layout needs a Reload. Cell size plus spacing must
 * be above zero along the scroll axis, as positions are divided by it.
 */
namespace Halcor;

/// <summary>
/// Cells of one size in lines of <c>arrangeCount</c>: columns that run right for a horizontal grid, rows that run down from the
/// top for a vertical one. It can settle on whole lines when left alone.
/// Scripts reach it through the list view's binding.
/// </summary>
[LuaSeenAsBase]
public sealed class GridView : ListView
{
    public enum ScrollDirectionEnum
    {
        Horizontal = 0,
        Vertical = 1,
    }

    public enum FillDirectionEnum
    {
        Forward = 0,
        Reverse = 1,
    }

    [Stored] private ScrollDirectionEnum scrollDirection;
    [Stored] private FillDirectionEnum fillDirection;
    [Stored] private Vector2 spacing;
    [Stored] private Vector2 cellSize;
    [Stored] private int arrangeCount = 1;
    [Stored] private bool snapping;
    [Stored] private float snapSpeed = 5;

    public ScrollDirectionEnum ScrollDirection { get => scrollDirection; set => scrollDirection = value; }

    public FillDirectionEnum FillDirection { get => fillDirection; set => fillDirection = value; }

    public Vector2 Spacing { get => spacing; set => spacing = value; }

    public Vector2 CellSize { get => cellSize; set => cellSize = value; }

    /// <summary>Cells in a line, at least one.</summary>
    public int ArrangeCount { get => arrangeCount; set => arrangeCount = Math.Max(1, value); }

    public bool Snapping { get => snapping; set => snapping = value; }

    public float SnapSpeed { get => snapSpeed; set => snapSpeed = value; }

    private bool Vertical => scrollDirection == ScrollDirectionEnum.Vertical;

    /// <summary>
    /// A stored value bypasses the setter's minimum, so the divisions use this instead of the
    /// field.
    /// </summary>
    private int Arrange => Math.Max(1, arrangeCount);

    /// <summary>
    /// A gap belongs to the line after it. With cells of 100, spacing 10 and 3 a line, position 99
    /// gives 109 / 110, so index 0, and 100 gives 110 / 110, so index 3.
    /// </summary>
    internal int GetCellIndexAtPositionXStart(float position) => Arrange * (int)MathF.Floor((spacing.X + position) / (spacing.X + cellSize.X));

    /// <summary>
    /// Exclusive end: a line counts once the position is half a spacing past its start. With cells
    /// of 100, spacing 10 and 3 a line, 334 gives 9 and 335 gives 12; the base clamps this to the
    /// cell count.
    /// </summary>
    internal int GetCellIndexAtPositionXEnd(float position) =>
        Arrange * ((int)MathF.Floor((position - 0.5f * spacing.X) / (spacing.X + cellSize.X)) + 1);

    internal int GetCellIndexAtPositionYStart(float position) => Arrange * (int)MathF.Floor((spacing.Y + position) / (spacing.Y + cellSize.Y));

    internal int GetCellIndexAtPositionYEnd(float position) =>
        Arrange * ((int)MathF.Floor((position - 0.5f * spacing.Y) / (spacing.Y + cellSize.Y)) + 1);

    protected override Vector2 CalculateContentSize(int cellCount)
    {
        // The float division keeps a partly filled line: 7 cells at 3 a line need 3 lines.
        var lines = (int)MathF.Ceiling((float)cellCount / Arrange);
        var (columns, rows) = Vertical ? (Arrange, lines) : (lines, Arrange);
        return new Vector2(cellSize.X * columns + spacing.X * (columns - 1), cellSize.Y * rows + spacing.Y * (rows - 1));
    }

    protected override void CalculateCurrentActiveCellRange(Vector2 scrollPosition, out int startIndex, out int endIndex)
    {
        var (content, view) = (ScrollContent!.Size, ScrollView!.Size);
        if (Vertical)
        {
            // Normalised y is 0 at the bottom but rows count from the top, so the distance is
            // turned round: content 1000, view 300 and y 1 give the stretch from 0 to 300.
            var scrolled = scrollPosition.Y * (content.Y - view.Y);
            startIndex = GetCellIndexAtPositionYStart(content.Y - (view.Y + scrolled));
            endIndex = GetCellIndexAtPositionYEnd(content.Y - scrolled);
        }
        else
        {
            var scrolled = scrollPosition.X * (content.X - view.X);
            startIndex = GetCellIndexAtPositionXStart(scrolled);
            endIndex = GetCellIndexAtPositionXEnd(view.X + scrolled);
        }
    }

    protected override void LayoutCell(GameObject cell, int index)
    {
        var rect = cell.GetComponent<RectTransform>();
        if (!rect.Exists) return;
        var (line, slot) = (index / Arrange, index % Arrange);
        // Reverse mirrors the slot within its line, 0 to 2 when a line holds 3; the lines keep
        // their order.
        var k = fillDirection == FillDirectionEnum.Forward ? slot : Arrange - 1 - slot;
        rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        rect.SizeDelta = cellSize;
        var pitch = cellSize + spacing;
        if (Vertical)
        {
            rect.Pivot = new Vector2(0, 1);
            rect.AnchoredPosition = new Vector2(pitch.X * k, ScrollContent!.Size.Y - pitch.Y * line);
        }
        else
        {
            rect.Pivot = Vector2.Zero;
            rect.AnchoredPosition = new Vector2(pitch.X * line, pitch.Y * k);
        }
    }

    protected override Vector2 GetCellPositionAtIndex(int index)
    {
        var (line, slot) = (index / Arrange, index % Arrange);
        var pitch = cellSize + spacing;
        return Vertical ? new Vector2(pitch.X * slot, pitch.Y * line) : new Vector2(pitch.X * line, pitch.Y * slot);
    }

    protected override void UpdateSnapping()
    {
        if (!snapping || ScrollRect.OrNull() is not { } scroll || ScrollContent.OrNull() is not { } content || ScrollView.OrNull() is not { } view) return;
        var (size, viewSize, position) = (content.Size, view.Size, scroll.NormalizedPosition);
        float target, current;
        if (Vertical)
        {
            var index = GetCellIndexAtPositionYStart(position.Y * (size.Y - viewSize.Y) + cellSize.Y * 0.5f);
            (target, current) = ((size.Y - viewSize.Y) * 0.5f - GetCellPositionAtIndex(index).Y, content.AnchoredPosition.Y);
        }
        else
        {
            var index = GetCellIndexAtPositionXStart(position.X * (size.X - viewSize.X) + cellSize.X * 0.5f);
            (target, current) = ((size.X - viewSize.X) * 0.5f - GetCellPositionAtIndex(index).X, content.AnchoredPosition.X);
        }
        var eased = Snap.Ease(current, target, snapSpeed);
        content.AnchoredPosition = Vertical ? content.AnchoredPosition with { Y = eased } : content.AnchoredPosition with { X = eased };
    }
}
