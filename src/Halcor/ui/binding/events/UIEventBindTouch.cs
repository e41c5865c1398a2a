namespace Halcor;

/// <summary>Fires one event on a press of its object and another on the release, whether the widget takes input or not.</summary>
public sealed class UIEventBindTouch : UIEventBind, IPointerDownHandler, IPointerUpHandler
{
    [Stored, EventName] private string downEventName = "";
    [Stored, EventName] private string upEventName = "";

    private Signal? pointerDownSignal;
    private Signal? pointerUpSignal;

    public void OnPointerDown(PointerEventData eventData) => Fire(ref pointerDownSignal, downEventName);

    public void OnPointerUp(PointerEventData eventData) => Fire(ref pointerUpSignal, upEventName);
}
