namespace Orrin;

/// <summary>Hears when a drag of the object ends.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
