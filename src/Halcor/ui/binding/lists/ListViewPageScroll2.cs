namespace Halcor;

/// <summary>Pages over the list view on its object; a jump moves at one scroll range a second and tells of it at once.</summary>
[LuaClass]
public sealed class ListViewPageScroll2 : ListViewPageScrollBase
{
    [Stored] private bool withoutToggle;

    private ListView? listView;

    /// <summary>Whether <see cref="JumpToPage"/> leaves the toggles alone.</summary>
    public bool WithoutToggle { get => withoutToggle; set => withoutToggle = value; }

    protected override bool IsHorizontal => ScrollRect.OrNull()?.Horizontal ?? false;

    [LuaMember]
    public override void JumpToPage(int page)
    {
        if (!listView.Exists || page >= PageCount) return;
        CurrentPage = page;
        listView.JumpToIndex(FirstCellOf(page), 0, 1);
        if (!withoutToggle) SwitchToggleSilently(page);
        RaiseJumpToPage();
    }

    [LuaMember]
    public override void JumpToPageImmidate(int page)
    {
        if (!listView.Exists || page >= PageCount) return;
        CurrentPage = page;
        listView.JumpToIndex(FirstCellOf(page), 0, -1);
        SwitchToggleSilently(page);
        RaiseJumpToPage();
    }

    [LuaMember]
    public void JumpToPageImmidateWithoutToggle(int page)
    {
        if (!listView.Exists || page >= PageCount) return;
        CurrentPage = page;
        listView.JumpToIndex(FirstCellOf(page), 0, -1);
        RaiseJumpToPage();
    }

    protected override void OnCreate()
    {
        listView = GetComponent<ListView>();
        base.OnCreate();
    }
}
