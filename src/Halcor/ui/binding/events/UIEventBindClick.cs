namespace Halcor;

/// <summary>Fires its event on a click of its object.</summary>
public sealed class UIEventBindClick : UIEventBindPointer, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData eventData) => Fire();
}
