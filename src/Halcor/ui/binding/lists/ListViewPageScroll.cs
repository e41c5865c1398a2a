/*
 * Jumps record the page at once, then send the scroll view to its first cell; the toggle and the
 * event wait for the arrival callback. Drags and toggles reach JumpToPage through the base.
 */
namespace Halcor;

/// <summary>Pages over the recycling scroll view on its object; a jump tweens and tells of its arrival.</summary>
[LuaClass]
public sealed class ListViewPageScroll : ListViewPageScrollBase
{
    [Stored] private float duration = 0.2f;

    private RecyclingScrollView? scroller;
    private Func<float, bool>? m_ChangeFuncCheck;

    public float Duration { get => duration; set => duration = value; }

    protected override bool IsHorizontal => scroller.OrNull()?.Direction == RecyclingDirection.Horizontal;

    /// <summary>
    /// A drag of +80 in y becomes -80, and the base subtracts its sign, so the next page follows.
    /// </summary>
    protected override bool NegatesVerticalDrag => true;

    /// <summary>Lets the scripts veto a page turn by its drag distance.</summary>
    [LuaMember] public void SetChangeAction(Func<float, bool>? checkFunc) => m_ChangeFuncCheck = checkFunc;

    [LuaMember]
    public override void JumpToPage(int page)
    {
        if (!scroller.Exists || page < 0 || page >= PageCount) return;
        CurrentPage = page;
        scroller.JumpToDataIndex(FirstCellOf(page), duration, () => Arrived(page));
    }

    [LuaMember]
    public override void JumpToPageImmidate(int page)
    {
        if (!scroller.Exists || page >= PageCount) return;
        CurrentPage = page;
        scroller.JumpToDataIndex(FirstCellOf(page), 0, () => Arrived(page));
    }

    protected override bool AllowsTurn(float distance) => m_ChangeFuncCheck?.Invoke(distance) ?? true;

    protected override void OnCreate()
    {
        scroller = GetComponent<RecyclingScrollView>();
        base.OnCreate();
    }

    private void Arrived(int page)
    {
        // The page comes from the jump's own callback, since CurrentPage may have moved on; the
        // toggle switches before listeners hear of it.
        SwitchToggleSilently(page);
        RaiseJumpToPage();
    }
}
