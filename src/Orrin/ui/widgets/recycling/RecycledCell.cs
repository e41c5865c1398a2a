namespace Orrin;

/// <summary>
/// One cell of a recycling scroll view. A cell that scrolls out of view waits, inactive, for the next data index that needs a
/// cell of its template.
/// </summary>
public class RecycledCell : UIComponent
{
    /// <summary>The data index that the cell was last handed out for.</summary>
    public int DataIndex { get; internal set; } = -1;

    public int CellIndex { get; internal set; } = -1;

    /// <summary>The template that the cell was made from; reuse never crosses templates.</summary>
    public RecycledCell? Template { get; internal set; }

    /// <summary>Shows the cell's data again, as when the scroller is told that the data changed but not the count.</summary>
    public virtual void RefreshCellView()
    {
    }
}
