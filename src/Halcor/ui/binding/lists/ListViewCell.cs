namespace Halcor;

/// <summary>A cell of a recycling scroll view that the scripts fill: its refresh calls back into them.</summary>
[LuaClass]
public class ListViewCell : RecycledCell
{
    public delegate void RefreshCell();

    [LuaMember] public RefreshCell? refreshCell;

    /// <summary>The fill call of the delegate that hands the cell out, made once for the cell's life.</summary>
    internal RefreshCell? Filler { get; set; }

    [LuaMember] public override void RefreshCellView() => refreshCell?.Invoke();
}
