/*
 * On creation this plugs three callbacks into the ListView on its own object: the cell count, the
 * making of a cell and its taking back. The list then pulls cells through MakeCell, where the pool
 * supplies the object before the script fills it, and hands them back through TakeBack, where the
 * script goes first and the pool last. OnEndDrag runs apart from that exchange and acts only when
 * the list is a PageView.
 */
namespace Halcor;

/// <summary>
/// Feeds the list view on its object with pooled copies of one template, filled by a script function; with
/// <c>highSensitivity</c> a fling at the end of a drag turns a page view's page.
/// </summary>
[LuaClass]
public sealed class PageViewSimpleDelegate : Behaviour, IEndDragHandler
{
    /// <summary>Horizontal speed of the content beyond which the end of a drag turns the page.</summary>
    private const float FlingSpeed = 5;

    public delegate int NumberOfCellsDelegate();

    public delegate void CellRefreshDelegate(int index, GameObject go);

    public delegate void CellRecycleDelegate(int index, GameObject go);

    [Stored] private GameObject? cellPrefab;
    [Stored] private Orrin.ScrollView? scrollRect;
    [Stored] private bool highSensitivity;

    private ListView? listView;

    public GameObject? CellPrefab { get => cellPrefab; set => cellPrefab = value; }

    public bool HighSensitivity { get => highSensitivity; set => highSensitivity = value; }

    [LuaMember] public NumberOfCellsDelegate? NumberOfCellsDel { get; set; }

    [LuaMember] public CellRefreshDelegate? CellRefreshDel { get; set; }

    [LuaMember] public CellRecycleDelegate? CellRecycleDel { get; set; }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!highSensitivity || listView.OrNull() is not PageView pages || pages.IsJumping) return;
        if (!scrollRect.Exists) scrollRect = GetComponent<Orrin.ScrollView>();
        if (!scrollRect.Exists) return;
        var speed = scrollRect.Velocity.X;
        // Content moving right uncovers the earlier page: with page 3 in the middle, a speed of 8
        // jumps to 2 and -8 to 4, while 5 or -5 exactly does nothing.
        if (speed > FlingSpeed) pages.JumpToIndex(pages.ActiveCellsMiddleIndex - 1, 0, 1);
        else if (speed < -FlingSpeed) pages.JumpToIndex(pages.ActiveCellsMiddleIndex + 1, 0, 1);
    }

    protected override void OnCreate()
    {
        listView = GetComponent<ListView>();
        if (!listView.Exists) return;
        // The property is read on each call, so a script may set its function after creation;
        // until then the list counts 0 cells.
        listView.CellCountDel = () => NumberOfCellsDel?.Invoke() ?? 0;
        listView.GetCellDel = MakeCell;
        listView.RecycleCellDel = TakeBack;
    }

    private GameObject? MakeCell(int index)
    {
        var cell = GameObjectPool.Instance.Spawn(cellPrefab);
        if (!cell.Exists) return null;
        try
        {
            CellRefreshDel?.Invoke(index, cell);
        }
        catch (Exception error)
        {
            // A throwing script costs only this log entry: the cell still reaches the list, filled
            // as far as the script got.
            Log.Error($"[PageViewSimpleDelegate] '{Name}': filling cell {index} failed: {error.Message}");
        }
        return cell;
    }

    private void TakeBack(int index, GameObject go)
    {
        try
        {
            CellRecycleDel?.Invoke(index, go);
        }
        catch (Exception error)
        {
            Log.Error($"[PageViewSimpleDelegate] '{Name}': recycling cell {index} failed: {error.Message}");
        }
        // Outside the try, so the object returns to the pool even when the script throws.
        GameObjectPool.Instance.Free(go);
    }
}
