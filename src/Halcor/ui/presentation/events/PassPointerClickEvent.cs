namespace Halcor;

/// <summary>Hands a click to the object below as a submit and then as a click, which is how a button or toggle below is pressed.</summary>
public sealed class PassPointerClickEvent : PassEvent, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData eventData)
    {
        PassEventDown(eventData, EventKinds.Submit);
        PassEventDown(eventData, EventKinds.PointerClick);
    }
}
