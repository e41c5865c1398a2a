namespace Orrin;

/// <summary>
/// Handles every pointer, drag and selection event, and so keeps them from its ancestors; the wheel it lets through. It fires the
/// entries that wait for an event, unless a subclass does otherwise.
/// </summary>
public class EventTrigger : Behaviour,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler,
    ISelectHandler, IDeselectHandler, IUpdateSelectedHandler, IMoveHandler, ISubmitHandler,
    ICancelHandler
{
    [Stored] public List<Entry> Entries { get; private set; } = [];

    public virtual void OnPointerEnter(PointerEventData eventData) => Fire(EventTriggerKind.PointerEnter, eventData);

    public virtual void OnPointerExit(PointerEventData eventData) => Fire(EventTriggerKind.PointerExit, eventData);

    public virtual void OnPointerDown(PointerEventData eventData) => Fire(EventTriggerKind.PointerDown, eventData);

    public virtual void OnPointerUp(PointerEventData eventData) => Fire(EventTriggerKind.PointerUp, eventData);

    public virtual void OnPointerClick(PointerEventData eventData) => Fire(EventTriggerKind.PointerClick, eventData);

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) =>
        Fire(EventTriggerKind.InitializePotentialDrag, eventData);

    public virtual void OnBeginDrag(PointerEventData eventData) => Fire(EventTriggerKind.BeginDrag, eventData);

    public virtual void OnDrag(PointerEventData eventData) => Fire(EventTriggerKind.Drag, eventData);

    public virtual void OnEndDrag(PointerEventData eventData) => Fire(EventTriggerKind.EndDrag, eventData);

    public virtual void OnDrop(PointerEventData eventData) => Fire(EventTriggerKind.Drop, eventData);

    public virtual void OnSelect(EventData eventData) => Fire(EventTriggerKind.Select, eventData);

    public virtual void OnDeselect(EventData eventData) => Fire(EventTriggerKind.Deselect, eventData);

    public virtual void OnUpdateSelected(EventData eventData) => Fire(EventTriggerKind.UpdateSelected, eventData);

    public virtual void OnMove(AxisEventData eventData) => Fire(EventTriggerKind.Move, eventData);

    public virtual void OnSubmit(EventData eventData) => Fire(EventTriggerKind.Submit, eventData);

    public virtual void OnCancel(EventData eventData) => Fire(EventTriggerKind.Cancel, eventData);

    private void Fire(EventTriggerKind kind, EventData eventData)
    {
        for (var i = 0; i < Entries.Count; i++)
        {
            if (Entries[i].Kind == kind) Entries[i].Fired.Invoke(eventData);
        }
    }

    /// <summary>The listeners to one kind of event.</summary>
    public sealed class Entry
    {
        [Stored] public EventTriggerKind Kind { get; set; }

        [Stored] public UIEvent<EventData> Fired { get; private set; } = new();
    }

    /// <summary>
    /// A destroyed trigger fires no more, so its run-time listeners go: a script's listener that names the trigger's object would keep it,
    /// and the script's state, alive.
    /// </summary>
    protected override void OnDestroy()
    {
        foreach (var entry in Entries) entry.Fired.RemoveAllListeners();
    }
}
