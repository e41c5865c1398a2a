namespace Halcor.Client;

/// <summary>A dropdown that tells the scripts when its list opens and closes, and shows one set of decorations for each.</summary>
[LuaClass]
public sealed class DropdownEx : Dropdown
{
    /// <summary>Shown while the list is open.</summary>
    [Stored, LuaMember] public GameObject?[]? activeGameObject;

    /// <summary>Shown while the list is closed.</summary>
    [Stored, LuaMember] public GameObject?[]? inactiveGameObject;

    [LuaMember] public Action<bool>? OnShowStatusChange;

    private bool listShowStatus;

    /// <summary>Whether the list is open. The listeners hear a change before it is stored, so they can still read the old status.</summary>
    [LuaMember]
    public bool ListShowStatus
    {
        get => listShowStatus;
        set
        {
            if (value == listShowStatus) return;
            OnShowStatusChange?.Invoke(value);
            ShowGameObject(value);
            listShowStatus = value;
        }
    }

    [LuaMember]
    public void ShowGameObject(bool value)
    {
        foreach (var shown in activeGameObject ?? []) shown.OrNull()?.SetActive(value);
        foreach (var shown in inactiveGameObject ?? []) shown.OrNull()?.SetActive(!value);
    }

    [LuaMember] public void AddListChangeListener(Action<bool> listener) => OnShowStatusChange += listener;

    [LuaMember] public void RemoveListChangeListener(Action<bool> listener) => OnShowStatusChange -= listener;

    protected override GameObject CreateList(RectTransform template)
    {
        var made = base.CreateList(template);
        ListShowStatus = true;
        return made;
    }

    protected override void DestroyList(GameObject made)
    {
        ListShowStatus = false;
        base.DestroyList(made);
    }

    protected override void OnDestroy()
    {
        OnShowStatusChange = null;
        base.OnDestroy();
    }
}
