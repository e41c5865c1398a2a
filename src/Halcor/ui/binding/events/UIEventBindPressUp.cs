namespace Halcor;

/// <summary>Fires its event when a pointer that pressed its object is released.</summary>
public sealed class UIEventBindPressUp : UIEventBindPointer, IPointerUpHandler
{
    public void OnPointerUp(PointerEventData eventData) => Fire();
}
