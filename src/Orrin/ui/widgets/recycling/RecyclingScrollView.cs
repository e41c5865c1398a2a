namespace Orrin;

/// <summary>
/// Fills the content of the scroll view on its object with cells for only the data indices in view, however long the list. The
/// source's sizes are asked once per reload and kept as offsets, so that finding what is in view is two bisections; a cell that
/// leaves the view waits, inactive, for the next index that asks for its template.
/// </summary>
public sealed class RecyclingScrollView : UIComponent
{
    /// <summary>Beyond this the offsets alone would take megabytes, and no list of a game is that long.</summary>
    public const int MostCells = 1_000_000;

    private readonly Dictionary<RecycledCell, Stack<RecycledCell>> idle = [];
    private List<RecycledCell> active = [];
    private List<RecycledCell> kept = [];
    private float[] offsets = [];
    private float[] sizes = [];
    private ScrollView? scroll;
    private (int Start, int End) shown = (-1, -1);
    private bool reloaded;
    private (float From, float To, float Elapsed, float Seconds, Action? Arrived)? jump;

    /// <summary>Vertical lists run down from the content's top edge, horizontal ones right from its left edge.</summary>
    [Stored] public RecyclingDirection Direction { get; set; }

    /// <summary>The gap between neighbouring cells.</summary>
    [Stored] public float Spacing { get; set; }

    public IRecyclingSource? Source { get; set; }

    /// <summary>The count found by the last reload.</summary>
    public int CellCount { get; private set; }

    /// <summary>The content's length along the axis, as of the last reload.</summary>
    public float ContentLength { get; private set; }

    /// <summary>The cells that show data now, by ascending data index.</summary>
    public IReadOnlyList<RecycledCell> ActiveCells => active;

    public bool IsJumping => jump is not null;

    public ScrollView? ScrollView => scroll.OrNull() ?? (scroll = GetComponent<ScrollView>());

    /// <summary>How far the viewport's near edge stands from the content's near edge.</summary>
    public float ScrollPosition
    {
        get
        {
            if (ScrollView.OrNull()?.Content.OrNull() is not { } content) return 0;
            return Direction == RecyclingDirection.Vertical ? content.AnchoredPosition.Y : -content.AnchoredPosition.X;
        }
        set
        {
            if (ScrollView.OrNull()?.Content.OrNull() is not { } content || !float.IsFinite(value)) return;
            content.AnchoredPosition = Direction == RecyclingDirection.Vertical
                ? content.AnchoredPosition with { Y = value }
                : content.AnchoredPosition with { X = -value };
            ShowCellsInView();
        }
    }

    /// <summary>The farthest the content scrolls without passing its end.</summary>
    public float ScrollRange => MathF.Max(ContentLength - ViewLength, 0);

    private float ViewLength
    {
        get
        {
            var view = ScrollView.OrNull() is { } scroller ? scroller.Viewport.OrNull() ?? scroller.RectTransform : RectTransform;
            return Direction == RecyclingDirection.Vertical ? view.Size.Y : view.Size.X;
        }
    }

    /// <summary>
    /// Asks the source again for the count and every size, and shows the cells in view afresh. The first reload starts at the
    /// top or left; later ones keep the scroll position, within the new range. A count that cannot be right leaves the list as
    /// it was.
    /// </summary>
    public void ReloadData()
    {
        if (Source is not { } source || ScrollView.OrNull() is not { } scroller || scroller.Content.OrNull() is not { } content) return;
        var count = AskCount(source);
        if (count is not { } cells) return;

        MeasureCells(source, cells);
        ShapeContent(scroller, content);
        RecycleAll();
        ScrollPosition = reloaded ? Math.Clamp(ScrollPosition, 0, ScrollRange) : 0;
        reloaded = true;
    }

    /// <summary>Gives every cell in view the chance to show its data again, without asking for new cells.</summary>
    public void RefreshActiveCellViews()
    {
        foreach (var cell in active) cell.RefreshCellView();
    }

    /// <summary>A cell made from the template: one that scrolled out of view if any waits, else a new copy.</summary>
    public RecycledCell GetCellView(RecycledCell template)
    {
        if (idle.TryGetValue(template, out var waiting))
        {
            while (waiting.TryPop(out var cell))
            {
                if (!cell.Exists) continue;
                cell.GameObject.SetActive(true);
                return cell;
            }
        }
        var made = Instantiation.Instantiate(template, ScrollView.OrNull()?.Content.OrNull() ?? Transform);
        made.Template = template;
        made.GameObject.SetActive(true);
        return made;
    }

    /// <summary>
    /// Brings a data index's near edge to the viewport's near edge (as far as the range allows): at once without a time, else
    /// linearly over it, then calls <paramref name="arrived"/>.
    /// </summary>
    public void JumpToDataIndex(int dataIndex, float seconds = 0, Action? arrived = null)
    {
        var target = CellCount == 0 ? 0 : Math.Clamp(offsets[Math.Clamp(dataIndex, 0, CellCount - 1)], 0, ScrollRange);
        ScrollView.OrNull()?.StopMovement();
        jump = (ScrollPosition, target, 0, seconds, arrived);
        if (seconds <= 0) Arrive();
    }

    /// <summary>The data index whose cell covers a place along the content, or the count when none does.</summary>
    public int GetCellIndexAt(float position)
    {
        var (low, high) = (0, CellCount);
        while (low < high)
        {
            var middle = (low + high) >>> 1;
            if (offsets[middle] + sizes[middle] > position) high = middle;
            else low = middle + 1;
        }
        return low;
    }

    protected override void OnEnable() => ScrollView.OrNull()?.ValueChanged.AddListener(OnScrolled);

    protected override void OnDisable() => ScrollView.OrNull()?.ValueChanged.RemoveListener(OnScrolled);

    protected override void OnLateFrame()
    {
        if (jump is not { } moving) return;
        var elapsed = moving.Elapsed + Time.UnscaledDelta;
        if (elapsed >= moving.Seconds)
        {
            Arrive();
            return;
        }
        jump = moving with { Elapsed = elapsed };
        ScrollPosition = moving.From + (moving.To - moving.From) * (elapsed / moving.Seconds);
    }

    private void OnScrolled(Vector2 normalized) => ShowCellsInView();

    private void Arrive()
    {
        if (jump is not { } moving) return;
        // Cleared first: the callback may start the next jump.
        jump = null;
        ScrollPosition = moving.To;
        moving.Arrived?.Invoke();
    }

    private int? AskCount(IRecyclingSource source)
    {
        int count;
        try
        {
            count = source.GetNumberOfCells(this);
        }
        catch (Exception error)
        {
            Log.Error($"RecyclingScrollView '{Name}': the count failed, the list stays as it was: {error.Message}");
            return null;
        }
        if (count is >= 0 and <= MostCells) return count;
        Log.Error($"RecyclingScrollView '{Name}': a count of {count} is not within 0 to {MostCells}, the list stays as it was");
        return null;
    }

    private void MeasureCells(IRecyclingSource source, int count)
    {
        if (offsets.Length < count) (offsets, sizes) = (new float[count], new float[count]);
        var place = 0f;
        for (var i = 0; i < count; i++)
        {
            var size = AskSize(source, i);
            (offsets[i], sizes[i]) = (place, size);
            place += size + Spacing;
        }
        CellCount = count;
        ContentLength = count == 0 ? 0 : place - Spacing;
    }

    private float AskSize(IRecyclingSource source, int dataIndex)
    {
        try
        {
            var size = source.GetCellViewSize(this, dataIndex);
            if (float.IsFinite(size) && size >= 0) return size;
            Log.Error($"RecyclingScrollView '{Name}': cell {dataIndex} has the size {size}, taken as 0");
        }
        catch (Exception error)
        {
            Log.Error($"RecyclingScrollView '{Name}': the size of cell {dataIndex} failed, taken as 0: {error.Message}");
        }
        return 0;
    }

    private void ShapeContent(ScrollView scroller, RectTransform content)
    {
        var vertical = Direction == RecyclingDirection.Vertical;
        (scroller.Vertical, scroller.Horizontal) = (vertical, !vertical);
        if (vertical)
        {
            content.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
            content.Pivot = new Vector2(0.5f, 1);
            content.SizeDelta = new Vector2(0, ContentLength);
            content.AnchoredPosition = content.AnchoredPosition with { X = 0 };
        }
        else
        {
            content.SetAnchors(new Vector2(0, 0), new Vector2(0, 1));
            content.Pivot = new Vector2(0, 0.5f);
            content.SizeDelta = new Vector2(ContentLength, 0);
            content.AnchoredPosition = content.AnchoredPosition with { Y = 0 };
        }
    }

    private void ShowCellsInView()
    {
        var near = ScrollPosition;
        var start = GetCellIndexAt(near);
        var end = Math.Max(start, GetCellIndexAt(near + ViewLength - 0.001f) + 1);
        end = Math.Min(end, CellCount);
        if ((start, end) == shown) return;
        shown = (start, end);

        RecycleOutside(start, end);
        kept.Clear();
        var next = 0;
        for (var i = start; i < end; i++)
        {
            if (next < active.Count && active[next].DataIndex == i) kept.Add(active[next++]);
            else if (Acquire(i) is { } cell) kept.Add(cell);
        }
        (active, kept) = (kept, active);
        kept.Clear();
    }

    /// <summary>Those that left go first, so that the ones coming into view can take their places.</summary>
    private void RecycleOutside(int start, int end)
    {
        var stay = 0;
        for (var i = 0; i < active.Count; i++)
        {
            var cell = active[i];
            if (cell.Exists && cell.DataIndex >= start && cell.DataIndex < end) active[stay++] = cell;
            else Recycle(cell);
        }
        active.RemoveRange(stay, active.Count - stay);
    }

    private void RecycleAll()
    {
        foreach (var cell in active) Recycle(cell);
        active.Clear();
        shown = (-1, -1);
    }

    private void Recycle(RecycledCell cell)
    {
        if (!cell.Exists || cell.Template.OrNull() is not { } template) return;
        cell.GameObject.SetActive(false);
        if (!idle.TryGetValue(template, out var waiting)) idle[template] = waiting = new Stack<RecycledCell>();
        waiting.Push(cell);
    }

    private RecycledCell? Acquire(int dataIndex)
    {
        RecycledCell? cell;
        try
        {
            cell = Source?.GetCellView(this, dataIndex, dataIndex);
        }
        catch (Exception error)
        {
            Log.Error($"RecyclingScrollView '{Name}': the cell for data index {dataIndex} failed: {error.Message}");
            return null;
        }
        if (!cell.Exists)
        {
            Log.Error($"RecyclingScrollView '{Name}': the source gave no cell for data index {dataIndex}");
            return null;
        }
        if (!cell.Template.Exists || cell.Transform.Parent != ScrollView.OrNull()?.Content)
        {
            Log.Error($"RecyclingScrollView '{Name}': the cell for data index {dataIndex} was not taken from GetCellView");
            return null;
        }
        (cell.DataIndex, cell.CellIndex) = (dataIndex, dataIndex);
        Place(cell.RectTransform, dataIndex);
        return cell;
    }

    private void Place(RectTransform rect, int dataIndex)
    {
        if (Direction == RecyclingDirection.Vertical)
        {
            rect.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
            rect.Pivot = new Vector2(0.5f, 1);
            rect.SizeDelta = new Vector2(0, sizes[dataIndex]);
            rect.AnchoredPosition = new Vector2(0, -offsets[dataIndex]);
        }
        else
        {
            rect.SetAnchors(new Vector2(0, 0), new Vector2(0, 1));
            rect.Pivot = new Vector2(0, 0.5f);
            rect.SizeDelta = new Vector2(sizes[dataIndex], 0);
            rect.AnchoredPosition = new Vector2(offsets[dataIndex], 0);
        }
    }
}
