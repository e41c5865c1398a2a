namespace Halcor.Client;

/// <summary>Hands the drag events of its object to the object below it under the pointer.</summary>
public sealed class PassDragEvent : PassEvent, IBeginDragHandler, IEndDragHandler, IDragHandler, IInitializePotentialDragHandler
{
    public void OnBeginDrag(PointerEventData eventData) => PassEventDown(eventData, EventKinds.BeginDrag);

    public void OnEndDrag(PointerEventData eventData) => PassEventDown(eventData, EventKinds.EndDrag);

    public void OnDrag(PointerEventData eventData) => PassEventDown(eventData, EventKinds.Drag);

    public void OnInitializePotentialDrag(PointerEventData eventData) => PassEventDown(eventData, EventKinds.InitializePotentialDrag);
}
