namespace Halcor.Client;

/// <summary>
/// Puts the canvas of its object, nested in a screen, at its place among the screen's other sorted members, so that it covers
/// what comes before it in the hierarchy and is covered by what comes after. It can also follow the rectangular clip mask above.
/// </summary>
[LuaClass]
public sealed class UIOverrideOrder : UIComponent, IOverrideOrder, IClippable
{
    /// <summary>Whether the graphics below follow the clip mask above, though the canvas frees them from it.</summary>
    [Stored] public bool isSupportClip;

    private Canvas? groupCanvas;
    private ClipMask? lastMask;

    /// <summary>The canvas of the group that it joined, or none.</summary>
    public Canvas? GroupCanvas => groupCanvas;

    [LuaMember]
    public GameObject? GetTarget() => this.Exists ? GameObject : null;

    /// <summary>Gives its own canvas the order and claims one more, so that the next member starts two orders higher.</summary>
    public void SetOverrideOrder(int order, int orderInterval, int maxOrder, out int incOrder)
    {
        incOrder = 0;
        if (GetComponent<Canvas>() is not { } canvas) return;
        if (!canvas.OverrideSorting)
        {
            canvas.OverrideSorting = true;
            // Sorting itself frees the graphics below from the mask, so they now hear of it through this member alone.
            RenewClip();
        }
        canvas.SortingOrder = Math.Min(order, maxOrder);
        incOrder = 1;
    }

    /// <returns>The further orders claimed.</returns>
    [LuaMember]
    public int SetOverrideOrder(int order, int orderInterval, int maxOrder)
    {
        SetOverrideOrder(order, orderInterval, maxOrder, out var incOrder);
        return incOrder;
    }

    /// <summary>Leaves its group and joins that of the screen it is in now.</summary>
    [LuaMember]
    public void ResetRootCanvas()
    {
        var groups = OverrideOrderGroupMgr.Instance;
        groups.RemoveFromGroup(groupCanvas, this);
        groupCanvas = null;
        if (GetComponentInParent<CanvasScaler>(includeInactive: true) is not null) groupCanvas = groups.AddToGroup(this);
    }

    /// <summary>Passed on to the graphics below, when it follows the clip mask.</summary>
    public void SetClipRect(Rect clipRect, bool valid)
    {
        if (!isSupportClip) return;
        using var _ = Scratch.List<MaskableGraphic>(out var graphics);
        GameObject.GetComponentsInChildren(graphics);
        foreach (var graphic in graphics) graphic.SetClipRect(clipRect, valid);
    }

    [LuaMember]
    public void SetClipSoftness(Vector2 clipSoftness)
    {
    }

    protected override void OnStart() => groupCanvas = OverrideOrderGroupMgr.Instance.AddToGroup(this);

    protected override void OnEnable() => RegisterClip();

    protected override void OnDisable() => ReleaseClip();

    protected override void OnParentChanged()
    {
        ResetRootCanvas();
        OverrideOrderGroupMgr.Instance.SetGroupCanvasDirty(groupCanvas);
        RegisterClip();
    }

    protected override void OnDestroy()
    {
        OverrideOrderGroupMgr.Instance.RemoveFromGroup(groupCanvas, this);
        groupCanvas = null;
    }

    private void RegisterClip()
    {
        if (!isSupportClip) return;
        var mask = GetComponentInParent<ClipMask>();
        if (mask == lastMask) return;
        lastMask.OrNull()?.RemoveClippable(this);
        lastMask = null;
        if (!mask.Exists) return;
        mask.AddClippable(this);
        lastMask = mask;
    }

    private void RenewClip()
    {
        if (!isSupportClip || !lastMask.Exists) return;
        lastMask.RemoveClippable(this);
        lastMask.AddClippable(this);
    }

    private void ReleaseClip()
    {
        if (!isSupportClip) return;
        SetClipRect(default, valid: false);
        lastMask.OrNull()?.RemoveClippable(this);
        lastMask = null;
    }
}
