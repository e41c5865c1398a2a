namespace Orrin;

/// <summary>Hears when a press that began on the object ends, wherever that is.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
