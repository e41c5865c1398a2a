/*
 * Passes the scroll view's questions on to functions the scripts assign; an unset one yields zero
 * or null, and an exception from one reaches the caller.
 */
namespace Halcor;

/// <summary>Answers a recycling scroll view's questions with three script functions.</summary>
[LuaClass("New")]
public sealed class ListViewDelegate : IRecyclingSource
{
    public delegate int NumberOfCellsDelegate();

    public delegate int CellViewSizeDelegate(int dataIndex);

    public delegate RecycledCell? CellViewDelegate(RecyclingScrollView scroller, int dataIndex, int cellIndex);

    [LuaMember] public NumberOfCellsDelegate? numberOfCellsDel;

    [LuaMember] public CellViewSizeDelegate? cellViewSizeDel;

    [LuaMember] public CellViewDelegate? cellViewDel;

    [LuaMember] public int GetNumberOfCells(RecyclingScrollView scroller) => numberOfCellsDel?.Invoke() ?? 0;

    /// <summary>
    /// Script sizes are whole numbers, widened to float here; without a size function each cell
    /// measures 0.
    /// </summary>
    [LuaMember] public float GetCellViewSize(RecyclingScrollView scroller, int dataIndex) => cellViewSizeDel?.Invoke(dataIndex) ?? 0;

    /// <summary>
    /// Null, from an unset function or the script itself, goes back to the caller unchanged.
    /// </summary>
    [LuaMember]
    public RecycledCell? GetCellView(RecyclingScrollView scroller, int dataIndex, int cellIndex) =>
        cellViewDel?.Invoke(scroller, dataIndex, cellIndex);
}
