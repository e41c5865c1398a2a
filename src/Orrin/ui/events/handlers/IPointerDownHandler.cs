namespace Orrin;

/// <summary>Hears when a press begins on the object.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
