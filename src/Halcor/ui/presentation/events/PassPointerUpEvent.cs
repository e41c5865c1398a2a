namespace Halcor;

/// <summary>Hands a release to the object below.</summary>
public sealed class PassPointerUpEvent : PassEvent, IPointerUpHandler
{
    public void OnPointerUp(PointerEventData eventData) => PassEventDown(eventData, EventKinds.PointerUp);
}
