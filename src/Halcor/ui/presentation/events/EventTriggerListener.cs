/*
 * Bridges the UI callbacks of one object to C# events, one event for each overridden callback. An
 * override raises its event synchronously and passes on the event data object it received, so
 * handlers run in subscription order before the callback returns. The class holds no state besides
 * its subscriber lists, and no callback relies on another having run first. Subscriptions come
 * through the methods of EventTriggerListenerExtensions or directly on the events.
 */
namespace Halcor;

/// <summary>
/// Turns the pointer, drag and selection callbacks of one UI object into notifications that scripts subscribe to. Its callbacks
/// call only these handlers, not the inherited trigger entries.
/// </summary>
[LuaClass]
public class EventTriggerListener : EventTrigger
{
    /// <summary>
    /// Shared by cancel, select, deselect and update-selected, whose callbacks receive plain
    /// EventData.
    /// </summary>
    public delegate void BaseEventDelegate(EventData eventData);

    public delegate void PointerEventDelegate(PointerEventData eventData);

    /// <summary>
    /// Used by MoveEvent alone, since OnMove is the one callback here that receives AxisEventData.
    /// </summary>
    public delegate void AxisEventDelegate(AxisEventData eventData);

    [LuaMember] public event PointerEventDelegate? BeginDragEvent;

    [LuaMember] public event BaseEventDelegate? CancelEvent;

    [LuaMember] public event PointerEventDelegate? DragEvent;

    [LuaMember] public event PointerEventDelegate? DropEvent;

    [LuaMember] public event PointerEventDelegate? EndDragEvent;

    [LuaMember] public event PointerEventDelegate? PointerClickEvent;

    [LuaMember] public event PointerEventDelegate? PointerDownEvent;

    [LuaMember] public event PointerEventDelegate? PointerEnterEvent;

    [LuaMember] public event PointerEventDelegate? PointerExitEvent;

    [LuaMember] public event PointerEventDelegate? PointerUpEvent;

    [LuaMember] public event BaseEventDelegate? SelectEvent;

    [LuaMember] public event BaseEventDelegate? DeselectEvent;

    [LuaMember] public event BaseEventDelegate? UpdateSelectedEvent;

    [LuaMember] public event AxisEventDelegate? MoveEvent;

    /// <summary>
    /// An event without subscribers is null, so the conditional call then does nothing; the other
    /// callbacks rely on the same check. A handler that throws keeps those subscribed after it from
    /// running, and its exception leaves through the callback.
    /// </summary>
    [LuaMember] public override void OnBeginDrag(PointerEventData eventData) => BeginDragEvent?.Invoke(eventData);

    [LuaMember] public override void OnCancel(EventData eventData) => CancelEvent?.Invoke(eventData);

    [LuaMember] public override void OnDrag(PointerEventData eventData) => DragEvent?.Invoke(eventData);

    [LuaMember] public override void OnDrop(PointerEventData eventData) => DropEvent?.Invoke(eventData);

    [LuaMember] public override void OnEndDrag(PointerEventData eventData) => EndDragEvent?.Invoke(eventData);

    [LuaMember] public override void OnPointerClick(PointerEventData eventData) => PointerClickEvent?.Invoke(eventData);

    [LuaMember] public override void OnPointerDown(PointerEventData eventData) => PointerDownEvent?.Invoke(eventData);

    [LuaMember] public override void OnPointerEnter(PointerEventData eventData) => PointerEnterEvent?.Invoke(eventData);

    [LuaMember] public override void OnPointerExit(PointerEventData eventData) => PointerExitEvent?.Invoke(eventData);

    [LuaMember] public override void OnPointerUp(PointerEventData eventData) => PointerUpEvent?.Invoke(eventData);

    [LuaMember] public override void OnSelect(EventData eventData) => SelectEvent?.Invoke(eventData);

    [LuaMember] public override void OnDeselect(EventData eventData) => DeselectEvent?.Invoke(eventData);

    [LuaMember] public override void OnUpdateSelected(EventData eventData) => UpdateSelectedEvent?.Invoke(eventData);

    /// <summary>
    /// Handlers share one AxisEventData instance, so a change that one makes to it is seen by those
    /// after it.
    /// </summary>
    [LuaMember] public override void OnMove(AxisEventData eventData) => MoveEvent?.Invoke(eventData);
}
