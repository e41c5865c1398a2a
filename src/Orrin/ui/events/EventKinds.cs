/*
 * Pairs each handler interface with the data class that its method takes, in one shared
 * EventKind.Of for each event. The interface decides which active components an event reaches, and
 * the lambda calls the one method on them. The data passed to Send or Dispatch must be of the
 * paired class, because it is cast before the call: plain EventData sent as a click throws from
 * Send and is logged by Dispatch.
 */
namespace Orrin;

/// <summary>Every kind of UI event.</summary>
public static class EventKinds
{
    public static EventKind PointerEnter { get; } =
        new EventKind.Of<IPointerEnterHandler, PointerEventData>((handler, data) => handler.OnPointerEnter(data));

    public static EventKind PointerExit { get; } =
        new EventKind.Of<IPointerExitHandler, PointerEventData>((handler, data) => handler.OnPointerExit(data));

    public static EventKind PointerDown { get; } =
        new EventKind.Of<IPointerDownHandler, PointerEventData>((handler, data) => handler.OnPointerDown(data));

    public static EventKind PointerUp { get; } =
        new EventKind.Of<IPointerUpHandler, PointerEventData>((handler, data) => handler.OnPointerUp(data));

    public static EventKind PointerClick { get; } =
        new EventKind.Of<IPointerClickHandler, PointerEventData>((handler, data) => handler.OnPointerClick(data));

    public static EventKind InitializePotentialDrag { get; } =
        new EventKind.Of<IInitializePotentialDragHandler, PointerEventData>((handler, data) => handler.OnInitializePotentialDrag(data));

    public static EventKind BeginDrag { get; } =
        new EventKind.Of<IBeginDragHandler, PointerEventData>((handler, data) => handler.OnBeginDrag(data));

    public static EventKind Drag { get; } =
        new EventKind.Of<IDragHandler, PointerEventData>((handler, data) => handler.OnDrag(data));

    public static EventKind EndDrag { get; } =
        new EventKind.Of<IEndDragHandler, PointerEventData>((handler, data) => handler.OnEndDrag(data));

    public static EventKind Drop { get; } =
        new EventKind.Of<IDropHandler, PointerEventData>((handler, data) => handler.OnDrop(data));

    public static EventKind Scroll { get; } =
        new EventKind.Of<IScrollHandler, PointerEventData>((handler, data) => handler.OnScroll(data));

    /// <summary>
    /// EventSystem.Select sends this after Deselect, and skips it if a deselect handler has already
    /// changed the selection.
    /// </summary>
    public static EventKind Select { get; } =
        new EventKind.Of<ISelectHandler, EventData>((handler, data) => handler.OnSelect(data));

    public static EventKind Deselect { get; } =
        new EventKind.Of<IDeselectHandler, EventData>((handler, data) => handler.OnDeselect(data));

    /// <summary>
    /// Sent once a frame before the input events are handled, so that setting Used can hold back
    /// that frame's keys.
    /// </summary>
    public static EventKind UpdateSelected { get; } =
        new EventKind.Of<IUpdateSelectedHandler, EventData>((handler, data) => handler.OnUpdateSelected(data));

    /// <summary>
    /// Held arrow keys send this again on each repeat, unlike Submit and Cancel, which ignore
    /// repeats.
    /// </summary>
    public static EventKind Move { get; } =
        new EventKind.Of<IMoveHandler, AxisEventData>((handler, data) => handler.OnMove(data));

    public static EventKind Submit { get; } =
        new EventKind.Of<ISubmitHandler, EventData>((handler, data) => handler.OnSubmit(data));

    /// <summary>
    /// Comes from Escape and goes to the selected object alone, without bubbling to its parents.
    /// </summary>
    public static EventKind Cancel { get; } =
        new EventKind.Of<ICancelHandler, EventData>((handler, data) => handler.OnCancel(data));
}
