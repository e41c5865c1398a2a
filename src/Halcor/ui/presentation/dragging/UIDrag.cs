namespace Halcor.Client;

/// <summary>
/// Lets the player pick a UI item up, carry it above all other UI and drop it on another; the receiving item hands the scripts
/// the dragged item's data. At the end of a drag the item goes back where it was.
/// </summary>
[LuaClass]
public sealed class UIDrag : UIComponent, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
{
    /// <summary>High enough to draw above every other UI while carried.</summary>
    internal const int CarriedOrder = 999999;

    public delegate void DropCallBackAction(object? dragData, GameObject dragged);

    [Stored] public bool isCanDrag;
    [Stored] public bool isCanDrop;

    public object? dragData;

    private Action? beginDragCallback;
    private Action? endDragCallback;
    private DropCallBackAction? dropCallback;
    private Vector3 orginalPos;

    /// <summary>The canvas that the drag added, or the item's own one with the sorting it had before.</summary>
    private Canvas? carrier;
    private bool carrierAdded;
    private (bool Override, int Order, bool TakesHits) authoredSorting;

    [LuaMember] public void SetDragData(object? data) => dragData = data;

    [LuaMember] public object? GetDragData() => dragData;

    [LuaMember] public void SetIsCanDrag(bool value) => isCanDrag = value;

    [LuaMember] public void SetIsCanDrop(bool value) => isCanDrop = value;

    [LuaMember] public void ListenBeginDragCallback(Action callback) => beginDragCallback += callback;

    [LuaMember] public void UnListenBeginDragCallback(Action callback) => beginDragCallback -= callback;

    [LuaMember] public void ListenEndDragCallback(Action callback) => endDragCallback += callback;

    [LuaMember] public void UnListenEndDragCallback(Action callback) => endDragCallback -= callback;

    [LuaMember] public void ListenDropCallback(DropCallBackAction callback) => dropCallback += callback;

    [LuaMember] public void UnListenDropCallback(DropCallBackAction callback) => dropCallback -= callback;

    [LuaMember]
    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!isCanDrag) return;
        Carry();
        orginalPos = Transform.Position;
        beginDragCallback?.Invoke();
        Log.Info("OnBeginDrag");
    }

    [LuaMember]
    public void OnDrag(PointerEventData eventData)
    {
        if (!isCanDrag) return;
        var canvas = GetComponentInParent<Canvas>(includeInactive: true);
        var ray = canvas.Exists ? canvas.RayThrough(eventData.Position) : Canvas.OverlayRay(eventData.Position);
        if (RectTransform.TryHitPlane(ray, out var world)) Transform.Position = world;
    }

    [LuaMember]
    public void OnEndDrag(PointerEventData eventData)
    {
        if (!isCanDrag) return;
        Resume();
        endDragCallback?.Invoke();
        Log.Info("OnEndDrag");
    }

    [LuaMember]
    public void OnDrop(PointerEventData eventData)
    {
        var source = eventData.Dragged.OrNull()?.GetComponent<UIDrag>();
        if (!isCanDrop || !source.Exists) return;
        dropCallback?.Invoke(source.dragData, source.GameObject);
        Log.Info("OnDrop");
    }

    /// <summary>
    /// Puts the item back where the drag began (unless that was the world origin) and takes away what raised it. A canvas that
    /// the item had of its own is kept with the sorting it had: destroying it would take the item's authored layering with it.
    /// </summary>
    [LuaMember]
    public void Resume()
    {
        if (orginalPos != Vector3.Zero) Transform.Position = orginalPos;
        if (!carrier.Exists) return;
        if (carrierAdded) carrier.Destroy();
        else (carrier.OverrideSorting, carrier.SortingOrder, carrier.TakesHits) = authoredSorting;
        (carrier, carrierAdded) = (null, false);
    }

    /// <summary>
    /// An item hidden while carried hears no end of its drag, so it is put back here: left raised, it would stay above all UI and
    /// let every pointer through it, never to be picked up again.
    /// </summary>
    protected override void OnDisable()
    {
        if (carrier.Exists) Resume();
    }

    protected override void OnDestroy() => (beginDragCallback, endDragCallback, dropCallback, dragData) = (null, null, null, null);

    /// <summary>
    /// Raises the item above all other UI. Its canvas takes no hits meanwhile, so that the pointer finds the item beneath it, where
    /// it will be dropped.
    /// </summary>
    private void Carry()
    {
        var own = GetComponent<Canvas>();
        if (carrier.Exists) { }
        else if (own.Exists)
        {
            (carrier, carrierAdded) = (own, false);
            authoredSorting = (own.OverrideSorting, own.SortingOrder, own.TakesHits);
        }
        else (carrier, carrierAdded) = (GameObject.AddComponent<Canvas>(), true);
        (carrier.OverrideSorting, carrier.SortingOrder, carrier.TakesHits) = (true, CarriedOrder, false);
    }
}
