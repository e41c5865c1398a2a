/*
 * Wraps each event of EventTriggerListener in an extension method, so that a script subscribes
 * with a call. Every method only appends its delegate with +=, and the listener's overrides later
 * invoke the handlers in the order they were added. Nothing here removes a handler; that takes -=
 * on the event itself with an equal delegate.
 */
namespace Halcor.Client;

/// <summary>Adds a script's handler to one notification of a pointer event listener, beside those already there.</summary>
public static class EventTriggerListenerExtensions
{
    /// <summary>
    /// Adding the same delegate twice makes it run twice for each notification, as += does not look
    /// for duplicates; adding null changes nothing. Both hold for all these methods.
    /// </summary>
    [LuaMember] public static void AddBeginDragListener(this EventTriggerListener listener, EventTriggerListener.PointerEventDelegate call) => listener.BeginDragEvent += call;

    [LuaMember] public static void AddDragListener(this EventTriggerListener listener, EventTriggerListener.PointerEventDelegate call) => listener.DragEvent += call;

    [LuaMember] public static void AddEndDragListener(this EventTriggerListener listener, EventTriggerListener.PointerEventDelegate call) => listener.EndDragEvent += call;

    [LuaMember] public static void AddDropListener(this EventTriggerListener listener, EventTriggerListener.PointerEventDelegate call) => listener.DropEvent += call;

    /// <summary>
    /// Unlike SetClickListener on a button, this keeps the click handlers added earlier.
    /// </summary>
    [LuaMember] public static void AddPointerClickListener(this EventTriggerListener listener, EventTriggerListener.PointerEventDelegate call) => listener.PointerClickEvent += call;

    [LuaMember] public static void AddPointerDownListener(this EventTriggerListener listener, EventTriggerListener.PointerEventDelegate call) => listener.PointerDownEvent += call;

    [LuaMember] public static void AddPointerUpListener(this EventTriggerListener listener, EventTriggerListener.PointerEventDelegate call) => listener.PointerUpEvent += call;

    [LuaMember] public static void AddPointerEnterListener(this EventTriggerListener listener, EventTriggerListener.PointerEventDelegate call) => listener.PointerEnterEvent += call;

    [LuaMember] public static void AddPointerExitListener(this EventTriggerListener listener, EventTriggerListener.PointerEventDelegate call) => listener.PointerExitEvent += call;

    /// <summary>
    /// Takes an AxisEventDelegate, so the handler must accept AxisEventData rather than pointer
    /// data.
    /// </summary>
    [LuaMember] public static void AddMoveListener(this EventTriggerListener listener, EventTriggerListener.AxisEventDelegate call) => listener.MoveEvent += call;

    [LuaMember] public static void AddSelectListener(this EventTriggerListener listener, EventTriggerListener.BaseEventDelegate call) => listener.SelectEvent += call;

    [LuaMember] public static void AddDeselectListener(this EventTriggerListener listener, EventTriggerListener.BaseEventDelegate call) => listener.DeselectEvent += call;

    /// <summary>
    /// Delegate lists are immutable, so a handler added while this event is being raised is first
    /// called at the next notification.
    /// </summary>
    [LuaMember] public static void AddUpdateSelectedListener(this EventTriggerListener listener, EventTriggerListener.BaseEventDelegate call) => listener.UpdateSelectedEvent += call;

    [LuaMember] public static void AddCancelListener(this EventTriggerListener listener, EventTriggerListener.BaseEventDelegate call) => listener.CancelEvent += call;
}
