namespace Orrin;

/// <summary>Hears when a drag of the object begins. The object must also handle the drag itself.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
