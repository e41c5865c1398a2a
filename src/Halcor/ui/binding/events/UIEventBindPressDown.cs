namespace Halcor;

/// <summary>Fires its event when a pointer presses its object.</summary>
public sealed class UIEventBindPressDown : UIEventBindPointer, IPointerDownHandler
{
    public void OnPointerDown(PointerEventData eventData) => Fire();
}
