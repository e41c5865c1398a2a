namespace Halcor;

/// <summary>
/// Turns a scroll list into pages of <c>pageCellNumber</c> cells with one toggle each: a long or quick drag turns one page, a
/// toggle turned on jumps to its page, and each jump turns the page's toggle on without starting another.
/// </summary>
public abstract class ListViewPageScrollBase : Behaviour, IBeginDragHandler, IEndDragHandler
{
    [Stored] private Toggle[] pageToggles = [];
    [Stored] private int pageCellNumber = 5;
    [Stored] private float touchDelta = 75;
    [Stored] private float touchSpeed = 150;

    private Action<bool>?[] pageToggleEvents = [];
    private float dragBeginPosition;
    private float dragBeginTime;
    private int dragBeginPage;

    [LuaMember] public event Action? JumpToPageEvent;

    public Toggle[] PageToggles { get => pageToggles; set => pageToggles = value ?? []; }

    public int PageCellNumber => pageCellNumber;

    public float TouchDelta { get => touchDelta; set => touchDelta = value; }

    public float TouchSpeed { get => touchSpeed; set => touchSpeed = value; }

    public int PageCount { get; private set; }

    protected int CurrentPage { get; set; }

    protected Orrin.ScrollView? ScrollRect { get; private set; }

    /// <summary>Whether the pages run along x.</summary>
    protected abstract bool IsHorizontal { get; }

    /// <summary>Whether a drag's distance counts upward positive when the pages run along y.</summary>
    protected virtual bool NegatesVerticalDrag => false;

    [LuaMember] public int GetNowPage() => CurrentPage;

    [LuaMember]
    public void SetPageCellNumBer(int num)
    {
        if (num > 0) pageCellNumber = num;
    }

    [LuaMember] public void SetPageCount(int count) => PageCount = count;

    [LuaMember] public abstract void JumpToPage(int page);

    [LuaMember] public abstract void JumpToPageImmidate(int page);

    [LuaMember]
    public void OnBeginDrag(PointerEventData eventData)
    {
        dragBeginPosition = IsHorizontal ? eventData.Position.X : eventData.Position.Y;
        dragBeginTime = Time.Real;
        dragBeginPage = GetCurrentPage();
    }

    [LuaMember]
    public void OnEndDrag(PointerEventData eventData)
    {
        var distance = (IsHorizontal ? eventData.Position.X : eventData.Position.Y) - dragBeginPosition;
        if (!IsHorizontal && NegatesVerticalDrag) distance = -distance;
        var elapsed = Time.Real - dragBeginTime;
        var target = dragBeginPage;
        if (MathF.Abs(distance) > touchDelta || MathF.Abs(distance / elapsed) > touchSpeed)
        {
            target = Math.Clamp(dragBeginPage - Math.Sign(distance), 0, Math.Max(PageCount - 1, 0));
            if (!AllowsTurn(distance)) target = dragBeginPage;
        }
        JumpToPage(target);
    }

    /// <summary>The first cell of a page.</summary>
    protected int FirstCellOf(int page) => page * pageCellNumber;

    /// <summary>Whether the scripts let a drag of that distance turn the page.</summary>
    protected virtual bool AllowsTurn(float distance) => true;

    protected void RaiseJumpToPage() => JumpToPageEvent?.Invoke();

    /// <summary>Turns the page's toggle on with its listener taken off, so that the switch starts no further jump.</summary>
    protected void SwitchToggleSilently(int page)
    {
        if (page < 0 || page >= pageToggles.Length || !pageToggles[page].Exists) return;
        var toggle = pageToggles[page];
        if (pageToggleEvents[page] is { } listener) toggle.ValueChanged.RemoveListener(listener);
        toggle.IsOn = true;
        if (pageToggleEvents[page] is { } again) toggle.ValueChanged.AddListener(again);
    }

    protected override void OnCreate()
    {
        ScrollRect = GetComponent<Orrin.ScrollView>();
        PageCount = pageToggles.Length;
        pageToggleEvents = new Action<bool>?[pageToggles.Length];
        for (var j = 0; j < pageToggles.Length; j++)
        {
            if (!pageToggles[j].Exists) continue;
            var page = j;
            pageToggleEvents[j] = on =>
            {
                if (on) JumpToPage(page);
            };
            pageToggles[j].ValueChanged.AddListener(pageToggleEvents[j]!);
        }
    }

    /// <summary>The page that the scroll position is in: the first at or before the start, the last at or past the end.</summary>
    private int GetCurrentPage()
    {
        if (!ScrollRect.Exists || PageCount <= 0) return 0;
        var along = IsHorizontal ? ScrollRect.HorizontalPosition : 1 - ScrollRect.VerticalPosition;
        if (along <= 0) return 0;
        if (along >= 1) return PageCount - 1;
        return (int)MathF.Floor(along / (1f / PageCount));
    }

    /// <summary>A destroyed pager jumps no more, so its listeners go: a script's would keep the script's state alive past a restart.</summary>
    protected override void OnDestroy() => JumpToPageEvent = null;
}
