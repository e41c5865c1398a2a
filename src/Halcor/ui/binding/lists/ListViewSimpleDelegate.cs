namespace Halcor;

/// <summary>
/// Feeds the recycling scroll view on its object from script functions and one cell template, so that the scripts only count,
/// measure and fill. A failure of theirs is logged and the list goes on.
/// </summary>
[LuaClass]
public sealed class ListViewSimpleDelegate : Behaviour, IRecyclingSource
{
    /// <summary>The length of a cell when there is neither a size function nor a template to measure.</summary>
    private const float FallbackSize = 10;

    public delegate int NumberOfCellsDelegate();

    public delegate int CellSizeDelegate(int dataIndex);

    public delegate void CellRefreshDelegate(ListViewCell cell, int dataIndex, int cellIndex);

    [Stored] private ListViewCell? cellPrefab;

    private RecyclingScrollView? scroller;
    private RectTransform? cellPrefabRect;

    [LuaMember]
    public ListViewCell? CellPrefab
    {
        get => cellPrefab;
        set => (cellPrefab, cellPrefabRect) = (value, value.OrNull()?.RectTransform);
    }

    [LuaMember] public NumberOfCellsDelegate? NumberOfCellsDel { get; set; }

    [LuaMember] public CellSizeDelegate? CellSizeDel { get; set; }

    [LuaMember] public CellRefreshDelegate? CellRefreshDel { get; set; }

    /// <summary>
    /// A failing count function is dropped, so that a list whose data broke stays empty until the scripts give a new one; the
    /// failure is logged, since nothing else would tell of it.
    /// </summary>
    [LuaMember]
    public int GetNumberOfCells(RecyclingScrollView scroller)
    {
        if (NumberOfCellsDel is not { } count) return 0;
        try
        {
            return count();
        }
        catch (Exception error)
        {
            NumberOfCellsDel = null;
            Log.Error($"[ListViewSimpleDelegate] '{Name}': the count failed and is dropped until a new one is set: {error.Message}");
            return 0;
        }
    }

    [LuaMember]
    public float GetCellViewSize(RecyclingScrollView scroller, int dataIndex)
    {
        if (CellSizeDel is { } size)
        {
            try
            {
                return size(dataIndex);
            }
            catch (Exception error)
            {
                Log.Error($"[ListViewSimpleDelegate] '{Name}': the size of cell {dataIndex} failed: {error.Message}");
            }
        }
        if (!cellPrefabRect.Exists) return FallbackSize;
        return scroller.Direction == RecyclingDirection.Horizontal ? cellPrefabRect.Size.X : cellPrefabRect.Size.Y;
    }

    [LuaMember]
    public RecycledCell? GetCellView(RecyclingScrollView scroller, int dataIndex, int cellIndex)
    {
        if (!cellPrefab.Exists || scroller.GetCellView(cellPrefab) is not ListViewCell cell) return null;
        cell.Filler ??= () => Fill(cell, cell.DataIndex, cell.CellIndex);
        cell.refreshCell = cell.Filler;
        Fill(cell, dataIndex, cellIndex);
        return cell;
    }

    /// <summary>A copy of the template of its own, which the scroll view neither pools nor knows.</summary>
    [LuaMember]
    public ListViewCell? CreateCell() => cellPrefab.Exists ? Instantiation.Instantiate(cellPrefab) : null;

    protected override void OnCreate()
    {
        scroller = GetComponent<RecyclingScrollView>();
        if (scroller.Exists) scroller.Source = this;
        cellPrefabRect = cellPrefab.OrNull()?.RectTransform;
    }

    private void Fill(ListViewCell cell, int dataIndex, int cellIndex)
    {
        try
        {
            CellRefreshDel?.Invoke(cell, dataIndex, cellIndex);
        }
        catch (Exception error)
        {
            Log.Error($"[ListViewSimpleDelegate] '{Name}': filling cell {dataIndex} failed: {error.Message}");
        }
    }
}
