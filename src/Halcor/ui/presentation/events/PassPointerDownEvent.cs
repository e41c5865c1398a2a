namespace Halcor;

/// <summary>Hands a press to the object below.</summary>
public sealed class PassPointerDownEvent : PassEvent, IPointerDownHandler
{
    public void OnPointerDown(PointerEventData eventData) => PassEventDown(eventData, EventKinds.PointerDown);
}
