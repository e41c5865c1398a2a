namespace Orrin;

/// <summary>What a recycling scroll view shows: how many cells, how long each is along the axis, and the cell for a data index.</summary>
public interface IRecyclingSource
{
    int GetNumberOfCells(RecyclingScrollView scroller);

    /// <summary>Asked once for every cell at each reload, not while scrolling.</summary>
    float GetCellViewSize(RecyclingScrollView scroller, int dataIndex);

    /// <summary>A cell taken from <see cref="RecyclingScrollView.GetCellView"/> and filled for the data index.</summary>
    RecycledCell? GetCellView(RecyclingScrollView scroller, int dataIndex, int cellIndex);
}
