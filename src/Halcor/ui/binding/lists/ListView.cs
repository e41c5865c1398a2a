namespace Halcor;

/// <summary>
/// A scroll list that keeps objects only for the indices in its scroll view's viewport. The scripts supply the count, the cells
/// and, for rows of their own sizes, the sizes; cells that leave go back to the scripts' sink or else to the instance pool. All
/// work waits for the frame's steps, so that any number of reloads and scroll moves in a frame cost one refresh.
/// </summary>
[LuaClass(Module = "Halcor")]
public abstract class ListView : Behaviour, IBeginDragHandler, IEndDragHandler
{
    /// <summary>Beyond this a count is taken for junk: no screen lists more, and the layouts keep arrays of it.</summary>
    public const int MostCells = 1_000_000;

    public delegate GameObject? GetCellDelegate(int index);

    public delegate int CellCountDelegate();

    public delegate Vector2 GetCellSizeDelegate(int index);

    public delegate void RecycleCellDelegate(int index, GameObject go);

    /// <summary>One cell that exists now, and the data index it shows.</summary>
    public readonly record struct CellData(GameObject Cell, int Index);

    private static readonly Comparison<CellData> ByIndex = static (a, b) => a.Index.CompareTo(b.Index);

    [Stored] private Orrin.ScrollView? scrollRect;

    private readonly List<CellData> activeCells = [];
    private bool refreshSize;
    private bool refreshData;
    private Action? refreshCallback;
    private bool refreshActive;
    private bool draging;
    private int jumpIndex = -1;
    private float jumpOffset;
    private float jumpSpeed = -1;

    [LuaMember] public GetCellDelegate? GetCellDel { get; set; }

    [LuaMember] public CellCountDelegate? CellCountDel { get; set; }

    [LuaMember] public GetCellSizeDelegate? GetCellSizeDel { get; set; }

    [LuaMember] public RecycleCellDelegate? RecycleCellDel { get; set; }

    [LuaMember] public int ActiveCellsStartIndex { get; private set; }

    [LuaMember] public int ActiveCellsEndIndex { get; private set; }

    [LuaMember] public bool IsJumping => jumpIndex >= 0;

    /// <summary>The cells by ascending index; the list is sorted in place first, since new cells are appended where they come.</summary>
    [LuaMember]
    public GameObject[] ActiveCells
    {
        get
        {
            activeCells.Sort(ByIndex);
            var cells = new GameObject[activeCells.Count];
            for (var i = 0; i < cells.Length; i++) cells[i] = activeCells[i].Cell;
            return cells;
        }
    }

    /// <summary>The count found by the last size refresh.</summary>
    public int CellCount { get; private set; }

    /// <summary>The cells that exist now, in the order they came.</summary>
    public IReadOnlyList<CellData> ActiveCellData => activeCells;

    public Orrin.ScrollView? ScrollRect => scrollRect.OrNull() ?? (scrollRect = GetComponent<Orrin.ScrollView>());

    public RectTransform? ScrollContent => ScrollRect.OrNull()?.Content.OrNull();

    /// <summary>The viewport: the scroll view's own rectangle when it names none.</summary>
    public RectTransform? ScrollView => ScrollRect.OrNull() is { } scroll ? scroll.Viewport.OrNull() ?? scroll.RectTransform : null;

    /// <summary>Rebuilds the visible cells at the next step; the callback runs once after that rebuild, in place of an earlier one.</summary>
    [LuaMember]
    public void Reload(Action? callback = null)
    {
        refreshCallback = callback;
        refreshSize = refreshData = true;
    }

    /// <summary>
    /// Brings a cell to the viewport's edge: at once without a speed, else at that many scroll ranges a second. A later call
    /// takes the place of a pending jump. A negative index stands for "no jump", as a pending jump is told by an index of zero
    /// or more, so it drops a pending jump rather than going to the first cell.
    /// </summary>
    [LuaMember]
    public void JumpToIndex(int index, float offset = 0, float speed = -1) => (jumpIndex, jumpOffset, jumpSpeed) = (index, offset, speed);

    [LuaMember] public virtual void OnBeginDrag(PointerEventData eventData) => draging = true;

    [LuaMember] public virtual void OnEndDrag(PointerEventData eventData) => draging = false;

    /// <summary>The content size that the layout needs for that many cells.</summary>
    protected abstract Vector2 CalculateContentSize(int cellCount);

    /// <summary>The index range [start, end) in view at a normalised scroll position.</summary>
    protected abstract void CalculateCurrentActiveCellRange(Vector2 scrollPosition, out int startIndex, out int endIndex);

    protected abstract void LayoutCell(GameObject cell, int index);

    /// <summary>The offset that a jump brings to the viewport's edge: x right of the content's left edge, y below its top edge.</summary>
    protected abstract Vector2 GetCellPositionAtIndex(int index);

    /// <summary>Called for every existing cell after each refresh.</summary>
    protected virtual void UpdateCell(GameObject cell, int index)
    {
    }

    /// <summary>Called each frame while nothing is dragged and no jump is pending.</summary>
    protected virtual void UpdateSnapping()
    {
    }

    /// <summary>Asks the size source for one cell; a failure is logged, and the cell has no size.</summary>
    protected Vector2 AskCellSize(int index)
    {
        if (GetCellSizeDel is not { } size) return Vector2.Zero;
        try
        {
            return size(index);
        }
        catch (Exception error)
        {
            Log.Error($"[ListView] '{Name}': the size of cell {index} failed: {error.Message}");
            return Vector2.Zero;
        }
    }

    protected override void OnEnable() => ScrollRect.OrNull()?.ValueChanged.AddListener(OnScrollRectValueChanged);

    protected override void OnDisable() => ScrollRect.OrNull()?.ValueChanged.RemoveListener(OnScrollRectValueChanged);

    protected override void OnFrame()
    {
        DoRefreshSize();
        if (jumpIndex < 0)
        {
            if (!draging) UpdateSnapping();
        }
        else if (CellCount > 0)
        {
            UpdateJumping();
        }
        DoRefresh();
    }

    protected override void OnLateFrame()
    {
        DoRefreshSize();
        // An immediate jump asked for after this frame's step still lands in this frame.
        if (jumpIndex >= 0 && jumpSpeed <= 0 && CellCount > 0) UpdateJumping();
        DoRefresh();
    }

    private void OnScrollRectValueChanged(Vector2 position) => refreshActive = true;

    private void DoRefreshSize()
    {
        if (!refreshSize) return;
        refreshSize = false;
        if (AskCount() is not { } count)
        {
            // The cells stay as they were; the callback waits for a reload that works.
            refreshData = false;
            return;
        }
        CellCount = count;
        var size = CalculateContentSize(CellCount);
        if (ScrollView.OrNull() is { } view) size = Vector2.Max(size, view.Size);
        if (ScrollContent.OrNull() is not { } content) return;
        content.SetAnchors(new Vector2(0.5f), new Vector2(0.5f));
        content.Pivot = new Vector2(0.5f);
        content.SizeDelta = size;
    }

    private int? AskCount()
    {
        if (CellCountDel is not { } count)
        {
            Log.Error($"[ListView] '{Name}': reloaded without a count source");
            return null;
        }
        int cells;
        try
        {
            cells = count();
        }
        catch (Exception error)
        {
            Log.Error($"[ListView] '{Name}': the count failed, the list stays as it was: {error.Message}");
            return null;
        }
        if (cells is >= 0 and <= MostCells) return cells;
        Log.Error($"[ListView] '{Name}': a count of {cells} is not within 0 to {MostCells}, the list stays as it was");
        return null;
    }

    private void UpdateJumping()
    {
        if (ScrollRect.OrNull() is not { } scroll || ScrollContent.OrNull() is not { } content || ScrollView.OrNull() is not { } view) return;
        jumpIndex = Math.Clamp(jumpIndex, 0, CellCount - 1);
        var at = GetCellPositionAtIndex(jumpIndex);
        var range = content.Size - view.Size;
        var current = scroll.NormalizedPosition;
        var targetX = range.X > 0 ? (at.X + jumpOffset) / range.X : current.X;
        var targetY = range.Y > 0 ? 1 - (at.Y + jumpOffset) / range.Y : current.Y;

        if (jumpSpeed > 0)
        {
            // Only x moves while animated; y is set on arrival.
            var step = Time.Delta * jumpSpeed * (targetX - current.X >= 0 ? 1 : -1);
            if (MathF.Abs(step) < MathF.Abs(targetX - current.X))
            {
                scroll.NormalizedPosition = new Vector2(current.X + step, current.Y);
                return;
            }
        }
        scroll.NormalizedPosition = new Vector2(targetX, targetY);
        jumpIndex = -1;
    }

    private void DoRefresh()
    {
        if (refreshData)
        {
            RefreshData();
            refreshData = refreshActive = false;
            // Cleared first: the callback may reload again, and that reload's callback must wait for its own rebuild.
            var callback = refreshCallback;
            refreshCallback = null;
            callback?.Invoke();
        }
        else if (refreshActive)
        {
            RefreshActive();
            refreshActive = false;
        }
    }

    private (int Start, int End) VisibleRange()
    {
        var position = ScrollRect.OrNull()?.NormalizedPosition ?? Vector2.Zero;
        CalculateCurrentActiveCellRange(position, out var start, out var end);
        return (Math.Clamp(start, 0, CellCount), Math.Clamp(end, 0, CellCount));
    }

    private void RefreshData()
    {
        var (start, end) = VisibleRange();
        foreach (var entry in activeCells) GiveBack(entry.Index, entry.Cell);
        activeCells.Clear();
        for (var i = start; i < end; i++) AddCell(i);
        (ActiveCellsStartIndex, ActiveCellsEndIndex) = (start, end);
        UpdateCells();
    }

    private void RefreshActive()
    {
        var (start, end) = VisibleRange();
        if (start != ActiveCellsStartIndex || end != ActiveCellsEndIndex) ResetVisibleCells(start, end);
        UpdateCells();
    }

    private void ResetVisibleCells(int start, int end)
    {
        var kept = 0;
        for (var i = 0; i < activeCells.Count; i++)
        {
            var entry = activeCells[i];
            if (entry.Index >= start && entry.Index < end)
            {
                activeCells[kept++] = entry;
                continue;
            }
            if (entry.Cell.Exists)
            {
                var transform = entry.Cell.Transform;
                (transform.LocalPosition, transform.LocalRotation, transform.LocalScale) = (Vector3.Zero, Quaternion.Identity, Vector3.One);
            }
            GiveBack(entry.Index, entry.Cell);
        }
        activeCells.RemoveRange(kept, activeCells.Count - kept);

        for (var i = start; i < end; i++)
        {
            if (!Holds(i, kept)) AddCell(i);
        }
        (ActiveCellsStartIndex, ActiveCellsEndIndex) = (start, end);
    }

    /// <summary>Whether one of the first cells, those that stayed, shows the index.</summary>
    private bool Holds(int index, int stayed)
    {
        for (var i = 0; i < stayed; i++)
        {
            if (activeCells[i].Index == index) return true;
        }
        return false;
    }

    private void AddCell(int index)
    {
        GameObject? cell;
        try
        {
            cell = GetCellDel?.Invoke(index);
        }
        catch (Exception error)
        {
            Log.Error($"[ListView] '{Name}': the cell for index {index} failed: {error.Message}");
            return;
        }
        if (!cell.Exists)
        {
            Log.Error($"[ListView] '{Name}': no cell came for index {index}");
            return;
        }
        cell.Transform.SetParent(ScrollContent, keepWorldPlacement: false);
        LayoutCell(cell, index);
        activeCells.Add(new CellData(cell, index));
    }

    private void GiveBack(int index, GameObject cell)
    {
        if (RecycleCellDel is { } recycle)
        {
            try
            {
                recycle(index, cell);
            }
            catch (Exception error)
            {
                Log.Error($"[ListView] '{Name}': recycling cell {index} failed: {error.Message}");
            }
        }
        else
        {
            GameObjectPool.Instance.Free(cell);
        }
    }

    private void UpdateCells()
    {
        foreach (var entry in activeCells)
        {
            if (entry.Cell.Exists) UpdateCell(entry.Cell, entry.Index);
        }
    }
}
